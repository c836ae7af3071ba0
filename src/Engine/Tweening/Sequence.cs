namespace Tessel.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline and played as one tween. Build it in the frame it is made:
/// <see cref="Append"/> puts a tween after everything so far, <see cref="Join"/> starts one together with
/// the tween added last, <see cref="Insert"/> at a given time; a child's own delay shifts it further.
/// Children are driven by the sequence only. Loops, ease (default <see cref="Ease.Linear"/>), callbacks,
/// kill and complete work on the whole. A Restart loop puts every child back to its start values;
/// <see cref="Tween.Complete"/> plays the rest of the timeline at once, so children complete in order and
/// skipped callbacks still run.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> mEntries = new(4);
    private double mLastInsert;
    // Where the playhead was last shown, inside one loop; −1 before the loop begins.
    private double mInnerPos = -1;

    private struct Entry
    {
        public double Start;
        public Tween? Child;
        public Action? Callback;
    }

    internal Sequence() : base(0, Ease.Linear) { }

    /// <summary>Adds <paramref name="tween"/> after the end of everything added so far.</summary>
    public Sequence Append(Tween tween) => Place(mDuration, tween);

    /// <summary>Adds <paramref name="tween"/> to start together with the tween added last (at 0 when none was).</summary>
    public Sequence Join(Tween tween) => Place(mLastInsert, tween);

    /// <summary>Adds <paramref name="tween"/> to start <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        CheckTime(atTime, nameof(atTime));
        return Place(Math.Max(0, atTime), tween);
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        CheckTime(seconds, nameof(seconds));
        mDuration += Math.Max(0, seconds);
        return this;
    }

    /// <summary>Moves everything added so far <paramref name="seconds"/> later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckOpen();
        CheckTime(seconds, nameof(seconds));
        double d = Math.Max(0, seconds);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mEntries);
        for (int i = 0; i < span.Length; i++) span[i].Start += d;
        mDuration += d;
        mLastInsert += d;
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the playhead reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => PlaceCallback(mDuration, callback);

    /// <summary>Calls <paramref name="callback"/> when the playhead passes <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        CheckTime(atTime, nameof(atTime));
        return PlaceCallback(Math.Max(0, atTime), callback);
    }

    private Sequence Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        tween.OnAdded(this);
        AddEntry(new Entry { Start = at, Child = tween });
        mLastInsert = at;
        mDuration = Math.Max(mDuration, at + tween.Span);
        return this;
    }

    private Sequence PlaceCallback(double at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        AddEntry(new Entry { Start = at, Callback = callback });
        mDuration = Math.Max(mDuration, at);
        return this;
    }

    // Entries stay sorted by start; equal starts keep the order they were added in.
    private void AddEntry(Entry e)
    {
        int i = mEntries.Count;
        while (i > 0 && mEntries[i - 1].Start > e.Start) i--;
        mEntries.Insert(i, e);
    }

    private void CheckOpen()
    {
        if (mKilled) throw new InvalidOperationException("cannot change a killed sequence");
        if (mStarted || mTime > 0) throw new InvalidOperationException("cannot change a sequence that has started");
        ThrowIfNested("the contents");
    }

    private protected override void Capture() { }

    private protected override void RenderAt(double position)
    {
        double inner = position;
        if (mEase != Ease.Linear && mDuration > Epsilon) inner = mDuration * Progress(position);
        double prev = mInnerPos;
        mInnerPos = inner;
        if (inner >= prev) PlayForward(prev, inner);
        else PlayBackward(prev, inner);
    }

    private void PlayForward(double from, double to)
    {
        var root = Root;
        for (int i = 0; i < mEntries.Count; i++)
        {
            var e = mEntries[i];
            if (e.Start - Epsilon > to) break;
            if (e.Child != null)
            {
                e.Child.Goto(Math.Min(to - e.Start, e.Child.Span));
            }
            else if (e.Start - Epsilon > from)
            {
                e.Callback!();
            }
            if (root.mKilled || mInnerPos != to) return; // a callback killed or moved us
        }
    }

    // Only yoyo loops play a sequence backwards: later entries first.
    private void PlayBackward(double from, double to)
    {
        var root = Root;
        for (int i = mEntries.Count - 1; i >= 0; i--)
        {
            var e = mEntries[i];
            if (e.Child != null)
            {
                double local = Math.Clamp(to - e.Start, 0, e.Child.Span);
                if (!e.Child.mStarted || e.Child.mTime <= local) continue;
                e.Child.Goto(local);
            }
            else if (e.Start < from - Epsilon && e.Start >= to - Epsilon)
            {
                e.Callback!();
            }
            if (root.mKilled || mInnerPos != to) return;
        }
    }

    private protected override void OnRestartLoop()
    {
        for (int i = mEntries.Count - 1; i >= 0; i--) mEntries[i].Child?.Rewind();
        mInnerPos = -1;
    }

    internal override void Rewind()
    {
        if (!mStarted) return;
        mTime = 0;
        mLoop = 0;
        mLoopEnded = false;
        mComplete = false;
        OnRestartLoop();
    }

    private protected override void OnKilled()
    {
        for (int i = 0; i < mEntries.Count; i++) mEntries[i].Child?.KillInternal();
    }

    private protected override void OnForget()
    {
        for (int i = 0; i < mEntries.Count; i++) mEntries[i].Child?.Forget();
    }
}
