using Raylib_cs;
using Tessel.Engine.Assets;
using Tessel.Engine.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Tessel.Engine.Raylib.Ui;

/// <summary>
/// Textures of UI sprites by resource path, loaded once with mipmaps (made on the CPU, <see cref="BoxMipmaps"/>)
/// and smooth filtering. Needs a window.
/// </summary>
public sealed class UiTextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> mTextures = new(StringComparer.Ordinal);
    // "ui/icons/star" and "ui/icons/star.png" name one file: it is loaded once.
    private readonly Dictionary<string, Texture2D?> mByFile = new(StringComparer.Ordinal);

    /// <summary>The texture, or null (logged once) when the file is missing or unreadable.</summary>
    public Texture2D? Get(string resourcePath)
    {
        if (mTextures.TryGetValue(resourcePath, out var t)) return t;
        string? file = Resources.Resolve(resourcePath, ["", ".png"]);
        if (file != null && mByFile.TryGetValue(file, out var same)) return mTextures[resourcePath] = same;
        Texture2D? result = null;
        if (file == null) Log.Warning($"[UiTextureCache] not found: {resourcePath}");
        else
        {
            var image = Rl.LoadImage(file);
            bool mipmapped = BoxMipmaps.Add(ref image);
            var tex = Rl.LoadTextureFromImage(image);
            Rl.UnloadImage(image);
            if (Rl.IsTextureValid(tex))
            {
                if (!mipmapped) Rl.GenTextureMipmaps(ref tex);
                Rl.SetTextureFilter(tex, TextureFilter.Trilinear);
                result = tex;
            }
            else Log.Warning($"[UiTextureCache] could not load {resourcePath}");
        }
        mTextures[resourcePath] = result;
        if (file != null) mByFile[file] = result;
        return result;
    }

    public void Dispose()
    {
        foreach (var t in mByFile.Values) if (t is { } tex) Rl.UnloadTexture(tex);
        mTextures.Clear();
        mByFile.Clear();
    }
}
