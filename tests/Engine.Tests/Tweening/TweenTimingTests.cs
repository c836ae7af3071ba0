/*
 * Pins down the tween clock: the frame in which a tween first advances, when delays and loops end,
 * and how time scale, rounding and the default ease affect values. Frames last 0.1 s, so n frames
 * after creation a scaled tween at normal speed has played n / 10 s. Linear drives mValue evenly,
 * which lets a test turn frame counts directly into expected values. Loop ends are watched through
 * OnStepComplete and in-between values through OnUpdate.
 */
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.Timing;
using Tessel.Engine.Tweening;

namespace Tessel.Engine.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    private readonly HeadlessHost mHost = new(new HeadlessOptions { FrameTime = 0.1f });
    private float mValue;
    public void Dispose() => mHost.Dispose();

    private Tween<float> Linear(float end, float duration) =>
        Tween.To(() => mValue, v => mValue = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_tween_first_advances_in_the_next_frame_and_completes_on_its_last()
    {
        int completedAt = -1;
        var t = Linear(10f, 1f).OnComplete(() => completedAt = (int)Time.FrameCount);
        Assert.Equal(0f, mValue);

        mHost.Step();
        Assert.Equal(1f, mValue, 4);
        mHost.Step(8);
        Assert.Equal(9f, mValue, 4);
        Assert.True(t.IsActive);
        mHost.Step();
        // The last frame is compared exactly, unlike those before it, because a finished tween
        // must hold its end value and not a rounded neighbour.
        Assert.Equal(10f, mValue);
        Assert.Equal(10, completedAt);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive);
        Assert.Equal(0, TweenEngine.ActiveCount);
    }

    private sealed class MakesTweenInUpdate : Component
    {
        public Tween<float>? Made;
        public float Value;
        /// <summary>
        /// Update comes before the tween phase of the same frame, so a tween made here could be
        /// advanced at once; the test below checks that it is not. The null check keeps it to one
        /// tween.
        /// </summary>
        protected override void Update()
        {
            if (Made == null && Time.FrameCount == 3)
                Made = Tween.To(() => Value, v => Value = v, 1f, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void A_tween_made_during_a_frame_does_not_advance_in_that_frames_tween_phase()
    {
        var c = new SceneObject("maker").AddComponent<MakesTweenInUpdate>();
        mHost.Step(3);
        Assert.NotNull(c.Made);
        Assert.Equal(0f, c.Value);
        // Frame 12 is the ninth advance, at 0.9 s, so the tween is still running.
        mHost.Step(9);
        Assert.False(c.Made!.IsComplete);
        mHost.Step();
        Assert.True(c.Made.IsComplete); // frame 13 = made in 3 + 10 frames
    }

    [Fact]
    public void Delay_counts_like_the_clock_and_the_start_value_is_read_after_it()
    {
        int startedAt = -1;
        var t = Linear(10f, 1f).SetDelay(0.5f).OnStart(() => startedAt = (int)Time.FrameCount);
        mHost.Step(3);
        mValue = 4f; // changed during the delay: the tween must start from here
        mHost.Step(2);
        Assert.Equal(5, startedAt);
        // In frame 5 the delay is used up exactly and nothing is left to play, so the tween starts
        // but still shows the 4.
        Assert.Equal(4f, mValue);
        Assert.Equal(4f, t.StartValue);
        mHost.Step(5);
        // Five frames after the start it is halfway from 4 to 10: 4 + 6 * 0.5 = 7.
        Assert.Equal(7f, mValue, 4);
        mHost.Step(4);
        Assert.False(t.IsComplete);
        mHost.Step();
        Assert.True(t.IsComplete);
        Assert.Equal(10f, mValue);
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale_and_unscaled_ones_do_not()
    {
        float a = 0, b = 0;
        Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        Time.TimeScale = 0.5f;
        // Four frames are 0.4 s of real frame time but 0.2 s at half speed. With the scale at 0
        // below, a holds still while b gains another 0.2.
        mHost.Step(4);
        Assert.Equal(0.2f, a, 4);
        Assert.Equal(0.4f, b, 4);
        Time.TimeScale = 0f;
        mHost.Step(2);
        Assert.Equal(0.2f, a, 4);
        Assert.Equal(0.6f, b, 4);
    }

    [Fact]
    public void Overshoot_carries_into_the_next_loop()
    {
        // 0.25 s loops on 0.1 s frames: the loop ends fall between frames, so any lost remainder would show.
        int steps = 0;
        var t = Linear(1f, 0.25f).SetLoops(4).OnStepComplete(() => steps++);
        mHost.Step(3);
        Assert.Equal(1, steps);
        Assert.Equal(0.2f, mValue, 4); // 0.3 s = 0.05 into the second loop
        mHost.Step(7);
        Assert.Equal(4, steps);
        Assert.True(t.IsComplete);
        Assert.Equal(1f, mValue);
    }

    [Fact]
    public void Yoyo_goes_back_and_forth()
    {
        var seen = new List<float>();
        // Three passes of two frames each fill six frames, so the seventh step adds no value. An
        // odd number of passes ends at 1, not back at the start.
        var t = Linear(1f, 0.2f).SetLoops(3, LoopType.Yoyo).OnUpdate(() => seen.Add(mValue));
        mHost.Step(7);
        Assert.Equal([0.5f, 1f, 0.5f, 0f, 0.5f, 1f], seen.Select(v => MathF.Round(v, 3)));
        Assert.True(t.IsComplete);
    }

    [Fact]
    public void Endless_loops_run_until_killed()
    {
        int steps = 0;
        var t = Linear(1f, 0.2f).SetLoops(-1).OnStepComplete(() => steps++);
        mHost.Step(100);
        // 100 frames are 10 s, which hold 50 loops of 0.2 s.
        Assert.Equal(50, steps);
        Assert.True(t.IsPlaying);
        t.Kill();
        mHost.Step(4);
        Assert.Equal(50, steps);
    }

    [Fact]
    public void Int_tweens_round_to_nearest()
    {
        int n = 0;
        var seen = new List<int>();
        // The setter stores a rounded value, but progress is not built on it: adding 0.3 to a
        // stored 0 would round to 0 in frame after frame. Frame 5 stands at 1.5 and gives 2.
        Tween.To(() => n, v => n = v, 3, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(n));
        mHost.Step(10);
        // 0.3, 0.6, 0.9, 1.2, 1.5, 1.8, 2.1, 2.4, 2.7, 3
        Assert.Equal([0, 1, 1, 1, 2, 2, 2, 2, 3, 3], seen);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        Tween.To(() => mValue, v => mValue = v, 1f, 1f);
        mHost.Step(5);
        // Halfway in time, out-quad gives 1 - 0.5 * 0.5 = 0.75, where a linear tween would give
        // 0.5.
        Assert.Equal(0.75f, mValue, 4);
    }
}
