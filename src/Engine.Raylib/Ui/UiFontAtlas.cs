using System.Numerics;
using Raylib_cs;

namespace Tessel.Engine.Raylib.Ui;

/// <summary>
/// A raylib font with its glyph rectangles copied out and indexed by code point, so drawing a glyph is a
/// dictionary look-up and one textured quad (raylib's own look-up walks every glyph).
/// </summary>
public sealed unsafe class UiFontAtlas
{
    private readonly Dictionary<int, int> mIndex = new();
    private readonly Rectangle[] mRecs;
    private readonly Vector2[] mOffsets;
    private readonly int mFallback;

    public UiFontAtlas(Font font)
    {
        Font = font;
        int n = font.GlyphCount;
        mRecs = new Rectangle[n];
        mOffsets = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            mRecs[i] = font.Recs[i];
            mOffsets[i] = new Vector2(font.Glyphs[i].OffsetX, font.Glyphs[i].OffsetY);
            mIndex.TryAdd(font.Glyphs[i].Value, i);
        }
        mFallback = mIndex.TryGetValue('?', out int q) ? q : 0;
    }

    public Font Font { get; }

    /// <summary>
    /// Where to draw a glyph whose line box has its top left at <paramref name="topLeft"/>, at raylib size
    /// <paramref name="rlSize"/> (ascent plus descent), and which part of the atlas to draw there.
    /// </summary>
    public (Rectangle Source, Rectangle Dest) Place(int codePoint, Vector2 topLeft, float rlSize)
    {
        int i = mIndex.TryGetValue(codePoint, out int found) ? found : mFallback;
        float scale = rlSize / Font.BaseSize;
        float pad = Font.GlyphPadding;
        var r = mRecs[i];
        var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        var dst = new Rectangle(topLeft.X + (mOffsets[i].X - pad) * scale, topLeft.Y + (mOffsets[i].Y - pad) * scale,
            src.Width * scale, src.Height * scale);
        return (src, dst);
    }
}
