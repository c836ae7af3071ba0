using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessel.Engine.Raylib.Ui;

/// <summary>
/// Soft shadows as 9-slice textures: one small white image per corner radius and blur (in canvas units),
/// its alpha falling off smoothly across the shape's edge. A shadow of any size is then one sliced draw,
/// so it costs the fill of its area once. Needs a window.
/// </summary>
public sealed class UiShadowTextures : IDisposable
{
    private readonly Dictionary<(int Radius, int Blur), (Texture2D Texture, int Border, int Blur)> mCache = new();

    /// <summary>
    /// The texture for a shape with this corner radius and blur, the 9-slice border to use (same on all
    /// sides), and how far (blur) the shadow reaches outside the shape.
    /// </summary>
    public (Texture2D Texture, int Border, int Blur) Get(float radius, float blur)
    {
        var key = (Math.Max(0, (int)MathF.Round(radius)), Math.Max(1, (int)MathF.Round(blur)));
        if (mCache.TryGetValue(key, out var entry)) return entry;
        int r = key.Item1, b = key.Item2;
        int border = r + 2 * b;
        int size = 2 * border + 1;
        var pixels = new byte[size * size * 4];
        float half = size * 0.5f - b; // half side of the shape itself
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float qx = MathF.Abs(x + 0.5f - size * 0.5f) - (half - r);
                float qy = MathF.Abs(y + 0.5f - size * 0.5f) - (half - r);
                float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
                float sd = outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
                float t = Math.Clamp((sd + b) / (2f * b), 0f, 1f);
                float a = 1f - t * t * (3f - 2f * t);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        var image = Rl.GenImageColor(size, size, new Color(255, 255, 255, 0));
        var tex = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.UpdateTexture(tex, pixels);
        Rl.SetTextureFilter(tex, TextureFilter.Bilinear);
        entry = (tex, border, b);
        mCache[key] = entry;
        return entry;
    }

    public void Dispose()
    {
        foreach (var e in mCache.Values) Rl.UnloadTexture(e.Texture);
        mCache.Clear();
    }
}
