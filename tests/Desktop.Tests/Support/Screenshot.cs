using Raylib_cs;

namespace Tessel.Desktop.Tests.Support;

/// <summary>Reads a screenshot PNG (no window needed) and answers questions about regions of it.</summary>
public sealed class Screenshot : IDisposable
{
    private Image mImage;

    public Screenshot(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        mImage = Raylib.LoadImage(path);
        Assert.True(mImage.Width > 0 && mImage.Height > 0, "the screenshot could not be read");
    }

    public int Width => mImage.Width;
    public int Height => mImage.Height;

    /// <summary>Pixel at (x, y) from the top left.</summary>
    public Color At(int x, int y) => Raylib.GetImageColor(mImage, x, y);

    /// <summary>How many distinct colours (quantised to 4 bits a channel) the region holds.</summary>
    public int DistinctColours(int x, int y, int w, int h, int step = 2)
    {
        var seen = new HashSet<int>();
        for (int j = y; j < y + h; j += step)
            for (int i = x; i < x + w; i += step)
            {
                var c = At(i, j);
                seen.Add((c.R >> 4) << 8 | (c.G >> 4) << 4 | c.B >> 4);
            }
        return seen.Count;
    }

    /// <summary>The share of pixels in the region within <paramref name="tolerance"/> of <paramref name="colour"/>.</summary>
    public double ShareNear(Color colour, int x, int y, int w, int h, int tolerance = 24, int step = 2)
    {
        int hits = 0, all = 0;
        for (int j = y; j < y + h; j += step)
            for (int i = x; i < x + w; i += step)
            {
                var c = At(i, j);
                all++;
                if (Math.Abs(c.R - colour.R) <= tolerance && Math.Abs(c.G - colour.G) <= tolerance && Math.Abs(c.B - colour.B) <= tolerance) hits++;
            }
        return all == 0 ? 0 : hits / (double)all;
    }

    public void Dispose()
    {
        if (mImage.Width > 0) Raylib.UnloadImage(mImage);
        mImage = default;
    }
}
