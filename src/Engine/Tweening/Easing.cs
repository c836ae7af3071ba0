/*
 * Turns a tween's linear progress into eased progress through pure functions that hold no state,
 * so call order does not matter. Evaluate settles both ends first, then picks a formula by the
 * Ease value; the exponential and bounce cases go through shared helpers. Several ease-out cases
 * are the ease-in curve mirrored as 1 - f(1 - t), and in-out cases join two half-size curves at t
 * = 0.5.
 */
namespace Tessel.Engine.Tweening;

/// <summary>Evaluates the <see cref="Ease"/> curves.</summary>
public static class Easing
{
    /// <summary>The classic back overshoot: the peak of <see cref="Ease.OutBack"/> lies about 10% past the end.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// The eased progress for <paramref name="t"/> in 0..1 (clamped). <paramref name="overshoot"/> is the
    /// back curves' s: 0 means none, 1.70158 about 10%.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        // These exits make the ends exact. The elastic formulas alone miss them slightly:
        // InElastic at 0 would give about -0.0005, so a finished tween would not land on its end
        // value.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = 1f - t; return 1f - u * u * u * u; }
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - 8f * Quart(1f - t);
            case Ease.InExpo: return InExpo(t);
            case Ease.OutExpo: return 1f - InExpo(1f - t);
            case Ease.InOutExpo: return t < 0.5f ? 0.5f * InExpo(2f * t) : 1f - 0.5f * InExpo(2f - 2f * t);
            // With overshoot 0 this is plain t cubed; otherwise it stays negative until t reaches
            // overshoot / (overshoot + 1), about 0.63 by default.
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((overshoot + 1f) * u + overshoot) + 1f; }
            case Ease.InOutBack:
            {
                // Each half is drawn at half height, so s is enlarged to keep the default dip near
                // 10%.
                float s = overshoot * 1.525f;
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (2f * MathF.PI / 3f));
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.InOutElastic:
            {
                // Both branches give 0.5 at t = 0.5, because (10 - 11.125) * c is -π/2 and its
                // sine -1; changing c or 11.125 alone opens a jump there.
                const float c = 2f * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -0.5f * MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)
                    : 0.5f * MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) + 1f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * (1f + OutBounce(2f * t - 1f));
            default: return t;
        }
    }

    // The textbook 2^(10(t-1)) starts at 1/1024, not 0: rescaled so the curve leaves 0 without a jump.
    private static float InExpo(float t) => (MathF.Pow(2f, 10f * (t - 1f)) - 1f / 1024f) * (1024f / 1023f);

    private static float Cube(float x) => x * x * x;
    private static float Quart(float x) => x * x * x * x;

    /// <summary>
    /// Four parabolas that meet at height 1. As n equals d squared, the first reaches 1 at t = 1/d.
    /// For t = 0.5 the second applies: 0.5 - 1.5/2.75 is about -0.045, giving 0.0156 + 0.75 =
    /// 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
