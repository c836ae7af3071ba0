using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Tools.PresetGen;

/// <summary>A card while the pile is being built: pose, the sample grid on its face and which samples are covered.</summary>
public sealed class PileCard
{
    public const float Half = 0.5f;
    public const float HalfThickness = 0.01f;
    // Coverage is measured at the centres of an 8 × 8 grid of cells; resting uses a 9 × 9 grid that
    // reaches the edges and corners.
    public const int Grid = 8;
    public const int SampleCount = Grid * Grid;
    public const int SupportGrid = 9;
    public const int SupportCount = SupportGrid * SupportGrid;

    public PileCard(Vector3 centre, Vector3 euler, int layer)
    {
        Euler = euler;
        Rotation = EulerMath.FromEuler(euler);
        Centre = centre;
        Layer = layer;
        Normal = Vector3.Transform(Vector3.UnitY, Rotation);
        Samples = new Vector2[SampleCount];
        for (int i = 0; i < SampleCount; i++)
            Samples[i] = ToWorldXZ(centre.X, centre.Z, euler.Y, LocalSample(i));
    }

    public Vector3 Centre { get; }
    public Vector3 Euler { get; }
    public Quaternion Rotation { get; }
    public Vector3 Normal { get; }
    public int Layer { get; }
    public int Id { get; set; } = -1;
    public Vector2[] Samples { get; }
    public bool[] Covered { get; } = new bool[SampleCount];
    public int CoveredCount { get; set; }
    public float Visible => 1f - CoveredCount / (float)SampleCount;

    public static Vector2 LocalSample(int i) =>
        new(((i % Grid) + 0.5f) / Grid * 2f * Half - Half, ((i / Grid) + 0.5f) / Grid * 2f * Half - Half);

    public static Vector2 LocalSupport(int i) =>
        new((i % SupportGrid) / (float)(SupportGrid - 1) * 2f * Half - Half, (i / SupportGrid) / (float)(SupportGrid - 1) * 2f * Half - Half);

    public static Vector2 ToWorldXZ(float cx, float cz, float yawDegrees, Vector2 local)
    {
        // Yaw turns +z towards +x (left-handed, seen from above).
        float a = yawDegrees * EulerMath.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(cx + local.X * c + local.Y * s, cz - local.X * s + local.Y * c);
    }

    /// <summary>True when the world point (x, z) lies on this card's face, seen from above.</summary>
    public bool Contains(Vector2 p) => Contains(Centre.X, Centre.Z, Euler.Y, p, 0f);

    public static bool Contains(float cx, float cz, float yawDegrees, Vector2 p, float inset)
    {
        float a = yawDegrees * EulerMath.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float dx = p.X - cx, dz = p.Y - cz;
        float lx = dx * c - dz * s;
        float lz = dx * s + dz * c;
        return MathF.Abs(lx) <= Half - inset && MathF.Abs(lz) <= Half - inset;
    }

    /// <summary>Height of the card's mid-plane over the world point (x, z).</summary>
    public float PlaneY(Vector2 p) => Centre.Y - (Normal.X * (p.X - Centre.X) + Normal.Z * (p.Y - Centre.Z)) / Normal.Y;

    public float TopY(Vector2 p) => PlaneY(p) + HalfThickness / Normal.Y;

    public IEnumerable<Vector3> Corners()
    {
        foreach (var (x, z) in new[] { (-Half, -Half), (Half, -Half), (Half, Half), (-Half, Half) })
            yield return Centre + Vector3.Transform(new Vector3(x, 0f, z), Rotation);
    }
}
