using Raylib_cs;
using Tessel.Engine.Diagnostics;
using Tessel.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Tessel.Engine.Raylib.Ui;

/// <summary>
/// Raylib fonts for the engine's <see cref="UiFont"/>s, rasterised once at a large size with mipmaps so
/// they stay crisp when drawn small. Only the code points the game's languages need are baked: ASCII,
/// Latin-1, Latin Extended-A, Cyrillic and the punctuation the texts use; any other character shows as "?".
/// A font is rasterised, and its atlas mipmapped (<see cref="BoxMipmaps"/>), on a worker thread as soon as the
/// game loads it (<see cref="UiFont.Loaded"/>) or <see cref="Prefetch"/> is called; only the upload of the
/// atlas waits for the first frame that draws it. Needs a window.
/// </summary>
public sealed unsafe class UiFontCache : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at.</summary>
    public const int BaseSize = 72;

    // Space around each glyph in the atlas, as the window library's own TrueType loading leaves.
    private const int GlyphPadding = 4;

    /// <summary>Glyphs and their atlas image, made off the main thread; pointers owned by the window library.</summary>
    private sealed class Rasterised
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Raylib_cs.Image Atlas;
        public int Count;
    }

    private readonly Dictionary<UiFont, Task<Rasterised?>> mPending = new();

    public UiFontCache() => UiFont.Loaded += Prefetch;

    private static readonly int[] sExtraCodePoints =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2039, 0x203A,
        0x20AC, 0x20BD, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2714, 0x00D7,
    ];

    private readonly Dictionary<UiFont, UiFontAtlas> mFonts = new();

    /// <summary>The code points baked for a font: those of the fixed set that the font has.</summary>
    public static int[] CodePointsFor(UiFont font)
    {
        var list = new List<int>();
        void Range(int from, int to) { for (int c = from; c <= to; c++) if (font.HasGlyph(c) || font.FilePath == null) list.Add(c); }
        Range(0x20, 0x7E);
        Range(0xA0, 0xFF);
        Range(0x100, 0x17F);
        Range(0x400, 0x4FF);
        foreach (int c in sExtraCodePoints) if (font.HasGlyph(c) && !list.Contains(c)) list.Add(c);
        if (!list.Contains('?')) list.Add('?');
        return list.ToArray();
    }

    /// <summary>The baked atlas for <paramref name="font"/>; raylib's built-in font when the file is missing.</summary>
    public UiFontAtlas Get(UiFont font)
    {
        if (mFonts.TryGetValue(font, out var atlas)) return atlas;
        Font f;
        if (font.FilePath == null)
        {
            f = Rl.GetFontDefault();
        }
        else
        {
            Prefetch(font);
            var task = mPending[font];
            mPending.Remove(font);
            f = ToFont(task.Result);
            if (!Rl.IsFontValid(f))
            {
                Log.Warning($"[UiFontCache] could not load {font.FilePath}; using the built-in font");
                f = Rl.GetFontDefault();
            }
            else
            {
                if (f.Texture.Mipmaps <= 1) Rl.GenTextureMipmaps(ref f.Texture);
                Rl.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            }
        }
        atlas = new UiFontAtlas(f);
        mFonts[font] = atlas;
        return atlas;
    }

    /// <summary>Starts rasterising <paramref name="font"/> on a worker thread, unless it is under way or done.</summary>
    public void Prefetch(UiFont font)
    {
        if (font.FilePath is not { } path || mFonts.ContainsKey(font) || mPending.ContainsKey(font)) return;
        int[] cps = CodePointsFor(font);
        mPending[font] = Task.Run(() => Rasterise(path, cps));
    }

    // What the window library's TrueType loading does before it needs the GPU: the glyphs' bitmaps, packed
    // into one atlas image, each glyph's image then cut from the atlas; then the atlas's mipmaps.
    private static Rasterised? Rasterise(string path, int[] cps)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        var r = new Rasterised { Count = cps.Length };
        fixed (byte* d = data)
        fixed (int* c = cps)
            r.Glyphs = Rl.LoadFontData(d, data.Length, BaseSize, c, cps.Length, FontType.Default);
        if (r.Glyphs == null) return null;
        Rectangle* recs = null;
        r.Atlas = Rl.GenImageFontAtlas(r.Glyphs, &recs, r.Count, BaseSize, GlyphPadding, 0);
        r.Recs = recs;
        for (int i = 0; i < r.Count; i++)
        {
            Rl.UnloadImage(r.Glyphs[i].Image);
            r.Glyphs[i].Image = Rl.ImageFromImage(r.Atlas, r.Recs[i]);
        }
        BoxMipmaps.Add(ref r.Atlas);
        return r;
    }

    // On the main thread: the atlas goes to the GPU and the font takes over the glyphs.
    private static Font ToFont(Rasterised? r)
    {
        if (r == null) return default;
        var f = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = r.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = r.Glyphs,
            Recs = r.Recs,
            Texture = Rl.LoadTextureFromImage(r.Atlas),
        };
        Rl.UnloadImage(r.Atlas);
        return f;
    }

    public void Dispose()
    {
        UiFont.Loaded -= Prefetch;
        foreach (var task in mPending.Values)
        {
            if (task.Result is not { } r) continue;
            Rl.UnloadFontData(r.Glyphs, r.Count);
            Rl.MemFree(r.Recs);
            Rl.UnloadImage(r.Atlas);
        }
        mPending.Clear();
        var builtIn = Rl.GetFontDefault();
        foreach (var a in mFonts.Values)
            if (a.Font.Texture.Id != builtIn.Texture.Id) Rl.UnloadFont(a.Font);
        mFonts.Clear();
    }
}
