using System.Numerics;

namespace Tessel.Engine.Physics;

/// <summary>
/// A flat rectangle through its object's origin in the local x–z plane (normal +y), <see cref="Size"/> wide
/// (x) and deep (z) before scaling; <see cref="Infinite"/> makes it unbounded. Hit from either side.
/// </summary>
public sealed class PlaneCollider : Collider
{
    public Vector2 Size { get; set; } = new(10f, 10f);
    public bool Infinite { get; set; }

    private Vector3 Normal => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, Matrix4x4.Transpose(Transform.WorldToLocal)));

    public override (Vector3 Center, float Radius) BoundingSphere
    {
        get
        {
            if (Infinite) return (Transform.Position, float.PositiveInfinity);
            var m = Transform.LocalToWorld;
            Vector3 ex = Vector3.TransformNormal(new Vector3(Size.X / 2f, 0, 0), m);
            Vector3 ez = Vector3.TransformNormal(new Vector3(0, 0, Size.Y / 2f), m);
            return (Transform.Position, MathF.Sqrt(ex.LengthSquared() + ez.LengthSquared()));
        }
    }

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toLocal = Transform.WorldToLocal;
        Vector3 o = Vector3.Transform(ray.Origin, toLocal);
        Vector3 d = Vector3.TransformNormal(ray.Direction, toLocal);
        if (MathF.Abs(d.Y) < 1e-12f) return false;
        float t = -o.Y / d.Y;
        if (t < 0f || t > maxDistance) return false;
        Vector3 p = o + d * t;
        if (!Infinite && (MathF.Abs(p.X) > Size.X / 2f || MathF.Abs(p.Z) > Size.Y / 2f)) return false;
        Vector3 n = Normal;
        hit = new RaycastHit { Collider = this, Distance = t, Point = ray.GetPoint(t), Normal = Vector3.Dot(n, ray.Direction) > 0 ? -n : n };
        return true;
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        Vector3 local = Vector3.Transform(point, Transform.WorldToLocal);
        local.Y = 0f;
        if (!Infinite) local = Vector3.Clamp(local, new Vector3(-Size.X / 2f, 0, -Size.Y / 2f), new Vector3(Size.X / 2f, 0, Size.Y / 2f));
        return Vector3.Transform(local, Transform.LocalToWorld);
    }

    protected override bool UnboundedWindow(in Ray ray, float radius, out float t0, out float t1)
    {
        Vector3 n = Normal;
        float dist = Vector3.Dot(ray.Origin - Transform.Position, n);
        float speed = Vector3.Dot(ray.Direction, n);
        t0 = 0f;
        t1 = float.PositiveInfinity;
        if (MathF.Abs(dist) <= radius) { t1 = 0f; return true; }
        if (MathF.Abs(speed) < 1e-12f || dist * speed > 0f) return false;
        t0 = t1 = (MathF.Abs(dist) - radius) / MathF.Abs(speed);
        return true;
    }
}
