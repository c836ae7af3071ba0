namespace tallowcraft.tessel2.gameplay.cardscontroller;

/// <summary>
/// The noise a burning card dissolves along, worked out once over the card's face (−1..1 on both axes) and kept
/// in a texture: three octaves of value noise, the same field the card shader used to compute for every pixel.
/// Looked up, it costs a burning card one texture read a pixel instead of twelve sines, and it is the same pattern
/// on every driver (a GPU's single-precision sine of large arguments differs from one to the next).
/// </summary>
public static class BurnPattern
{
    /// <summary>Texels along each side; the finest octave has about 26 cells across the card, five texels each.</summary>
    public const int Size = 128;

    /// <summary>A new texture of the pattern: red holds it, texel (i, j) at face point (−1 + (i + ½)·2/Size, −1 + (j + ½)·2/Size).</summary>
    public static Texture Make()
    {
        var rgba = new byte[Size * Size * 4];
        // The noise's corners are whole points, a few hundred over the face in all three octaves: each is
        // hashed once.
        var corners = new double[CornerSpan * CornerSpan];
        Array.Fill(corners, double.NaN);
        for (int j = 0; j < Size; j++)
            for (int i = 0; i < Size; i++)
            {
                double v = Fbm((-1.0 + (i + 0.5) * 2.0 / Size) * 3.0, (-1.0 + (j + 0.5) * 2.0 / Size) * 3.0, corners);
                int o = (j * Size + i) * 4;
                rgba[o] = (byte)Math.Clamp((int)Math.Round(v * 255.0), 0, 255);
                rgba[o + 3] = 255;
            }
        return Texture.FromPixels("burn pattern", Size, Size, rgba);
    }

    // Corners from −CornerOffset on, wide enough for every octave over −1..1 (the finest reaches −12..15).
    private const int CornerOffset = 16, CornerSpan = 48;

    private static double Fbm(double x, double y, double[] corners) =>
        0.5 * Noise(x, y, corners) + 0.3 * Noise(x * 2.1 + 7.3, y * 2.1 + 7.3, corners) + 0.2 * Noise(x * 4.3 + 1.7, y * 4.3 + 1.7, corners);

    private static double Noise(double x, double y, double[] corners)
    {
        double ix = Math.Floor(x), iy = Math.Floor(y), fx = x - ix, fy = y - iy;
        double ux = fx * fx * (3.0 - 2.0 * fx), uy = fy * fy * (3.0 - 2.0 * fy);
        double a = Corner(ix, iy, corners), b = Corner(ix + 1, iy, corners), c = Corner(ix, iy + 1, corners), d = Corner(ix + 1, iy + 1, corners);
        return Lerp(Lerp(a, b, ux), Lerp(c, d, ux), uy);
    }

    private static double Corner(double x, double y, double[] corners)
    {
        int i = (int)x + CornerOffset, j = (int)y + CornerOffset;
        if ((uint)i >= CornerSpan || (uint)j >= CornerSpan) return Hash(x, y);
        ref double h = ref corners[j * CornerSpan + i];
        if (double.IsNaN(h)) h = Hash(x, y);
        return h;
    }

    private static double Hash(double x, double y)
    {
        double h = Math.Sin(x * 127.1 + y * 311.7) * 43758.5453;
        return h - Math.Floor(h);
    }

    private static double Lerp(double a, double b, double t) => a + (b - a) * t;
}
