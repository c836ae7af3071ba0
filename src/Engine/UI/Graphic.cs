using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// A widget that draws into its <see cref="RectTransform"/>: a colour (its alpha times the canvas groups
/// above gives the drawn opacity), whether it takes the pointer, and a state tint that buttons set.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha alone (fades change it and keep the colour).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether the event system can hit this widget.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into <see cref="Color"/> when drawn; a button's pressed or disabled tint.</summary>
    public Color StateTint { get; set; } = Color.White;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on {Name} needs a RectTransform; make the object with UiObjects.Create");

    /// <summary>The canvas this widget belongs to, if any.</summary>
    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>();

    /// <summary>The colour as drawn: tint applied, alpha multiplied by the canvas groups above.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * StateTint;
            return c.WithAlpha(c.A * CanvasGroup.GetAlpha(Transform));
        }
    }
}
