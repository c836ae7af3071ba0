namespace Tessel.Tools.PresetGen;

/// <summary>
/// Outlines a pile can take, on the unit footprint [−1, 1]². <c>shrink</c> (1 at the bottom layer, smaller
/// above) pulls each outline towards its own middle, so upper layers sit on the thick part of the pile.
/// </summary>
public static class Shapes
{
    public delegate bool Inside(float x, float z, float shrink);

    public sealed record Shape(string Name, Inside Test);

    private static float Sq(float v) => v * v;

    public static readonly Shape[] All =
    [
        new("heap", (x, z, s) => Sq(x / s) + Sq(z / s) <= 1f),
        new("ring", (x, z, s) =>
        {
            float r = MathF.Sqrt(x * x + z * z);
            float w = 0.2f + 0.3f * s;
            return MathF.Abs(r - 0.62f) <= w;
        }),
        new("rows", (x, z, s) =>
        {
            if (MathF.Abs(x) > 0.4f + 0.6f * s) return false;
            float band = z * 1.5f - MathF.Round(z * 1.5f);
            return MathF.Abs(band) <= 0.18f + 0.22f * s;
        }),
        new("diamond", (x, z, s) => MathF.Abs(x) + MathF.Abs(z) <= 0.35f + 0.75f * s),
        new("two heaps", (x, z, s) =>
        {
            float r = 0.3f + 0.38f * s;
            return Sq(x / 1.15f) + Sq(z - 0.52f) <= r * r || Sq(x / 1.15f) + Sq(z + 0.52f) <= r * r;
        }),
        new("spiral", (x, z, s) =>
        {
            float r = MathF.Sqrt(x * x + z * z);
            if (r > 1f) return false;
            float a = MathF.Atan2(z, x);
            // distance to the arm r = 0.16·(a + 2πk), measured along the radius
            float arm = (r / 0.16f - a) / (2f * MathF.PI);
            float d = MathF.Abs(arm - MathF.Round(arm)) * 2f * MathF.PI * 0.16f;
            return d <= 0.15f + 0.24f * s || r < 0.22f;
        }),
        new("cross", (x, z, s) =>
        {
            float w = 0.2f + 0.25f * s;
            float l = 0.45f + 0.55f * s;
            return (MathF.Abs(x) <= w && MathF.Abs(z) <= l) || (MathF.Abs(z) <= w && MathF.Abs(x) <= l);
        }),
        new("columns", (x, z, s) =>
        {
            if (MathF.Abs(z) > 0.35f + 0.65f * s) return false;
            float w = 0.15f + 0.2f * s;
            return MathF.Abs(MathF.Abs(x) - 0.55f) <= w || (s > 0.7f && MathF.Abs(x) < 0.2f);
        }),
        new("pyramid", (x, z, s) =>
        {
            float zz = (z + 1f) / 2f; // 0 near, 1 far
            return z <= -0.1f + 1.1f * s && z >= -1f && MathF.Abs(x) <= (0.25f + 0.75f * s) * (1f - 0.8f * zz) + 0.1f;
        }),
        new("wave", (x, z, s) =>
        {
            float centre = 0.4f * MathF.Sin(z * 3.2f);
            return MathF.Abs(x - centre) <= 0.3f + 0.38f * s && MathF.Abs(z) <= 0.4f + 0.6f * s;
        }),
        new("three heaps", (x, z, s) =>
        {
            float r = 0.24f + 0.3f * s;
            return Sq(x + 0.45f) + Sq(z - 0.55f) <= r * r ||
                   Sq(x - 0.45f) + Sq(z - 0.55f) <= r * r ||
                   Sq(x) + Sq(z + 0.45f) <= Sq(r * 1.15f);
        }),
        new("hourglass", (x, z, s) =>
        {
            if (MathF.Abs(z) > 0.4f + 0.6f * s) return false;
            return MathF.Abs(x) <= 0.25f + 0.65f * MathF.Abs(z) * s + 0.1f * s;
        }),
    ];
}
