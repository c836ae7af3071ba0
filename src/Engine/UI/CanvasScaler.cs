using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the window.</summary>
    ConstantPixelSize,
    /// <summary>The design resolution is fitted to the window by width, height or a blend of both.</summary>
    ScaleWithScreenSize,
    /// <summary>The whole design rectangle fits in the window: the smaller of the width and height scales.</summary>
    Expand,
}

/// <summary>Scales a root <see cref="Canvas"/> from its design resolution to the window.</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode Mode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    /// <summary>The size the layout was designed for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 2340f);
    /// <summary>0 matches the width, 1 the height; in between blends them (geometrically).</summary>
    public float MatchWidthOrHeight { get; set; }
    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Pixels per canvas unit for a window of the given size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (Mode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        if (Mode == CanvasScaleMode.Expand)
            return MathF.Min(screenWidth / ReferenceResolution.X, screenHeight / ReferenceResolution.Y);
        float logW = MathF.Log2(screenWidth / ReferenceResolution.X);
        float logH = MathF.Log2(screenHeight / ReferenceResolution.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }
}
