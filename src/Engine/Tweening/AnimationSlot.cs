using System.Collections;
using Tessel.Engine.Core;
using Tessel.Engine.Routines;

namespace Tessel.Engine.Tweening;

/// <summary>
/// One place for one running animation: a tween, a sequence or a step routine. <see cref="Play{T}"/> kills
/// whatever runs in the slot and starts the new one, so the last request wins.
/// <para>
/// Callbacks, per play: <c>onComplete</c> when it ran to its end (or <see cref="Complete"/> was called),
/// <c>onAbort</c> when it was killed before its end (replaced, <see cref="Kill"/>, <c>Tween.KillAll</c>,
/// its linked object destroyed, a routine whose host went inactive), then <c>onFinally</c> either way.
/// They run after the tween's own <c>OnComplete</c>/<c>OnKill</c>, once the slot is already empty, so a
/// callback may play the next animation in the same slot. An engine reset (<see cref="TweenEngine.Clear"/>)
/// empties the slot without running any of them.
/// </para>
/// A slot is a plain object a component keeps in a field; it allocates nothing per play. It does not watch
/// its owner: a component that stops its animations when disabled calls <see cref="Kill"/> in <c>OnDisable</c>.
/// </summary>
public sealed class AnimationSlot : IYieldInstruction
{
    private Tween? mTween;
    private Routine? mRoutine;
    private Action? mOnComplete;
    private Action? mOnAbort;
    private Action? mOnFinally;
    private PoseTween? mPose;

    /// <summary>The running tween or routine, or null when the slot is empty.</summary>
    public IYieldInstruction? Current => (IYieldInstruction?)mTween ?? mRoutine;

    /// <summary>True while a tween or routine runs in the slot (a paused tween counts).</summary>
    public bool IsPlaying => mTween != null || mRoutine != null;

    /// <summary>A routine may wait on the slot: it resumes once nothing runs in it.</summary>
    public bool KeepWaiting => IsPlaying;

    /// <summary>
    /// Kills what runs in the slot (its <c>onAbort</c> and <c>onFinally</c> run) and takes
    /// <paramref name="tween"/>, a live top-level tween or sequence. Returns it.
    /// </summary>
    public T Play<T>(T tween, Action? onComplete = null, Action? onAbort = null, Action? onFinally = null) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.mKilled) throw new ArgumentException("cannot play a dead tween", nameof(tween));
        if (tween.mParent != null) throw new ArgumentException("cannot play a tween that is in a sequence; play the sequence", nameof(tween));
        if (tween.mSlot != null && tween.mSlot != this) throw new ArgumentException("the tween already plays in another slot", nameof(tween));
        if (tween == mTween) return tween;
        KillRunning();
        mTween = tween;
        tween.mSlot = this;
        Hold(onComplete, onAbort, onFinally);
        return tween;
    }

    /// <summary>
    /// Kills what runs in the slot and starts a move of <paramref name="transform"/>'s pose lasting
    /// <paramref name="duration"/> seconds; say what moves on the tween returned, in this frame
    /// (<c>MoveTo</c>, <c>RotateTo</c>, …). The slot keeps one pose tween and plays it again for every
    /// move, so this allocates nothing: do not keep the tween past its play (see <see cref="PoseTween"/>).
    /// </summary>
    public PoseTween PlayPose(Transform transform, float duration, Action? onComplete = null, Action? onAbort = null, Action? onFinally = null)
    {
        ArgumentNullException.ThrowIfNull(transform);
        KillRunning();
        mPose ??= new PoseTween();
        mPose.Begin(transform, duration);
        mTween = mPose;
        mPose.mSlot = this;
        Hold(onComplete, onAbort, onFinally);
        return mPose;
    }

    /// <summary>
    /// Kills what runs in the slot, then starts <paramref name="steps"/> as a routine on <paramref name="host"/>
    /// (its first step runs at once). A routine that cannot start (inactive host) counts as aborted.
    /// </summary>
    public Routine Play(Component host, IEnumerator steps, Action? onComplete = null, Action? onAbort = null, Action? onFinally = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(steps);
        KillRunning();
        var routine = RoutineScheduler.Create(host, steps);
        mRoutine = routine;
        routine.mSlot = this;
        Hold(onComplete, onAbort, onFinally);
        RoutineScheduler.Launch(routine);
        return routine;
    }

    /// <summary>Stops what runs in the slot where it is: <c>onAbort</c>, then <c>onFinally</c>. Nothing when empty.</summary>
    public void Kill()
    {
        if (mTween != null) mTween.Kill();
        else mRoutine?.Stop();
    }

    /// <summary>
    /// Ends what runs in the slot now: a tween jumps to its end (see <see cref="Tween.Complete"/>); a routine,
    /// which cannot skip its steps, is stopped. Either way <c>onComplete</c>, then <c>onFinally</c>.
    /// </summary>
    public void Complete()
    {
        if (mTween != null)
        {
            mTween.Complete();
            return;
        }
        if (mRoutine == null) return;
        var routine = mRoutine;
        Release(out var onComplete, out _, out var onFinally);
        routine.mSlot = null;
        routine.Stop();
        onComplete?.Invoke();
        onFinally?.Invoke();
    }

    private void KillRunning()
    {
        // An abort callback may have played something else here: the newer request still wins.
        for (int guard = 0; IsPlaying && guard < 16; guard++) Kill();
        if (IsPlaying) throw new InvalidOperationException("the slot's abort callbacks keep playing new animations");
    }

    private void Hold(Action? onComplete, Action? onAbort, Action? onFinally)
    {
        mOnComplete = onComplete;
        mOnAbort = onAbort;
        mOnFinally = onFinally;
    }

    private void Release(out Action? onComplete, out Action? onAbort, out Action? onFinally)
    {
        onComplete = mOnComplete;
        onAbort = mOnAbort;
        onFinally = mOnFinally;
        mOnComplete = mOnAbort = mOnFinally = null;
        mTween = null;
        mRoutine = null;
    }

    internal void Ended(Tween tween, bool completed)
    {
        tween.mSlot = null;
        if (tween == mTween) Finish(completed);
    }

    internal void Ended(Routine routine, bool completed)
    {
        routine.mSlot = null;
        if (routine == mRoutine) Finish(completed);
    }

    private void Finish(bool completed)
    {
        Release(out var onComplete, out var onAbort, out var onFinally);
        if (completed) onComplete?.Invoke();
        else onAbort?.Invoke();
        onFinally?.Invoke();
    }

    internal void Forgotten(Tween tween)
    {
        tween.mSlot = null;
        if (tween == mTween) Release(out _, out _, out _);
    }
}
