using Tessel.Engine.Core;

namespace Tessel.Engine.Rendering;

/// <summary>Byte conversions of colours for the GPU side.</summary>
public static class ColorBytes
{
    /// <summary>Channels as 0..255, clamped and rounded.</summary>
    public static (byte R, byte G, byte B, byte A) ToBytes(this Color c) => (B8(c.R), B8(c.G), B8(c.B), B8(c.A));

    private static byte B8(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
