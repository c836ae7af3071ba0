using System.Numerics;

namespace Tessel.Engine.Physics;

/// <summary>A box in its object's local space (<see cref="Center"/>, <see cref="Size"/>), turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 mCenter;
    private Vector3 mSize = Vector3.One;
    private int mCachedVersion = -1;
    private Vector3 mWorldCenter, mAxisX, mAxisY, mAxisZ, mHalf;

    public Vector3 Center { get => mCenter; set { mCenter = value; mCachedVersion = -1; } }
    public Vector3 Size { get => mSize; set { mSize = value; mCachedVersion = -1; } }

    /// <summary>The box in world space: centre, unit axes and half sizes along them.</summary>
    public (Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 HalfSize) WorldBox
    {
        get { Refresh(); return (mWorldCenter, mAxisX, mAxisY, mAxisZ, mHalf); }
    }

    public override (Vector3 Center, float Radius) BoundingSphere
    {
        get { Refresh(); return (mWorldCenter, mHalf.Length()); }
    }

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Refresh();
        Vector3 rel = ray.Origin - mWorldCenter;
        float tMin = 0f, tMax = maxDistance;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            Vector3 ax = i == 0 ? mAxisX : i == 1 ? mAxisY : mAxisZ;
            float h = i == 0 ? mHalf.X : i == 1 ? mHalf.Y : mHalf.Z;
            float o = Vector3.Dot(rel, ax), d = Vector3.Dot(ray.Direction, ax);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        Vector3 normal = axis switch { 0 => mAxisX * sign, 1 => mAxisY * sign, 2 => mAxisZ * sign, _ => -ray.Direction };
        hit = new RaycastHit { Collider = this, Distance = tMin, Point = ray.GetPoint(tMin), Normal = normal };
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        Refresh();
        Vector3 rel = point - mWorldCenter;
        float x = Math.Clamp(Vector3.Dot(rel, mAxisX), -mHalf.X, mHalf.X);
        float y = Math.Clamp(Vector3.Dot(rel, mAxisY), -mHalf.Y, mHalf.Y);
        float z = Math.Clamp(Vector3.Dot(rel, mAxisZ), -mHalf.Z, mHalf.Z);
        return mWorldCenter + mAxisX * x + mAxisY * y + mAxisZ * z;
    }

    private void Refresh()
    {
        int version = Transform.Version;
        if (version == mCachedVersion) return;
        mCachedVersion = version;
        var m = Transform.LocalToWorld;
        mWorldCenter = Vector3.Transform(mCenter, m);
        Vector3 ex = Vector3.TransformNormal(Vector3.UnitX, m), ey = Vector3.TransformNormal(Vector3.UnitY, m), ez = Vector3.TransformNormal(Vector3.UnitZ, m);
        float lx = ex.Length(), ly = ey.Length(), lz = ez.Length();
        mAxisX = lx > 0 ? ex / lx : Vector3.UnitX;
        mAxisY = ly > 0 ? ey / ly : Vector3.UnitY;
        mAxisZ = lz > 0 ? ez / lz : Vector3.UnitZ;
        mHalf = new Vector3(MathF.Abs(mSize.X) * lx, MathF.Abs(mSize.Y) * ly, MathF.Abs(mSize.Z) * lz) * 0.5f;
    }
}
