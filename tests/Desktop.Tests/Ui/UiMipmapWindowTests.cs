using System.Numerics;
using Raylib_cs;
using Tessel.Desktop.Tests.Support;
using Tessel.Engine.Assets;
using Tessel.Engine.Raylib.Ui;
using Tessel.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Tessel.Desktop.Tests.Ui;

/// <summary>
/// The UI's icons and font atlases get their mipmaps on the CPU (the font's on a worker thread); drawn small,
/// they must look as the GPU's own mipmaps made them.
/// </summary>
[Collection(InProcessEngine.Name)]
public sealed class UiMipmapWindowTests
{
    // Draws the texture at full size and shrunk to 1/2 … 1/16 (each size samples its own mip level) into one
    // picture and returns its pixels.
    private static Color[] DrawShrunk(Texture2D tex, int width, int height)
    {
        var target = Rl.LoadRenderTexture(width, height);
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(new Color(40, 20, 60, 255));
        float x = 0;
        for (int div = 1; div <= 16; div *= 2)
        {
            var size = new Vector2(tex.Width / div, tex.Height / div);
            Rl.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(x, 0, size.X, size.Y), Vector2.Zero, 0, Color.White);
            x += size.X;
        }
        Rl.EndTextureMode();
        var image = Rl.LoadImageFromTexture(target.Texture);
        var pixels = new Color[width * height];
        unsafe
        {
            var p = (Color*)image.Data;
            for (int i = 0; i < pixels.Length; i++) pixels[i] = p[i];
        }
        Rl.UnloadImage(image);
        Rl.UnloadRenderTexture(target);
        return pixels;
    }

    private static int LargestDifference(Color[] a, Color[] b)
    {
        int worst = 0;
        for (int i = 0; i < a.Length; i++)
            worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(a[i].R - b[i].R), Math.Abs(a[i].G - b[i].G)),
                Math.Max(Math.Abs(a[i].B - b[i].B), Math.Abs(a[i].A - b[i].A))));
        return worst;
    }

    [WindowFact]
    public void Icons_and_font_atlases_drawn_small_look_as_with_the_gpus_mipmaps()
    {
        using var window = new TestWindow("mipmaps", ui: true);
        var ui = window.Ui!;

        // An icon (8-bit RGBA) from the cache, against the same file mipmapped by the GPU.
        string file = Resources.Resolve("ui/icons/star", ["", ".png"])!;
        var gpuIcon = Rl.LoadTexture(file);
        Rl.GenTextureMipmaps(ref gpuIcon);
        Rl.SetTextureFilter(gpuIcon, TextureFilter.Trilinear);
        var cpuIcon = ui.Textures.Get("ui/icons/star")!.Value;
        Assert.Equal(gpuIcon.Mipmaps, cpuIcon.Mipmaps);
        Assert.True(LargestDifference(DrawShrunk(gpuIcon, 256, 128), DrawShrunk(cpuIcon, 256, 128)) <= 2);
        Rl.UnloadTexture(gpuIcon);

        // A font (gray and alpha) rasterised on a worker, against the window library's own loading.
        var font = UiFont.Get("Nunito-ExtraBold");
        int[] cps = UiFontCache.CodePointsFor(font);
        var direct = Rl.LoadFontEx(font.FilePath!, UiFontCache.BaseSize, cps, cps.Length);
        Rl.GenTextureMipmaps(ref direct.Texture);
        Rl.SetTextureFilter(direct.Texture, TextureFilter.Trilinear);
        var cached = ui.Fonts.Get(font).Font;
        Assert.Equal(direct.GlyphCount, cached.GlyphCount);
        Assert.Equal(direct.GlyphPadding, cached.GlyphPadding);
        Assert.Equal(direct.BaseSize, cached.BaseSize);
        Assert.Equal(direct.Texture.Mipmaps, cached.Texture.Mipmaps);
        unsafe
        {
            for (int i = 0; i < direct.GlyphCount; i++)
            {
                Assert.Equal(direct.Glyphs[i].Value, cached.Glyphs[i].Value);
                Assert.Equal(direct.Glyphs[i].AdvanceX, cached.Glyphs[i].AdvanceX);
                Assert.Equal(direct.Recs[i], cached.Recs[i]);
            }
        }
        int w = direct.Texture.Width, h = direct.Texture.Height;
        Assert.True(LargestDifference(DrawShrunk(direct.Texture, w * 2, h), DrawShrunk(cached.Texture, w * 2, h)) <= 2);
        Rl.UnloadFont(direct);
    }
}
