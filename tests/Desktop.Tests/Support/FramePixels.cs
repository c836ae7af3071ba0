using System.Text;

namespace Tessel.Desktop.Tests.Support;

/// <summary>Compares two RGBA frames of one size and keeps them as pictures when they differ.</summary>
internal static class FramePixels
{
    /// <summary>
    /// Null when the frames match (colour only, or alpha too); else how many pixels differ and where, with both
    /// frames saved as <paramref name="firstName"/>.ppm and <paramref name="secondName"/>.ppm in <paramref name="dir"/>.
    /// </summary>
    public static string? Differ(byte[] first, byte[] second, int w, int h, bool alpha, string dir, string firstName, string secondName)
    {
        int n = alpha ? 4 : 3;
        int x0 = w, y0 = h, x1 = -1, y1 = -1, count = 0;
        for (int i = 0; i < first.Length; i += 4)
        {
            if (first.AsSpan(i, n).SequenceEqual(second.AsSpan(i, n))) continue;
            int x = i / 4 % w, y = i / 4 / w;
            (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
            count++;
        }
        if (count == 0) return null;
        Save(first, w, h, Path.Combine(dir, firstName + ".ppm"));
        Save(second, w, h, Path.Combine(dir, secondName + ".ppm"));
        return $"{count} pixels differ in ({x0},{y0})-({x1},{y1}); pictures in {dir}";
    }

    // A plain picture file any viewer opens.
    private static void Save(byte[] rgba, int w, int h, string path)
    {
        using var f = File.Create(path);
        f.Write(Encoding.ASCII.GetBytes($"P6 {w} {h} 255\n"));
        for (int i = 0; i < rgba.Length; i += 4) f.Write(rgba.AsSpan(i, 3));
    }
}
