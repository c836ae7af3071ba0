using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Tweening;

namespace Tessel.Engine.UI;

/// <summary>
/// Tweens of UI values: opacity, colour, anchored position, size, fill amount, slider value. Each tween's
/// target is the widget (so <see cref="Tween.KillAll"/> on it stops them) and it dies with the widget's object.
/// </summary>
public static class UiTweens
{
    public static Tween<float> FadeTo(this Graphic g, float alpha, float duration) =>
        Tween.To(() => g.Alpha, a => g.Alpha = a, alpha, duration).SetTarget(g).SetLink(g.Owner);

    public static Tween<Color> ColorTo(this Graphic g, Color color, float duration) =>
        Tween.To(() => g.Color, c => g.Color = c, color, duration).SetTarget(g).SetLink(g.Owner);

    public static Tween<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group).SetLink(group.Owner);

    public static Tween<Vector2> AnchorPosTo(this RectTransform rt, Vector2 position, float duration) =>
        Tween.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, position, duration).SetTarget(rt).SetLink(rt.Owner);

    public static Tween<Vector2> SizeDeltaTo(this RectTransform rt, Vector2 size, float duration) =>
        Tween.To(() => rt.SizeDelta, s => rt.SizeDelta = s, size, duration).SetTarget(rt).SetLink(rt.Owner);

    public static Tween<float> FillTo(this Image image, float amount, float duration) =>
        Tween.To(() => image.FillAmount, f => image.FillAmount = f, amount, duration).SetTarget(image).SetLink(image.Owner);

    public static Tween<float> ValueTo(this Slider slider, float value, float duration) =>
        Tween.To(() => slider.Value, v => slider.Value = v, value, duration).SetTarget(slider).SetLink(slider.Owner);
}
