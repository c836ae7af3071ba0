using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Tools.PresetGen;

/// <summary>
/// The game camera (vertical field of view 50°, looking along its +z) and where a point lands in its
/// viewport. Fitting places a camera of a given pitch so that a box lies inside the play area of the
/// narrowest supported window.
/// </summary>
public static class CameraFit
{
    public const float FieldOfView = 50f;
    public const float Near = 0.1f;
    public const float NarrowestAspect = 0.45f;
    // The HUD covers the top and bottom of the screen; cards must stay between.
    public const float PlayMinX = 0.04f, PlayMaxX = 0.96f, PlayMinY = 0.20f, PlayMaxY = 0.80f;
    private const float Margin = 0.012f;

    /// <summary>Viewport position (0..1, y up) of a world point, and its depth along the view.</summary>
    public static Vector3 ToViewport(Vector3 camPos, Vector3 camEuler, Vector3 world, float aspect)
    {
        var q = EulerMath.FromEuler(camEuler);
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 r = world - camPos;
        float depth = Vector3.Dot(r, fwd);
        float t = MathF.Tan(FieldOfView * 0.5f * EulerMath.Deg2Rad);
        float x = Vector3.Dot(r, right) / (depth * t * aspect);
        float y = Vector3.Dot(r, up) / (depth * t);
        return new Vector3(0.5f + 0.5f * x, 0.5f + 0.5f * y, depth);
    }

    /// <summary>A camera at pitch <paramref name="pitch"/> (x = 0) as close as it can be with the whole box in the play area.</summary>
    public static Vector3 Fit(float pitch, Vector3 boxMin, Vector3 boxMax)
    {
        var euler = new Vector3(pitch, 0f, 0f);
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(euler));
        Vector3[] corners = Corners(boxMin, boxMax);
        float lo = 1f, hi = 80f;
        Vector3 best = default;
        for (int i = 0; i < 40; i++)
        {
            float d = 0.5f * (lo + hi);
            Vector3 cam = Centred(d, fwd, euler, corners);
            if (Fits(cam, euler, corners)) { hi = d; best = cam; }
            else lo = d;
        }
        return best;
    }

    /// <summary>The camera at distance d behind a table point, that point moved along z until the box is centred vertically.</summary>
    private static Vector3 Centred(float d, Vector3 fwd, Vector3 euler, Vector3[] corners)
    {
        float zlo = -30f, zhi = 30f;
        Vector3 cam = default;
        for (int i = 0; i < 40; i++)
        {
            float z = 0.5f * (zlo + zhi);
            cam = new Vector3(0f, 0f, z) - fwd * d;
            float min = float.MaxValue, max = float.MinValue;
            foreach (var c in corners)
            {
                var v = ToViewport(cam, euler, c, NarrowestAspect);
                min = MathF.Min(min, v.Y);
                max = MathF.Max(max, v.Y);
            }
            // Moving the aim further back moves the box down the screen.
            if ((min + max) * 0.5f > (PlayMinY + PlayMaxY) * 0.5f) zlo = z;
            else zhi = z;
        }
        return cam;
    }

    private static bool Fits(Vector3 cam, Vector3 euler, Vector3[] corners)
    {
        foreach (var c in corners)
        {
            var v = ToViewport(cam, euler, c, NarrowestAspect);
            if (v.Z <= Near || v.X < PlayMinX + Margin || v.X > PlayMaxX - Margin || v.Y < PlayMinY + Margin || v.Y > PlayMaxY - Margin)
                return false;
        }
        return true;
    }

    private static Vector3[] Corners(Vector3 a, Vector3 b)
    {
        var list = new Vector3[8];
        for (int i = 0; i < 8; i++)
            list[i] = new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
        return list;
    }
}
