/*
 * Checks how a running tween is stopped, finished, paused, found by target, tied to an object and
 * awaited by a routine, and what happens when its callbacks kill it or throw. Most tests start a
 * tween from Recorded, which drives mValue and logs "complete" and "kill", step the host by 0.1 s
 * frames and compare the log. A normal end logs both, in that order, while a kill logs "kill"
 * alone. Control calls made between steps take effect immediately, without waiting for a frame.
 */
using System.Collections;
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.Routines;
using Tessel.Engine.Timing;
using Tessel.Engine.Tweening;

namespace Tessel.Engine.Tests.Tweening;

public sealed class TweenControlTests : IDisposable
{
    private readonly HeadlessHost mHost = new(new HeadlessOptions { FrameTime = 0.1f });
    private readonly List<string> mCalls = new();
    private float mValue;
    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Linear over 1 s by default, so from a start of 0 the value is a tenth of the frames played,
    /// such as 0.3 after three.
    /// </summary>
    private Tween<float> Recorded(float end = 1f, float duration = 1f) =>
        Tween.To(() => mValue, v => mValue = v, end, duration).SetEase(Ease.Linear)
            .OnComplete(() => mCalls.Add("complete"))
            .OnKill(() => mCalls.Add("kill"));

    [Fact]
    public void Kill_stops_in_place_without_completing_and_complete_jumps_to_the_end_once()
    {
        var killed = Recorded();
        mHost.Step(3);
        killed.Kill();
        // A second Kill finds the tween ended and must not log "kill" again.
        killed.Kill();
        mHost.Step(3);
        Assert.Equal(0.3f, mValue, 4);
        Assert.Equal(["kill"], mCalls);
        Assert.False(killed.IsComplete);

        mCalls.Clear();
        var completed = Recorded(5f);
        mHost.Step(2);
        completed.Complete();
        completed.Complete();
        // Asking for completion on a tween that has already completed changes nothing, so the log
        // still holds one of each call.
        completed.Kill(complete: true);
        Assert.Equal(5f, mValue);
        Assert.Equal(["complete", "kill"], mCalls);
        Assert.True(completed.IsComplete);
        Assert.False(completed.IsActive);
    }

    [Fact]
    public void Complete_before_the_first_advance_reads_the_start_and_ends()
    {
        mValue = 2f;
        var t = Recorded(4f).SetDelay(1f);
        // Still inside the delay, the tween has not read its start yet. Complete has to read the 2
        // first and then write the 4, or StartValue would be wrong.
        t.Complete();
        Assert.Equal(4f, mValue);
        Assert.Equal(2f, t.StartValue);
        Assert.Equal(["complete", "kill"], mCalls);
    }

    [Fact]
    public void KillAll_finds_tweens_by_target()
    {
        var a = new object();
        var b = new object();
        float x = 0, y = 0;
        var ta = Tween.To(() => x, v => x = v, 1f, 1f).SetTarget(a).OnComplete(() => mCalls.Add("a"));
        var tb = Tween.To(() => y, v => y = v, 1f, 1f).SetTarget(b).OnComplete(() => mCalls.Add("b"));
        var tr = new SceneObject("o").Transform;
        var move = tr.MoveTo(Vector3.One, 1f);

        // No frame is stepped in this test: y reaches 1 purely through complete: true, and x keeps
        // its 0.
        Assert.True(Tween.IsTweening(a));
        Assert.Equal(1, Tween.KillAll(a));
        Assert.Equal(1, Tween.KillAll(b, complete: true));
        // No SetTarget was called for this one; MoveTo registers the transform itself as the
        // target.
        Assert.Equal(1, Tween.KillAll(tr));
        Assert.Equal(0, Tween.KillAll(a));
        Assert.False(ta.IsActive);
        Assert.False(move.IsActive);
        Assert.Equal(["b"], mCalls);
        Assert.Equal(0f, x);
        Assert.Equal(1f, y);
        Assert.True(tb.IsComplete);
    }

    [Fact]
    public void A_linked_tween_dies_with_its_object()
    {
        var obj = new SceneObject("card");
        var t = obj.Transform.MoveTo(new Vector3(10, 0, 0), 1f).SetLink(obj).OnComplete(() => mCalls.Add("complete"));
        mHost.Step(2);
        SceneObject.Destroy(obj);
        mHost.Step(); // destroyed at the end of this frame
        // Taken after the frame that destroys the object, so the last comparison shows that ten
        // more frames write nothing to the transform.
        float x = obj.Transform.LocalPosition.X;
        mHost.Step(10);
        Assert.False(t.IsActive);
        Assert.False(t.IsComplete);
        Assert.Empty(mCalls);
        Assert.Equal(x, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void Pause_holds_the_clock_and_play_resumes()
    {
        var t = Recorded();
        mHost.Step(2);
        t.Pause();
        Assert.False(t.IsPlaying);
        mHost.Step(5);
        Assert.Equal(0.2f, mValue, 4);
        t.Play();
        // Two frames before the pause and eight after it make up the 1 s duration; the five paused
        // frames do not count.
        mHost.Step(8);
        Assert.True(t.IsComplete);
    }

    /// <summary>
    /// Yields one tween and notes the frame in which the routine goes on. ResumedAt stays -1 until
    /// then, so a routine that never resumes fails the comparison.
    /// </summary>
    private sealed class Waiter : Component
    {
        public Tween? Awaited;
        public long ResumedAt = -1;
        public IEnumerator Run()
        {
            yield return Awaited;
            ResumedAt = Time.FrameCount;
        }
    }

    [Theory]
    [InlineData(false, 11)] // completes in frame 10's tween phase; the routine phase of frame 11 resumes
    [InlineData(true, 4)]   // killed in frame 3
    public void A_routine_waiting_on_a_tween_resumes_after_it_ends(bool kill, long resumedAt)
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.Awaited = Recorded();
        w.StartRoutine(w.Run());
        mHost.Step(3);
        // The kill falls between frames 3 and 4, so the routine phase of frame 4 is the first to
        // see it.
        if (kill) w.Awaited.Kill();
        mHost.Step(10);
        Assert.Equal(resumedAt, w.ResumedAt);
    }

    [Fact]
    public void A_callback_that_kills_its_own_tween_stops_it_at_once()
    {
        Tween<float>? t = null;
        // The values are 0.1, 0.2 and 0.3, so the condition first holds in frame 3. The tween
        // variable is set by then, because OnUpdate runs only once the host steps.
        t = Recorded().OnUpdate(() => { if (mValue > 0.25f) t!.Kill(); });
        mHost.Step(10);
        Assert.Equal(0.3f, mValue, 4);
        Assert.Equal(["kill"], mCalls);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_its_tween_dropped()
    {
        var t = Recorded().OnUpdate(() => throw new InvalidOperationException("boom"));
        // Step reports the failure as a GameCodeException instead of letting the callback's own
        // exception type through.
        Assert.Throws<GameCodeException>(() => mHost.Step());
        Assert.False(t.IsActive);
        mHost.Step(12);
        // Twelve more frames would pass the 1 s end. The empty log shows that a dropped tween runs
        // neither its completion nor its kill callback.
        Assert.Empty(mCalls);
    }

    [Fact]
    public void Control_of_a_tween_inside_a_sequence_is_refused()
    {
        var child = Recorded();
        var seq = Tween.Sequence().Append(child);
        // Kill and Complete on a child are ignored without an error, whereas SetDelay and a second
        // Append throw. The sequence alone decides when its child ends.
        child.Kill();
        child.Complete();
        Assert.True(child.IsActive);
        Assert.Throws<InvalidOperationException>(() => child.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(child));
        Assert.True(seq.IsActive);
    }
}
