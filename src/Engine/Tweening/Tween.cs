using Tessel.Engine.Core;
using Tessel.Engine.Diagnostics;
using Tessel.Engine.Routines;
using Tessel.Engine.Timing;

namespace Tessel.Engine.Tweening;

/// <summary>
/// A running animation: a value tween, a transform tween or a <see cref="Sequence"/>. Configure it with
/// the fluent setters of <see cref="TweenSettings"/> (<c>SetEase</c>, <c>SetDelay</c>, <c>SetLoops</c>,
/// <c>OnComplete</c>, …) right after creating it.
/// <para>
/// Timing: a tween's clock starts when it is made and first advances in the tween phase of the next frame,
/// by that frame's delta (scaled, unless <c>SetUnscaled</c>). A 1 s tween made in frame 0 with 0.1 s frames
/// shows its end values and runs <c>OnComplete</c> in the tween phase of frame 10. The delay counts the same
/// way. Time a frame overshoots by carries into the next loop or the next child of a sequence. A To-tween
/// reads its start value from its getter when it first advances past its delay, not when it is made.
/// </para>
/// <para>
/// Ending: a tween ends by completing (it shows the end values, runs <c>OnComplete</c> and is then killed)
/// or by <see cref="Kill"/>, which by default does NOT run <c>OnComplete</c>. <c>OnKill</c> runs either way.
/// A routine may <c>yield return</c> a tween: it resumes once the tween completed or was killed.
/// </para>
/// </summary>
public abstract class Tween : IYieldInstruction
{
    /// <summary>The easing of tweens that set none (sequences use <see cref="Ease.Linear"/>).</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Tolerance, in seconds, within which a position counts as having reached a boundary.</summary>
    internal const double Epsilon = 1e-5;

    internal double mDuration;
    internal double mDelay;
    internal int mLoops = 1;
    internal LoopType mLoopType;
    internal Ease mEase;
    internal float mOvershoot = Easing.DefaultOvershoot;
    internal bool mUnscaled;
    internal object? mTarget;
    internal SceneObject? mLink;
    internal Sequence? mParent;
    internal long mCreatedFrame;

    // Position on the tween's own timeline: delay, then the loops one after another.
    internal double mTime;
    internal long mLoop;
    internal bool mLoopEnded;
    internal bool mStarted;
    internal bool mComplete;
    internal bool mKilled;
    internal bool mPaused;

    internal Action? mOnStart;
    internal Action? mOnUpdate;
    internal Action? mOnStepComplete;
    internal Action? mOnComplete;
    internal Action? mOnKill;
    internal AnimationSlot? mSlot;

    // Counts the plays of a tween that is played again (a slot's pose tween); the engine's list tells a
    // stale entry of an earlier play by it. Other tweens keep 0.
    internal int mPlay;

    private protected Tween(double duration, Ease ease)
    {
        mDuration = Math.Max(0.0, duration);
        mEase = ease;
        TweenEngine.Register(this);
    }

    // A tween that is played again and again: made idle (dead), and registered by each play.
    private protected Tween() => mKilled = true;

    private bool Replayable => this is PoseTween;

    /// <summary>Starts a new play of a dead replayable tween: every setting and callback back to a new tween's.</summary>
    private protected void BeginPlay(double duration, Ease ease)
    {
        if (!Replayable) throw new InvalidOperationException("only a replayable tween plays again");
        if (!mKilled) throw new InvalidOperationException("the tween still plays; kill it first");
        mDuration = Math.Max(0.0, duration);
        mDelay = 0;
        mLoops = 1;
        mLoopType = default;
        mEase = ease;
        mOvershoot = Easing.DefaultOvershoot;
        mUnscaled = false;
        mTarget = null;
        mLink = null;
        mParent = null;
        mTime = 0;
        mLoop = 0;
        mLoopEnded = mStarted = mComplete = mKilled = mPaused = false;
        mOnStart = mOnUpdate = mOnStepComplete = mOnComplete = mOnKill = null;
        mSlot = null;
        mPlay++;
        TweenEngine.Register(this);
    }

    /// <summary>Seconds one loop lasts, without the delay.</summary>
    public float Duration => (float)mDuration;

    /// <summary>Seconds of delay before the first loop.</summary>
    public float Delay => (float)mDelay;

    /// <summary>The number of loops; −1 for endless.</summary>
    public int Loops => mLoops;

    /// <summary>Seconds the tween's clock has advanced, delay and earlier loops included.</summary>
    public float Elapsed => (float)mTime;

    /// <summary>The object <c>KillAll</c> finds this tween by; transform helpers set their transform.</summary>
    public object? Target => mTarget;

    /// <summary>False once killed, which completion does too.</summary>
    public bool IsActive => !mKilled;

    /// <summary>Active, not paused and not yet complete.</summary>
    public bool IsPlaying => !mKilled && !mComplete && !Root.mPaused;

    /// <summary>True once the tween reached the end of its last loop.</summary>
    public bool IsComplete => mComplete;

    /// <summary>True while the tween belongs to a sequence, which alone drives it.</summary>
    public bool IsInSequence => mParent != null;

    /// <summary>True (keep waiting) until the tween completed or was killed.</summary>
    public bool KeepWaiting => !mComplete && !mKilled;

    internal Tween Root
    {
        get
        {
            var t = this;
            while (t.mParent != null) t = t.mParent;
            return t;
        }
    }

    internal double Span => mLoops < 0 ? double.PositiveInfinity : mDelay + mDuration * mLoops;

    // ---- factories ----

    /// <summary>Tweens a float from its current value (read when the tween starts) to <paramref name="end"/>.</summary>
    public static Tween<float> To(Func<float> getter, Action<float> setter, float end, float duration) => new(getter, setter, end, duration, Interpolators.Float);
    /// <summary>Tweens an int; the value is rounded to the nearest whole number.</summary>
    public static Tween<int> To(Func<int> getter, Action<int> setter, int end, float duration) => new(getter, setter, end, duration, Interpolators.Int);
    public static Tween<System.Numerics.Vector2> To(Func<System.Numerics.Vector2> getter, Action<System.Numerics.Vector2> setter, System.Numerics.Vector2 end, float duration) => new(getter, setter, end, duration, Interpolators.Vector2);
    public static Tween<System.Numerics.Vector3> To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 end, float duration) => new(getter, setter, end, duration, Interpolators.Vector3);
    public static Tween<System.Numerics.Vector4> To(Func<System.Numerics.Vector4> getter, Action<System.Numerics.Vector4> setter, System.Numerics.Vector4 end, float duration) => new(getter, setter, end, duration, Interpolators.Vector4);
    /// <summary>Tweens a rotation along the shorter arc (spherical interpolation).</summary>
    public static Tween<System.Numerics.Quaternion> To(Func<System.Numerics.Quaternion> getter, Action<System.Numerics.Quaternion> setter, System.Numerics.Quaternion end, float duration) => new(getter, setter, end, duration, Interpolators.Quaternion);
    public static Tween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) => new(getter, setter, end, duration, Interpolators.Color);

    /// <summary>Tweens a float from <paramref name="start"/> to <paramref name="end"/>, whatever it was before.</summary>
    public static Tween<float> FromTo(Action<float> setter, float start, float end, float duration) => new(setter, start, end, duration, Interpolators.Float);
    public static Tween<int> FromTo(Action<int> setter, int start, int end, float duration) => new(setter, start, end, duration, Interpolators.Int);
    public static Tween<System.Numerics.Vector2> FromTo(Action<System.Numerics.Vector2> setter, System.Numerics.Vector2 start, System.Numerics.Vector2 end, float duration) => new(setter, start, end, duration, Interpolators.Vector2);
    public static Tween<System.Numerics.Vector3> FromTo(Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 start, System.Numerics.Vector3 end, float duration) => new(setter, start, end, duration, Interpolators.Vector3);
    public static Tween<System.Numerics.Vector4> FromTo(Action<System.Numerics.Vector4> setter, System.Numerics.Vector4 start, System.Numerics.Vector4 end, float duration) => new(setter, start, end, duration, Interpolators.Vector4);
    public static Tween<System.Numerics.Quaternion> FromTo(Action<System.Numerics.Quaternion> setter, System.Numerics.Quaternion start, System.Numerics.Quaternion end, float duration) => new(setter, start, end, duration, Interpolators.Quaternion);
    public static Tween<Color> FromTo(Action<Color> setter, Color start, Color end, float duration) => new(setter, start, end, duration, Interpolators.Color);

    /// <summary>An empty sequence; fill it in the frame it is made (it first advances in the next one).</summary>
    public static Sequence Sequence() => new();

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds, unless killed first.</summary>
    public static Sequence DelayedCall(float delay, Action callback) => new Sequence().AppendInterval(delay).AppendCallback(callback);

    /// <summary>
    /// Kills every live top-level tween and sequence whose target is <paramref name="target"/>; with
    /// <paramref name="complete"/> they first jump to their end and run <c>OnComplete</c>. Returns how many.
    /// </summary>
    public static int KillAll(object target, bool complete = false) => TweenEngine.KillAll(target, complete);

    /// <summary>True when a live top-level tween or sequence has <paramref name="target"/> as its target.</summary>
    public static bool IsTweening(object target) => TweenEngine.IsTweening(target);

    // ---- control ----

    /// <summary>
    /// Stops the tween where it is and runs <c>OnKill</c>. With <paramref name="complete"/> it first
    /// completes (see <see cref="Complete"/>). Killing a sequence kills its children. Ignored on a tween
    /// inside a sequence and on a dead tween.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (mKilled) return;
        if (mParent != null) { WarnNested(nameof(Kill)); return; }
        if (complete) { Complete(); return; }
        KillInternal();
    }

    /// <summary>
    /// Jumps to the end of the last loop (of the current loop when endless), running on the way every
    /// callback the skipped time would have run, then <c>OnComplete</c> once, and kills the tween. A
    /// sequence completes its children in order.
    /// </summary>
    public void Complete()
    {
        if (mKilled || mComplete) return;
        if (mParent != null) { WarnNested(nameof(Complete)); return; }
        if (mLoops < 0) mLoops = (int)Math.Min(int.MaxValue, mLoop + 1);
        int play = mPlay;
        Goto(Span);
        if (mKilled || mPlay != play) return;
        if (!mComplete)
        {
            mComplete = true;
            Invoke(mOnComplete);
            if (mPlay != play) return; // played again from its own callback: the new play is not ours to end
        }
        KillInternal();
    }

    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (mParent != null) { WarnNested(nameof(Pause)); return; }
        mPaused = true;
    }

    /// <summary>Resumes a paused tween; tweens play from creation, so this is only needed after <see cref="Pause"/>.</summary>
    public void Play()
    {
        if (mParent != null) { WarnNested(nameof(Play)); return; }
        mPaused = false;
    }

    private void WarnNested(string what) => Log.Warning($"[Tween] {what} ignored on a tween inside a sequence; control the sequence");

    internal void ThrowIfNested(string what)
    {
        if (mParent != null) throw new InvalidOperationException($"cannot change {what} of a tween that is in a sequence");
    }

    // ---- the timeline ----

    /// <summary>Reads start values; called once, when the tween first gets past its delay.</summary>
    private protected abstract void Capture();

    /// <summary>Shows the state at <paramref name="position"/> seconds into a loop played forwards.</summary>
    private protected abstract void RenderAt(double position);

    /// <summary>A Restart loop is about to begin again from its start.</summary>
    private protected virtual void OnRestartLoop() { }

    /// <summary>Puts the tween back at its start without running callbacks (its sequence restarts).</summary>
    internal virtual void Rewind()
    {
        if (!mStarted) return;
        mTime = 0;
        mLoop = 0;
        mLoopEnded = false;
        mComplete = false;
        RenderAt(0);
    }

    internal void Advance(double dt) => Goto(mTime + dt);

    /// <summary>Moves the tween to <paramref name="to"/> on its own timeline, running callbacks on the way.</summary>
    internal void Goto(double to)
    {
        if (mKilled) return;
        if (to < 0) to = 0;
        double span = Span;
        if (to > span) to = span;
        if (mStarted && to == mTime) return;
        if (to < mTime) { GotoBackward(to); return; }

        mTime = to;
        if (to < mDelay - Epsilon) return;
        var root = Root;
        // A callback may kill the tween, or end it and play it again (a replayable one): stop touching it then.
        int play = mPlay;
        if (!mStarted)
        {
            mStarted = true;
            Capture();
            Invoke(mOnStart);
            if (root.mKilled || mPlay != play) return;
        }

        LoopPosition(Math.Max(0, to - mDelay), out long loop, out double pos);
        while (mLoop < loop)
        {
            if (!mLoopEnded)
            {
                RenderLoop(mDuration, mLoop);
                mLoopEnded = true;
                Invoke(mOnStepComplete);
                if (root.mKilled || mPlay != play) return;
            }
            mLoop++;
            mLoopEnded = false;
            if (mLoopType == LoopType.Restart) OnRestartLoop();
        }

        RenderLoop(pos, loop);
        Invoke(mOnUpdate);
        if (root.mKilled || mPlay != play) return;
        if (pos >= mDuration && !mLoopEnded)
        {
            mLoopEnded = true;
            Invoke(mOnStepComplete);
            if (root.mKilled || mPlay != play) return;
            if (mLoops >= 0 && loop >= mLoops - 1)
            {
                mComplete = true;
                Invoke(mOnComplete);
                if (mParent == null && !mKilled && mPlay == play) KillInternal();
            }
        }
    }

    // Only a yoyo-ing or restarting parent moves a child backwards: show the state, run no callbacks of our own.
    private void GotoBackward(double to)
    {
        mTime = to;
        if (!mStarted) return;
        mComplete = false;
        LoopPosition(Math.Max(0, to - mDelay), out long loop, out double pos);
        mLoop = loop;
        mLoopEnded = pos >= mDuration;
        RenderLoop(pos, loop);
        Invoke(mOnUpdate);
    }

    private void RenderLoop(double pos, long loop)
    {
        if (mLoopType == LoopType.Yoyo && (loop & 1) == 1) pos = mDuration - pos;
        RenderAt(pos);
    }

    /// <summary>Splits a time after the delay into a loop index and a position in it; a loop owns (start, end].</summary>
    private void LoopPosition(double local, out long loop, out double pos)
    {
        long last = mLoops < 0 ? long.MaxValue : mLoops - 1;
        if (mDuration <= Epsilon)
        {
            // Zero-length loops: a finite tween runs them all at once, an endless one one per advance.
            loop = mLoops < 0 ? (mLoopEnded ? mLoop + 1 : mLoop) : last;
            pos = mDuration;
            return;
        }
        double q = local / mDuration;
        loop = (long)Math.Ceiling(q - Epsilon / mDuration) - 1;
        if (loop < 0) loop = 0;
        if (loop > last) loop = last;
        pos = local - loop * mDuration;
        if (pos < 0) pos = 0;
        if (pos > mDuration - Epsilon) pos = mDuration;
    }

    /// <summary>The eased progress 0..1 at <paramref name="position"/> seconds into a loop.</summary>
    private protected float Progress(double position)
    {
        if (mDuration <= Epsilon) return 1f;
        return Easing.Evaluate(mEase, (float)(position / mDuration), mOvershoot);
    }

    internal void KillInternal()
    {
        if (mKilled) return;
        mKilled = true;
        OnKilled();
        Invoke(mOnKill);
        if (mSlot != null) mSlot.Ended(this, mComplete);
    }

    /// <summary>Drops the tween without running any callback (the engine is reset).</summary>
    internal void Forget()
    {
        mKilled = true;
        OnForget();
        if (mSlot != null) mSlot.Forgotten(this);
    }

    private protected virtual void OnKilled() { }
    private protected virtual void OnForget() { }

    private protected static void Invoke(Action? callback) => callback?.Invoke();

    internal static void CheckTime(float seconds, string name)
    {
        if (float.IsNaN(seconds) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(name, seconds, "must be a finite number of seconds");
    }

    internal void OnAdded(Sequence parent)
    {
        if (mParent != null) throw new InvalidOperationException("the tween is already in a sequence");
        if (mKilled) throw new InvalidOperationException("cannot add a killed tween to a sequence");
        if (mStarted || mTime > 0) throw new InvalidOperationException("cannot add a tween that has already started to a sequence");
        if (mLoops < 0) throw new InvalidOperationException("a tween with endless loops cannot be in a sequence");
        if (Replayable) throw new InvalidOperationException("a replayable tween cannot be in a sequence");
        for (Tween? p = parent; p != null; p = p.mParent)
            if (p == this) throw new InvalidOperationException("a sequence cannot contain itself");
        mParent = parent;
    }
}
