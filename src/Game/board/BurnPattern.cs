namespace tallowcraft.tessel2.gameplay.cardscontroller;

/// <summary>
/// The noise a burning card dissolves along, worked out once over the card's face (−1..1 on both axes) and kept
/// in a texture: three octaves of value noise, the same field the card shader used to compute for every pixel.
/// Looked up, it costs a burning card one texture read a pixel instead of twelve sines, which on software GL was
/// most of a frame with two fires.
/// </summary>
public static class BurnPattern
{
    /// <summary>Texels along each side; the finest octave has about 26 cells across the card, five texels each.</summary>
    public const int Size = 128;

    /// <summary>The pattern at face point (<paramref name="x"/>, <paramref name="y"/>), 0..1.</summary>
    public static double At(double x, double y) => Fbm(x * 3.0, y * 3.0);

    /// <summary>A new texture of the pattern: red holds it, texel (i, j) at face point (−1 + (i + ½)·2/Size, −1 + (j + ½)·2/Size).</summary>
    public static Texture Make()
    {
        var rgba = new byte[Size * Size * 4];
        for (int j = 0; j < Size; j++)
            for (int i = 0; i < Size; i++)
            {
                double v = At(-1.0 + (i + 0.5) * 2.0 / Size, -1.0 + (j + 0.5) * 2.0 / Size);
                int o = (j * Size + i) * 4;
                rgba[o] = (byte)Math.Clamp((int)Math.Round(v * 255.0), 0, 255);
                rgba[o + 3] = 255;
            }
        return Texture.FromPixels("burn pattern", Size, Size, rgba);
    }

    private static double Fbm(double x, double y) =>
        0.5 * Noise(x, y) + 0.3 * Noise(x * 2.1 + 7.3, y * 2.1 + 7.3) + 0.2 * Noise(x * 4.3 + 1.7, y * 4.3 + 1.7);

    private static double Noise(double x, double y)
    {
        double ix = Math.Floor(x), iy = Math.Floor(y), fx = x - ix, fy = y - iy;
        double ux = fx * fx * (3.0 - 2.0 * fx), uy = fy * fy * (3.0 - 2.0 * fy);
        double a = Hash(ix, iy), b = Hash(ix + 1, iy), c = Hash(ix, iy + 1), d = Hash(ix + 1, iy + 1);
        return Lerp(Lerp(a, b, ux), Lerp(c, d, ux), uy);
    }

    private static double Hash(double x, double y)
    {
        double h = Math.Sin(x * 127.1 + y * 311.7) * 43758.5453;
        return h - Math.Floor(h);
    }

    private static double Lerp(double a, double b, double t) => a + (b - a) * t;
}
