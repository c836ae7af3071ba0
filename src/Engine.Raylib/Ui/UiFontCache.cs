using Raylib_cs;
using Tessel.Engine.Diagnostics;
using Tessel.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Tessel.Engine.Raylib.Ui;

/// <summary>
/// Raylib fonts for the engine's <see cref="UiFont"/>s, rasterised once at a large size with mipmaps so
/// they stay crisp when drawn small. Only the code points the game's languages need are baked: ASCII,
/// Latin-1, Latin Extended-A, Cyrillic and the punctuation the texts use; any other character shows as "?".
/// Needs a window.
/// </summary>
public sealed class UiFontCache : IDisposable
{
    /// <summary>Pixel size glyphs are rasterised at.</summary>
    public const int BaseSize = 72;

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
            int[] cps = CodePointsFor(font);
            f = Rl.LoadFontEx(font.FilePath, BaseSize, cps, cps.Length);
            if (!Rl.IsFontValid(f))
            {
                Log.Warning($"[UiFontCache] could not load {font.FilePath}; using the built-in font");
                f = Rl.GetFontDefault();
            }
            else
            {
                Rl.GenTextureMipmaps(ref f.Texture);
                Rl.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            }
        }
        atlas = new UiFontAtlas(f);
        mFonts[font] = atlas;
        return atlas;
    }

    public void Dispose()
    {
        var builtIn = Rl.GetFontDefault();
        foreach (var a in mFonts.Values)
            if (a.Font.Texture.Id != builtIn.Texture.Id) Rl.UnloadFont(a.Font);
        mFonts.Clear();
    }
}
