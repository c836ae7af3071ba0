using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Tools.PresetGen;

/// <summary>
/// The game camera (vertical field of view 50°, looking along its +z, no yaw or roll) and where a point lands
/// in its viewport. Fitting places a camera of a given pitch as close as it can be with a set of points in
/// the play area of the narrowest supported window, their picture centred in it. The field of view is
/// vertical, so a wider window only shows more table at the sides: a fit on the narrowest one holds on all.
/// </summary>
public static class CameraFit
{
    public const float FieldOfView = 50f;
    public const float Near = 0.1f;
    public const float NarrowestAspect = 0.45f;
    public const float WidestAspect = 0.75f;
    // The HUD covers the top and bottom of the screen; cards must stay between.
    public const float PlayMinX = 0.04f, PlayMaxX = 0.96f, PlayMinY = 0.20f, PlayMaxY = 0.80f;
    public const float Margin = 0.012f;
    /// <summary>How far a layout's pitch may stray from its mode's, and the step it is searched in.</summary>
    public const float PitchRange = 4f, PitchStep = 0.5f;

    private static readonly float sTan = MathF.Tan(FieldOfView * 0.5f * EulerMath.Deg2Rad);

    /// <summary>Viewport position (0..1, y up) of a world point, and its depth along the view.</summary>
    public static Vector3 ToViewport(Vector3 camPos, Vector3 camEuler, Vector3 world, float aspect)
    {
        var q = EulerMath.FromEuler(camEuler);
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 r = world - camPos;
        float depth = Vector3.Dot(r, fwd);
        float x = Vector3.Dot(r, right) / (depth * sTan * aspect);
        float y = Vector3.Dot(r, up) / (depth * sTan);
        return new Vector3(0.5f + 0.5f * x, 0.5f + 0.5f * y, depth);
    }

    /// <summary>The viewport box (min x, min y, max x, max y) of the points seen from a camera on the narrowest window.</summary>
    public static Vector4 Bounds(Vector3 cam, float pitch, IReadOnlyList<Vector3> points) => new View(pitch, points).Bounds(cam);

    /// <summary>Share of the play area's width and height the points span on the narrowest window.</summary>
    public static Vector2 Fill(Vector3 cam, float pitch, IReadOnlyList<Vector3> points)
    {
        var b = Bounds(cam, pitch, points);
        return new Vector2((b.Z - b.X) / (PlayMaxX - PlayMinX), (b.W - b.Y) / (PlayMaxY - PlayMinY));
    }

    /// <summary>True when every point lies in front of the camera and inside the play area, <paramref name="margin"/> in from its edges.</summary>
    public static bool Inside(Vector3 cam, float pitch, IReadOnlyList<Vector3> points, float margin) =>
        new View(pitch, points).Inside(cam, margin);

    /// <summary>A camera at pitch <paramref name="pitch"/> as close as it can be with every point in the play area, their picture centred.</summary>
    public static Vector3 Fit(float pitch, IReadOnlyList<Vector3> points)
    {
        var view = new View(pitch, points);
        float lo = 1f, hi = 80f;
        Vector3 best = view.Centred(hi);
        for (int i = 0; i < 32; i++)
        {
            float d = 0.5f * (lo + hi);
            Vector3 cam = view.Centred(d);
            if (view.Inside(cam, Margin)) { hi = d; best = cam; }
            else lo = d;
        }
        return best;
    }

    /// <summary>
    /// The pitch within <see cref="PitchRange"/> of <paramref name="modePitch"/> whose fitted camera shows the
    /// points largest (the share of the play area their box covers), and that camera. Nearer the mode's pitch wins a tie.
    /// </summary>
    public static (float Pitch, Vector3 Pos) FitBest(float modePitch, IReadOnlyList<Vector3> points)
    {
        (float Pitch, Vector3 Pos) best = (modePitch, Fit(modePitch, points));
        float bestArea = Area(best.Pos, modePitch, points);
        int steps = (int)MathF.Round(PitchRange / PitchStep);
        for (int k = 1; k <= steps; k++)
            foreach (float pitch in new[] { modePitch + k * PitchStep, modePitch - k * PitchStep })
            {
                var cam = Fit(pitch, points);
                float area = Area(cam, pitch, points);
                if (area > bestArea + 1e-4f) (best, bestArea) = ((pitch, cam), area);
            }
        return best;
    }

    public static float Area(Vector3 cam, float pitch, IReadOnlyList<Vector3> points)
    {
        var f = Fill(cam, pitch, points);
        return f.X * f.Y;
    }

    /// <summary>
    /// The camera on the way from <paramref name="tight"/> to <paramref name="wide"/> (both at <paramref name="pitch"/>,
    /// the wide one already showing <paramref name="extra"/>) that goes just far enough for <paramref name="extra"/>
    /// to come into the play area. Whatever both ends show, every camera between shows too: each edge of the
    /// play area is a plane through the camera, so the cameras that keep a point inside form a convex set.
    /// </summary>
    public static Vector3 Nudge(float pitch, Vector3 tight, Vector3 wide, IReadOnlyList<Vector3> extra)
    {
        var view = new View(pitch, extra);
        if (view.Inside(tight, Margin)) return tight;
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 32; i++)
        {
            float t = 0.5f * (lo + hi);
            if (view.Inside(Vector3.Lerp(tight, wide, t), Margin)) hi = t;
            else lo = t;
        }
        return Vector3.Lerp(tight, wide, hi);
    }

    /// <summary>Points in the camera's axes for one pitch, so a camera position costs three dot products less per point.</summary>
    private readonly struct View
    {
        private readonly Vector3 mRight, mUp, mFwd;
        private readonly Vector3[] mLocal;

        public View(float pitch, IReadOnlyList<Vector3> points)
        {
            var q = EulerMath.FromEuler(new Vector3(pitch, 0f, 0f));
            mRight = Vector3.Transform(Vector3.UnitX, q);
            mUp = Vector3.Transform(Vector3.UnitY, q);
            mFwd = Vector3.Transform(Vector3.UnitZ, q);
            mLocal = new Vector3[points.Count];
            for (int i = 0; i < points.Count; i++)
                mLocal[i] = new Vector3(Vector3.Dot(points[i], mRight), Vector3.Dot(points[i], mUp), Vector3.Dot(points[i], mFwd));
        }

        public Vector4 Bounds(Vector3 cam)
        {
            var c = new Vector3(Vector3.Dot(cam, mRight), Vector3.Dot(cam, mUp), Vector3.Dot(cam, mFwd));
            var b = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            foreach (var p in mLocal)
            {
                float depth = p.Z - c.Z;
                if (depth <= Near) return new Vector4(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
                float x = 0.5f + 0.5f * (p.X - c.X) / (depth * sTan * NarrowestAspect);
                float y = 0.5f + 0.5f * (p.Y - c.Y) / (depth * sTan);
                b = new Vector4(MathF.Min(b.X, x), MathF.Min(b.Y, y), MathF.Max(b.Z, x), MathF.Max(b.W, y));
            }
            return b;
        }

        public bool Inside(Vector3 cam, float margin)
        {
            var b = Bounds(cam);
            return b.X >= PlayMinX + margin && b.Z <= PlayMaxX - margin && b.Y >= PlayMinY + margin && b.W <= PlayMaxY - margin;
        }

        /// <summary>
        /// The camera at distance d behind a table point, that point moved along z until the picture is centred
        /// vertically, then the camera moved along x until it is centred sideways (with no yaw, sideways moves
        /// change neither depth nor height on screen).
        /// </summary>
        public Vector3 Centred(float d)
        {
            float zlo = -30f, zhi = 30f;
            Vector3 cam = default;
            for (int i = 0; i < 32; i++)
            {
                float z = 0.5f * (zlo + zhi);
                cam = new Vector3(0f, 0f, z) - mFwd * d;
                var b = Bounds(cam);
                // Moving the aim further back moves the picture down the screen.
                if ((b.Y + b.W) * 0.5f > (PlayMinY + PlayMaxY) * 0.5f) zlo = z;
                else zhi = z;
            }
            float xlo = -10f, xhi = 10f;
            for (int i = 0; i < 32; i++)
            {
                float x = 0.5f * (xlo + xhi);
                var b = Bounds(cam with { X = x });
                if ((b.X + b.Z) * 0.5f > (PlayMinX + PlayMaxX) * 0.5f) xlo = x;
                else xhi = x;
            }
            return cam with { X = 0.5f * (xlo + xhi) };
        }
    }
}
