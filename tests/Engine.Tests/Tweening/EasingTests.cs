/*
 * Samples the easing curves as plain functions of progress from 0 to 1, with no host or tween
 * involved. The ease list is read from the enum, so a new member is tested for its ends and
 * continuity without a change here.
 */
using Tessel.Engine.Tweening;

namespace Tessel.Engine.Tests.Tweening;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_is_continuous(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-6f), 3);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-6f), 3);
        // No jumps anywhere, the middle of the in-out curves included.
        float prev = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            // Steps are 0.001 wide, so the bound of 0.05 allows a slope of up to 50: steep curves
            // pass, while a break of 0.05 or more fails.
            Assert.True(MathF.Abs(v - prev) < 0.05f, $"{ease} jumps at {i / 1000f}");
            prev = v;
        }
    }

    [Theory]
    [InlineData(1.70158f, 0.0998f)]
    [InlineData(2.5949095f, 0.2f)] // the s that gives a 20% overshoot
    [InlineData(0f, 0f)]
    public void Back_easing_overshoots_by_its_parameter(float s, float overshoot)
    {
        // Starting at 0 lets s = 0 report a dip of 0; peak still climbs to 1, the end of the
        // curve.
        float peak = 0f, dip = 0f;
        for (int i = 0; i <= 10000; i++)
        {
            float t = i / 10000f;
            peak = MathF.Max(peak, Easing.Evaluate(Ease.OutBack, t, s));
            dip = MathF.Min(dip, Easing.Evaluate(Ease.InBack, t, s));
        }
        Assert.Equal(1f + overshoot, peak, 3);
        Assert.Equal(-overshoot, dip, 3);
    }

    [Theory]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    public void Midpoints_of_common_curves(Ease ease, float atHalf) => Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
}
