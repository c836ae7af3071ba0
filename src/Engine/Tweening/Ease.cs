namespace Tessel.Engine.Tweening;

/// <summary>
/// Easing curves. Every curve maps 0 to 0 and 1 to 1; the back curves overshoot by the tween's overshoot
/// parameter, elastic and bounce curves go past 0..1 in between. Tweens that set none use
/// <see cref="Tween.DefaultEase"/> (<see cref="OutQuad"/>); sequences default to <see cref="Linear"/>.
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
