using PixelRect = Tessel.Engine.Raylib.World.PixelRect;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// The parts of the window a frame changes, gathered before anything is drawn. When the frame is kept
/// (<see cref="Kept"/>), the last frame stays in an off-screen buffer and only these parts of it are drawn
/// again; a frame where nothing changed only sends that buffer to the window. Rectangles are window pixels
/// from the lower left, as GL counts them; a few are kept, and close ones are merged.
/// </summary>
public sealed class FrameDamage
{
    /// <summary>Rectangles kept apart at most; more are merged into the one they grow the least.</summary>
    public const int MaxRects = 4;

    private readonly List<PixelRect> mRects = new(MaxRects + 1);
    private readonly List<PixelRect> mWhole = new(1);
    private bool mAll;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Whether this frame is drawn into the kept frame, only where it changed.</summary>
    public bool Kept { get; private set; }

    /// <summary>Whether the whole window is drawn again.</summary>
    public bool All => mAll;

    /// <summary>Where to draw this frame: the whole window, or the changed rectangles.</summary>
    internal IReadOnlyList<PixelRect> Rects => mAll ? mWhole : mRects;

    /// <summary>Starts a frame of a window this size; nothing is kept until a pass says it keeps the frame.</summary>
    public void Begin(int width, int height)
    {
        Width = width;
        Height = height;
        Kept = false;
        mAll = false;
        mRects.Clear();
        mWhole.Clear();
        mWhole.Add(new PixelRect(0, 0, width, height));
    }

    /// <summary>The frame is kept off-screen this time.</summary>
    public void Keep() => Kept = true;

    /// <summary>Everything is drawn again (a change whose place is not known, or the kept frame is stale).</summary>
    public void AddAll() => mAll = true;

    internal void Add(PixelRect r)
    {
        if (mAll) return;
        r = new PixelRect(Math.Max(0, r.X0), Math.Max(0, r.Y0), Math.Min(Width, r.X1), Math.Min(Height, r.Y1));
        if (r.IsEmpty) return;
        if (r.X0 == 0 && r.Y0 == 0 && r.X1 == Width && r.Y1 == Height)
        {
            mAll = true;
            return;
        }
        // Merged with every rectangle it touches, again and again, so the kept ones never overlap.
        for (int i = mRects.Count - 1; i >= 0; i--)
        {
            var o = mRects[i];
            if (r.X0 <= o.X1 && o.X0 <= r.X1 && r.Y0 <= o.Y1 && o.Y0 <= r.Y1)
            {
                r = Union(r, o);
                mRects.RemoveAt(i);
                i = mRects.Count;
            }
        }
        mRects.Add(r);
        if (mRects.Count <= MaxRects) return;
        // One too many: the pair whose union wastes the least area becomes one.
        int bi = 0, bj = 1;
        long best = long.MaxValue;
        for (int i = 0; i < mRects.Count; i++)
            for (int j = i + 1; j < mRects.Count; j++)
            {
                long waste = Area(Union(mRects[i], mRects[j])) - Area(mRects[i]) - Area(mRects[j]);
                if (waste < best) (best, bi, bj) = (waste, i, j);
            }
        var merged = Union(mRects[bi], mRects[bj]);
        mRects.RemoveAt(bj);
        mRects.RemoveAt(bi);
        Add(merged);
    }

    /// <summary>Pixels drawn again this frame.</summary>
    public long Area()
    {
        if (mAll) return (long)Width * Height;
        long a = 0;
        foreach (var r in mRects) a += Area(r);
        return a;
    }

    internal static bool Overlaps(PixelRect a, PixelRect b) => a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;

    internal static PixelRect Intersect(PixelRect a, PixelRect b) =>
        new(Math.Max(a.X0, b.X0), Math.Max(a.Y0, b.Y0), Math.Min(a.X1, b.X1), Math.Min(a.Y1, b.Y1));

    internal static PixelRect Union(PixelRect a, PixelRect b) =>
        new(Math.Min(a.X0, b.X0), Math.Min(a.Y0, b.Y0), Math.Max(a.X1, b.X1), Math.Max(a.Y1, b.Y1));

    private static long Area(PixelRect r) => r.IsEmpty ? 0 : (long)(r.X1 - r.X0) * (r.Y1 - r.Y0);
}

/// <summary>A pass that says, before anything is drawn, where it will change the window this frame.</summary>
public interface IDamageAware
{
    void Prepare(FrameDamage damage);
}

/// <summary>The pass that keeps the frame off-screen sends it to the window once every pass has drawn.</summary>
public interface IPresentsFrame
{
    void Present(FrameDamage damage);
}
