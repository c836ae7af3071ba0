using Tessel.Engine.Core;
using Tessel.Engine.Timing;

namespace Tessel.Engine.Tweening;

/// <summary>
/// Advances every live top-level tween and sequence once per frame, in the order they were made, in the
/// loop's tween phase. Tweens made during a frame (before or inside the tween phase) first advance in the
/// next frame.
/// </summary>
public static class TweenEngine
{
    // Each entry remembers the play it was made for: a replayed tween is listed anew at the end, and the entry
    // of its earlier play, if still here, is stale and skipped.
    private readonly struct Entry(Tween tween)
    {
        public readonly Tween Tween = tween;
        public readonly int Play = tween.mPlay;
        public bool Stale => Play != Tween.mPlay;
    }

    private static readonly List<Entry> sTweens = new(256);
    private static readonly Predicate<Entry> sIsGone = static e => e.Tween.mKilled || e.Tween.mParent != null || e.Stale;

    /// <summary>Live top-level tweens and sequences (children of sequences are not counted).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < sTweens.Count; i++)
                if (IsLive(sTweens[i])) n++;
            return n;
        }
    }

    /// <summary>Pre-sizes the list of live tweens for <paramref name="tweens"/> tweens and <paramref name="sequences"/> sequences.</summary>
    public static void SetCapacity(int tweens, int sequences)
    {
        int wanted = Math.Max(0, tweens) + Math.Max(0, sequences);
        if (sTweens.Capacity < wanted) sTweens.Capacity = wanted;
    }

    internal static void Register(Tween tween)
    {
        tween.mCreatedFrame = Time.FrameCount;
        sTweens.Add(new Entry(tween));
    }

    private static bool IsLive(Entry e) => !e.Tween.mKilled && e.Tween.mParent == null && !e.Stale;

    /// <summary>The tween phase: advances every tween by <paramref name="deltaTime"/> (unscaled ones by <paramref name="unscaledDeltaTime"/>).</summary>
    public static void Update(float deltaTime, float unscaledDeltaTime)
    {
        long frame = Time.FrameCount;
        int count = sTweens.Count; // tweens made by callbacks below wait for the next frame
        for (int i = 0; i < count && i < sTweens.Count; i++)
        {
            var entry = sTweens[i];
            var t = entry.Tween;
            if (!IsLive(entry) || t.mCreatedFrame == frame) continue;
            if (t.mLink != null && t.mLink.IsDestroyed)
            {
                t.KillInternal();
                continue;
            }
            if (t.mPaused) continue;
            try
            {
                t.Advance(t.mUnscaled ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception e)
            {
                // A tween whose callback threw is in an unknown state: drop it rather than throw every frame.
                t.Forget();
                EngineLoop.ReportException(e, $"tween ({t.GetType().Name}, target {t.mTarget})");
            }
        }
        sTweens.RemoveAll(sIsGone);
    }

    /// <summary>Drops every tween without running any callback (the engine is reset).</summary>
    public static void Clear()
    {
        for (int i = 0; i < sTweens.Count; i++)
            if (!sTweens[i].Stale) sTweens[i].Tween.Forget();
        sTweens.Clear();
    }

    internal static int KillAll(object target, bool complete)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = sTweens.Count;
        for (int i = 0; i < count && i < sTweens.Count; i++)
        {
            var e = sTweens[i];
            if (!IsLive(e) || !Equals(e.Tween.mTarget, target)) continue;
            e.Tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal static bool IsTweening(object target)
    {
        for (int i = 0; i < sTweens.Count; i++)
        {
            var e = sTweens[i];
            if (IsLive(e) && Equals(e.Tween.mTarget, target)) return true;
        }
        return false;
    }
}
