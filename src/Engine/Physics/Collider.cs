using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Physics;

/// <summary>
/// A shape that casts can hit, on its object's physics layer (<see cref="SceneObject.Layer"/>). Only colliders
/// that are enabled on active objects take part.
/// </summary>
public abstract class Collider : Component
{
    private static readonly List<Collider> sActive = new();

    internal static List<Collider> ActiveList => sActive;

    public int Layer => Owner.Layer;

    /// <summary>A sphere around the shape in world space, for quick rejection; infinite radius for unbounded shapes.</summary>
    public abstract (Vector3 Center, float Radius) BoundingSphere { get; }

    /// <summary>The first point of the shape along <paramref name="ray"/> within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>The point of the shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>
    /// The first position along <paramref name="ray"/> at which a sphere of <paramref name="radius"/> touches the
    /// shape. A sphere that already touches it at the start hits at distance 0.
    /// </summary>
    public virtual bool SphereCast(in Ray ray, float radius, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var (c, boundR) = BoundingSphere;
        float t0, t1;
        if (float.IsPositiveInfinity(boundR))
        {
            if (!UnboundedWindow(ray, radius, out t0, out t1)) return false;
        }
        else
        {
            // Where the centre passes within boundR + radius of the bounding centre.
            Vector3 oc = ray.Origin - c;
            float b = Vector3.Dot(oc, ray.Direction);
            float reach = boundR + radius;
            float disc = b * b - (oc.LengthSquared() - reach * reach);
            if (disc < 0f) return false;
            float s = MathF.Sqrt(disc);
            t0 = -b - s;
            t1 = -b + s;
        }
        t0 = MathF.Max(t0, 0f);
        t1 = MathF.Min(t1, maxDistance);
        if (t0 > t1) return false;

        // The distance from a moving point to a convex shape is convex in t: find its minimum, then the
        // first t before it where the sphere touches.
        Vector3 origin = ray.Origin, dir = ray.Direction;
        float Gap(float t)
        {
            Vector3 p = origin + dir * t;
            return Vector3.Distance(p, ClosestPoint(p)) - radius;
        }
        float tHit;
        if (Gap(t0) <= 1e-5f * (1f + radius)) tHit = t0;
        else
        {
            const float phi = 0.618034f;
            float lo = t0, hi = t1;
            float a = hi - phi * (hi - lo), bb = lo + phi * (hi - lo);
            float fa = Gap(a), fb = Gap(bb);
            for (int i = 0; i < 48 && hi - lo > 1e-6f * (1f + hi); i++)
            {
                if (fa < fb) { hi = bb; bb = a; fb = fa; a = hi - phi * (hi - lo); fa = Gap(a); }
                else { lo = a; a = bb; fa = fb; bb = lo + phi * (hi - lo); fb = Gap(bb); }
            }
            float tMin = fa < fb ? a : bb;
            if (MathF.Min(fa, fb) > 0f && Gap(t1) > 0f) return false;
            if (Gap(t1) <= 0f && MathF.Min(fa, fb) > 0f) tMin = t1;
            float left = t0, right = tMin;
            for (int i = 0; i < 48 && right - left > 1e-6f * (1f + right); i++)
            {
                float mid = (left + right) * 0.5f;
                if (Gap(mid) <= 0f) right = mid; else left = mid;
            }
            tHit = right;
        }
        Vector3 centre = ray.GetPoint(tHit);
        Vector3 contact = ClosestPoint(centre);
        Vector3 n = centre - contact;
        hit = new RaycastHit
        {
            Collider = this,
            Distance = tHit,
            Point = contact,
            Normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -ray.Direction,
        };
        return true;
    }

    /// <summary>For unbounded shapes: the stretch of the ray that can touch (see <see cref="SphereCast"/>).</summary>
    protected virtual bool UnboundedWindow(in Ray ray, float radius, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = float.PositiveInfinity;
        return true;
    }

    protected override void OnEnable() => sActive.Add(this);
    protected override void OnDisable() => sActive.Remove(this);

    internal static void ResetRegistry() => sActive.Clear();
}
