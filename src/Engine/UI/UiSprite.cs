using System.Buffers.Binary;
using System.Numerics;
using Tessel.Engine.Assets;
using Tessel.Engine.Diagnostics;

namespace Tessel.Engine.UI;

/// <summary>
/// A picture for UI images: a texture file (resource path under the assets folder, ".png" optional), the
/// region of it to show in pixels (origin top left, as image files are stored) and the 9-slice border
/// (left, bottom, right, top, in texture pixels) that sliced images keep unstretched.
/// </summary>
public sealed class UiSprite
{
    public UiSprite(string texturePath, int textureWidth, int textureHeight, Rect? region = null, Vector4 border = default)
    {
        TexturePath = texturePath;
        TextureWidth = textureWidth;
        TextureHeight = textureHeight;
        Region = region ?? new Rect(0, 0, textureWidth, textureHeight);
        Border = border;
    }

    public string TexturePath { get; }
    public int TextureWidth { get; }
    public int TextureHeight { get; }
    public Rect Region { get; }
    /// <summary>Left, bottom, right, top.</summary>
    public Vector4 Border { get; }
    public Vector2 Size => Region.Size;

    /// <summary>A sprite of a whole PNG under the assets folder ("ui/icons/star", extension optional); null (logged) when missing or not a PNG.</summary>
    public static UiSprite? LoadPng(string resourcePath, Vector4 border = default)
    {
        string? file = Resources.Resolve(resourcePath, ["", ".png"]);
        if (file == null)
        {
            Log.Warning($"[UiSprite] not found: {resourcePath}");
            return null;
        }
        Span<byte> head = stackalloc byte[24];
        using (var s = File.OpenRead(file))
        {
            if (s.Read(head) < 24 || head[1] != 'P' || head[2] != 'N' || head[3] != 'G')
            {
                Log.Warning($"[UiSprite] not a PNG: {resourcePath}");
                return null;
            }
        }
        int w = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        int h = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        return new UiSprite(resourcePath, w, h, null, border);
    }

    /// <summary>Another region of the same texture.</summary>
    public UiSprite WithRegion(Rect region, Vector4 border = default) => new(TexturePath, TextureWidth, TextureHeight, region, border);
}
