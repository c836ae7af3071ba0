using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessel.Engine.Raylib.Ui;

/// <summary>
/// Mipmaps made on the CPU, each texel the average of the 2 × 2 below it, as the GPU makes them for a
/// power-of-two picture. Software GL compiles its mipmap path the first time it meets each pixel format,
/// 70–90 ms each inside the first frame; a 128² icon takes well under a millisecond here, and a font's atlas
/// is done on the worker that rasterises it.
/// </summary>
internal static unsafe class BoxMipmaps
{
    /// <summary>
    /// Gives <paramref name="image"/> its whole mipmap chain. False (the image untouched) for a size that is
    /// not a power of two or a format other than 8 bits a channel; the GPU then makes them.
    /// </summary>
    public static bool Add(ref Raylib_cs.Image image)
    {
        int bpp = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        int w = image.Width, h = image.Height;
        if (bpp == 0 || image.Mipmaps != 1 || image.Data == null || w <= 0 || h <= 0 || (w & (w - 1)) != 0 || (h & (h - 1)) != 0) return false;

        long baseSize = (long)w * h * bpp, total = baseSize;
        int levels = 1;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            total += (long)lw * lh * bpp;
        }
        byte* chain = (byte*)Rl.MemAlloc((uint)total);
        Buffer.MemoryCopy(image.Data, chain, total, baseSize);
        byte* src = chain;
        byte* dst = chain + baseSize;
        for (int sw = w, sh = h; sw > 1 || sh > 1;)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            int dx = sw > 1 ? bpp : 0, dy = sh > 1 ? sw * bpp : 0;
            for (int y = 0; y < dh; y++)
            {
                byte* row = src + (long)(sh > 1 ? 2 * y : y) * sw * bpp;
                byte* o = dst + (long)y * dw * bpp;
                for (int x = 0; x < dw; x++)
                {
                    byte* p = row + (sw > 1 ? 2 * x : x) * bpp;
                    for (int c = 0; c < bpp; c++)
                        o[x * bpp + c] = (byte)((p[c] + p[c + dx] + p[c + dy] + p[c + dx + dy] + 2) >> 2);
                }
            }
            src = dst;
            dst += (long)dw * dh * bpp;
            sw = dw;
            sh = dh;
        }
        Rl.MemFree(image.Data);
        image.Data = chain;
        image.Mipmaps = levels;
        return true;
    }
}
