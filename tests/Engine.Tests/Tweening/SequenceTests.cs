/*
 * Plays sequences on a host with 0.1 s frames and checks when children and callbacks happen, and
 * what looping, completing, killing, easing and nesting do to them. The children made by X and Y
 * drive mX and mY and log their completion through Note, so expected lists read as name@frame, and
 * a time in seconds times ten gives the frame. Both fields and the log belong to the test
 * instance, which xUnit creates anew for each case. Sequences are built in full before the first
 * Step, because starting one closes it to changes.
 */
using Tessel.Engine.Hosting;
using Tessel.Engine.Timing;
using Tessel.Engine.Tweening;

namespace Tessel.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost mHost = new(new HeadlessOptions { FrameTime = 0.1f });
    private readonly List<string> mCalls = new();
    private float mX, mY;
    public void Dispose() => mHost.Dispose();

    private void Note(string what) => mCalls.Add($"{what}@{Time.FrameCount}");

    /// <summary>
    /// The getter is read when the child starts, not when it is made, so a chained X continues from
    /// wherever mX is by then. The ease is linear to keep expected values simple fractions.
    /// </summary>
    private Tween<float> X(float end, float duration, string name) =>
        Tween.To(() => mX, v => mX = v, end, duration).SetEase(Ease.Linear).OnComplete(() => Note(name));

    private Tween<float> Y(float end, float duration, string name) =>
        Tween.To(() => mY, v => mY = v, end, duration).SetEase(Ease.Linear).OnComplete(() => Note(name));

    [Fact]
    public void Appended_joined_intervals_and_callbacks_happen_at_their_frames()
    {
        var seq = Tween.Sequence()
            .Append(X(1f, 0.5f, "x1"))
            .Join(Y(2f, 1f, "y"))
            .AppendCallback(() => Note("cb"))
            .AppendInterval(0.3f)
            .Append(X(3f, 0.2f, "x2")) // starts where x1 left off
            .InsertCallback(0.2f, () => Note("early"))
            .OnComplete(() => Note("seq"));
        // x1 and y both start at 0 and the longer one counts: 1 s, plus the 0.3 s interval, plus
        // 0.2 s for x2. The callback inserted at 0.2 s adds no length.
        Assert.Equal(1.5f, seq.Duration, 5);

        mHost.Step(5);
        Assert.Equal(1f, mX, 4);
        Assert.Equal(1f, mY, 4);
        mHost.Step(9);
        Assert.Equal(2f, mY);
        Assert.Equal(2f, mX, 4); // half of x2: 1 → 3
        mHost.Step();
        Assert.Equal(3f, mX);
        Assert.Equal(["early@2", "x1@5", "y@10", "cb@10", "x2@15", "seq@15"], mCalls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_joined_tween_with_a_delay_starts_that_much_after_the_appended_one()
    {
        mX = 5f;
        Tween.Sequence()
            .Append(Y(1f, 0.4f, "y"))
            .Join(X(0f, 0.2f, "x").SetDelay(0.3f).OnStart(() => Note("x-start")));
        // After two frames the playhead is at 0.2 s, still inside the 0.3 s delay of x. The delay
        // and the 0.2 s run put its end at 0.5 s, one frame after y.
        mHost.Step(2);
        mX = 7f; // the joined tween has not read its start yet
        mHost.Step(3);
        Assert.Equal(["x-start@3", "y@4", "x@5"], mCalls);
        Assert.Equal(0f, mX);
    }

    [Fact]
    public void Restart_loops_put_children_back_and_the_remainder_carries()
    {
        var values = new List<float>();
        int steps = 0;
        var seq = Tween.Sequence()
            .Append(Tween.FromTo(v => mX = v, 1f, 3f, 0.15f).SetEase(Ease.Linear))
            .Append(Tween.FromTo(v => mX = v, 3f, 1f, 0.3f).SetEase(Ease.Linear))
            .SetLoops(2)
            .OnUpdate(() => values.Add(MathF.Round(mX, 3)))
            .OnStepComplete(() => steps++)
            .OnComplete(() => Note("seq"));
        // Frame 2 stands at 0.2 s, which is 0.05 s into the 0.3 s fall: 3 - 2 * 0.05 / 0.3 =
        // 2.667. Frame 5 stands at 0.5 s, 0.05 s into the second rise: 1 + 2 * 0.05 / 0.15 =
        // 1.667.
        mHost.Step(9);
        // Loop 1 spans 0..0.45, loop 2 0.45..0.9: frame 5 is 0.05 into loop 2, frame 6 its peak.
        Assert.Equal([2.333f, 2.667f, 2f, 1.333f, 1.667f, 3f, 2.333f, 1.667f, 1f], values);
        Assert.Equal(2, steps);
        Assert.Equal(["seq@9"], mCalls);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void A_restarting_sequence_rewinds_to_tweens_first_start_values()
    {
        mX = 0f;
        var seq = Tween.Sequence()
            .AppendInterval(0.1f)
            .Append(X(1f, 0.2f, "a"))
            .Append(X(2f, 0.2f, "b"))
            .SetLoops(-1);
        // A loop lasts 0.5 s, so frame 5 lands on its end and shows the end value 2, not the next
        // loop's start.
        mHost.Step(5);
        Assert.Equal(2f, mX);
        mHost.Step(1); // the next loop's interval: children are back at their starts
        Assert.Equal(0f, mX);
        // Frame 7 is halfway through "a" in the second loop. It gives 0.5 because "a" runs from 0
        // again; starting from the 2 left by "b" would give 1.5.
        mHost.Step(1);
        Assert.Equal(0.5f, mX, 4);
        seq.Kill();
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_children_backwards()
    {
        var seen = new List<float>();
        Tween.Sequence()
            .Append(X(1f, 0.2f, "a"))
            .Append(X(2f, 0.2f, "b"))
            .SetLoops(2, LoopType.Yoyo)
            .OnUpdate(() => seen.Add(MathF.Round(mX, 3)));
        // One pass takes four frames. On the way back "b" runs from 2 to 1 before "a" runs from 1
        // to 0, so the second pass ends at the first start value.
        mHost.Step(8);
        Assert.Equal([0.5f, 1f, 1.5f, 2f, 1.5f, 1f, 0.5f, 0f], seen);
    }

    [Fact]
    public void Completing_a_sequence_completes_children_in_order_and_runs_skipped_callbacks()
    {
        var seq = Tween.Sequence()
            .Append(X(1f, 0.5f, "x1"))
            .AppendCallback(() => Note("cb1"))
            .Append(Y(1f, 0.5f, "y"))
            .Join(X(2f, 0.5f, "x2"))
            .AppendInterval(1f)
            .AppendCallback(() => Note("cb2"))
            .OnComplete(() => Note("seq"))
            .OnKill(() => Note("kill"));
        mHost.Step(2);
        // The remaining 1.8 s are played inside this call, so the entries carry frame 2. They
        // follow the order of end times on the timeline, and those with equal times follow the
        // order of adding.
        seq.Complete();
        Assert.Equal(["x1@2", "cb1@2", "y@2", "x2@2", "cb2@2", "seq@2", "kill@2"], mCalls);
        Assert.Equal(2f, mX);
        Assert.Equal(1f, mY);
    }

    [Fact]
    public void Killing_a_sequence_runs_no_completion_and_ends_its_children()
    {
        var child = X(1f, 0.5f, "x");
        var seq = Tween.Sequence().Append(child).AppendCallback(() => Note("cb")).OnComplete(() => Note("seq"));
        mHost.Step(2);
        seq.Kill();
        mHost.Step(10);
        Assert.Empty(mCalls);
        Assert.False(child.IsActive);
        // A killed child also stops asking a routine to wait, so nothing that yields on it is left
        // hanging.
        Assert.False(child.KeepWaiting);
        Assert.Equal(0.4f, mX, 4);
    }

    [Fact]
    public void Ease_on_the_whole_sequence_maps_its_playhead()
    {
        Tween.Sequence()
            .Append(X(1f, 0.5f, "a"))
            .Append(X(2f, 0.5f, "b"))
            .SetEase(Ease.InQuad);
        // Half the time gives 0.5 * 0.5 = 0.25 under InQuad, which is halfway through the linear
        // "a".
        mHost.Step(5); // playhead at 0.25 of 1 s
        Assert.Equal(0.5f, mX, 4);
    }

    [Fact]
    public void Prepend_interval_shifts_everything_and_sequences_nest()
    {
        var inner = Tween.Sequence().Append(X(1f, 0.2f, "x")).AppendCallback(() => Note("inner-cb"));
        Tween.Sequence().Append(inner).Append(Y(1f, 0.2f, "y")).PrependInterval(0.3f);
        // The interval is prepended last yet still moves what was added before: inner spans 0.3 to
        // 0.5 s and y 0.5 to 0.7 s.
        mHost.Step(7);
        Assert.Equal(["x@5", "inner-cb@5", "y@7"], mCalls);
    }

    /// <summary>
    /// A pass takes three frames. With Restart the playhead jumps back and meets both callbacks
    /// again. With Yoyo the turn at 0.3 s runs "end" once, and "start" runs when the playhead
    /// returns to 0 in frame 6.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { "start@1", "end@3", "start@4", "end@6" })]
    [InlineData(LoopType.Yoyo, new[] { "start@1", "end@3", "start@6" })]
    public void Callbacks_run_each_time_the_playhead_passes_them(LoopType loops, string[] expected)
    {
        Tween.Sequence()
            .InsertCallback(0f, () => Note("start"))
            .Append(X(1f, 0.3f, "x").OnComplete(null))
            .AppendCallback(() => Note("end"))
            .SetLoops(2, loops);
        mHost.Step(8);
        Assert.Equal(expected, mCalls);
    }

    [Fact]
    public void A_new_animation_started_from_a_callback_replaces_the_running_one()
    {
        Sequence? running = null;
        running = Tween.Sequence()
            .Append(X(1f, 0.2f, "first"))
            .Append(X(5f, 1f, "never"))
            .InsertCallback(0.2f, () =>
            {
                // The variable is assigned long before this runs, since nothing advances until the
                // host steps. The replacement made here in frame 2 first advances in frame 3 and
                // so ends in frame 4.
                running!.Kill();
                running = Tween.Sequence().Append(X(-1f, 0.2f, "second"));
            });
        mHost.Step(4);
        Assert.Equal(["first@2", "second@4"], mCalls);
        Assert.Equal(-1f, mX);
    }

    [Fact]
    public void A_sequence_cannot_change_once_it_started_nor_take_started_or_endless_tweens()
    {
        var started = X(1f, 1f, "s");
        var seq = Tween.Sequence().AppendInterval(1f);
        mHost.Step();
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(started));
        // An endless tween has no end, so nothing could be placed after it on the timeline.
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(Y(1f, 1f, "e").SetLoops(-1)));
        var s2 = Tween.Sequence();
        Assert.Throws<InvalidOperationException>(() => s2.Append(s2));
    }
}
