using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>9-slice: the sprite's border stays unstretched, the middle stretches.</summary>
    Sliced,
    /// <summary>Only a share (<see cref="Image.FillAmount"/>) of the image shows.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A pie wedge around the centre, starting at the top.</summary>
    Radial360,
}

/// <summary>A soft drop shadow under a panel: colour, offset in canvas units, blur radius and spread.</summary>
public readonly record struct UiShadow(Color Color, Vector2 Offset, float Blur, float Spread = 0f);

/// <summary>
/// A picture or a plain coloured rectangle. A sprite is tinted by <see cref="Graphic.Color"/>; without one
/// the rectangle is filled with the colour. Panels may have rounded corners and a soft shadow.
/// </summary>
public sealed class Image : Graphic
{
    private float mFillAmount = 1f;

    public UiSprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1: the share of a filled image that shows.</summary>
    public float FillAmount
    {
        get => mFillAmount;
        set => mFillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Horizontal: fills from the right instead of the left; vertical: from the top; radial: anticlockwise.</summary>
    public bool FillReversed { get; set; }

    /// <summary>Keeps the sprite's proportions inside the rectangle (letterboxed, centred).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in canvas units (0: square corners); plain-colour images only, sprites keep their own shape.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Drawn under the image when set.</summary>
    public UiShadow? Shadow { get; set; }

    /// <summary>An outline along the edge (width in canvas units, 0: none).</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>A custom look drawn by the backend instead of the sprite (for example the tutorial spotlight).</summary>
    public UiMaterial? Material { get; set; }

    /// <summary>The local rectangle the picture covers, after <see cref="PreserveAspect"/>.</summary>
    public Rect GetDrawRect()
    {
        var r = RectTransform.Rect;
        if (!PreserveAspect || Sprite == null || Sprite.Size.X <= 0 || Sprite.Size.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float spriteAspect = Sprite.Size.X / Sprite.Size.Y;
        float rectAspect = r.Width / r.Height;
        if (spriteAspect > rectAspect)
        {
            float h = r.Width / spriteAspect;
            return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
        }
        float w = r.Height * spriteAspect;
        return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(0, Sprite.Size.X);
        rt.SetSizeWithCurrentAnchors(1, Sprite.Size.Y);
    }
}
