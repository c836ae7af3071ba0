using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Tweening;

/// <summary>
/// Moves a <see cref="Transform"/> from where it is when the tween starts through waypoints, at a nearly
/// constant speed along the curve (the eased progress is a fraction of the path's length).
/// </summary>
public sealed class PathTween : Tween
{
    private const int SamplesPerSegment = 16;

    private readonly Transform mTransform;
    private readonly Vector3[] mWaypoints;
    private readonly PathMode mMode;
    private readonly bool mLocal;
    private Vector3[] mPoints = [];
    // Cumulative length at each sample: SamplesPerSegment samples per segment, plus the end.
    private float[] mLengths = [];

    internal PathTween(Transform transform, Vector3[] waypoints, float duration, PathMode mode, bool local)
        : base(Checked(duration), DefaultEase)
    {
        mTransform = transform ?? throw new ArgumentNullException(nameof(transform));
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0) throw new ArgumentException("a path needs at least one waypoint", nameof(waypoints));
        mWaypoints = (Vector3[])waypoints.Clone();
        mMode = mode;
        mLocal = local;
        mTarget = transform;
    }

    private static double Checked(float duration)
    {
        CheckTime(duration, nameof(duration));
        return duration;
    }

    public Transform Transform => mTransform;

    /// <summary>The length of the path, known once the tween has started.</summary>
    public float Length => mLengths.Length == 0 ? 0f : mLengths[^1];

    private protected override void Capture()
    {
        mPoints = new Vector3[mWaypoints.Length + 1];
        mPoints[0] = mLocal ? mTransform.LocalPosition : mTransform.Position;
        mWaypoints.CopyTo(mPoints, 1);
        int segments = mPoints.Length - 1;
        int samples = mMode == PathMode.Linear ? 1 : SamplesPerSegment;
        mLengths = new float[segments * samples + 1];
        Vector3 prev = mPoints[0];
        float total = 0f;
        for (int s = 0; s < segments; s++)
        {
            for (int j = 1; j <= samples; j++)
            {
                Vector3 p = PointOnSegment(s, (float)j / samples);
                total += Vector3.Distance(prev, p);
                mLengths[s * samples + j] = total;
                prev = p;
            }
        }
    }

    private protected override void RenderAt(double position)
    {
        Vector3 p = Evaluate(Progress(position));
        if (mLocal) mTransform.LocalPosition = p;
        else mTransform.Position = p;
    }

    /// <summary>The point at fraction <paramref name="k"/> of the path's length (k may overshoot for back easing).</summary>
    private Vector3 Evaluate(float k)
    {
        int segments = mPoints.Length - 1;
        float total = mLengths[^1];
        if (total <= 1e-6f) return k >= 1f ? mPoints[^1] : mPoints[0];
        if (k <= 0f) return Vector3.Lerp(mPoints[0], mPoints[1], k * total / Math.Max(1e-6f, Vector3.Distance(mPoints[0], mPoints[1])));
        if (k >= 1f)
        {
            float last = Vector3.Distance(mPoints[^2], mPoints[^1]);
            return Vector3.Lerp(mPoints[^1], mPoints[^1] + (mPoints[^1] - mPoints[^2]), (k - 1f) * total / Math.Max(1e-6f, last));
        }
        float want = k * total;
        int lo = 0, hi = mLengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (mLengths[mid] < want) lo = mid;
            else hi = mid;
        }
        float span = mLengths[hi] - mLengths[lo];
        float f = span > 1e-9f ? (want - mLengths[lo]) / span : 0f;
        int samples = (mLengths.Length - 1) / segments;
        int seg = lo / samples;
        float u = (lo % samples + f) / samples;
        return PointOnSegment(seg, u);
    }

    private Vector3 PointOnSegment(int s, float u)
    {
        Vector3 p1 = mPoints[s], p2 = mPoints[s + 1];
        if (mMode == PathMode.Linear) return Vector3.Lerp(p1, p2, u);
        // The ends get mirrored phantom points, so the curve leaves and arrives along its first and last legs.
        Vector3 p0 = s > 0 ? mPoints[s - 1] : 2f * p1 - p2;
        Vector3 p3 = s + 2 < mPoints.Length ? mPoints[s + 2] : 2f * p2 - p1;
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
