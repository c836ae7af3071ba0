namespace Tessel.Engine.Routines;

/// <summary>
/// What a routine can yield: <c>null</c> (the next frame), <see cref="Wait.Seconds"/>,
/// <see cref="Wait.RealSeconds"/>, <see cref="Wait.Frames"/>, <see cref="Wait.Until"/>,
/// <see cref="Wait.While"/>, another <see cref="System.Collections.IEnumerator"/> (run nested, its first
/// step at once), a <see cref="Routine"/> (until it ends), or any <see cref="IYieldInstruction"/>.
/// Wait objects hold no progress, so one instance can be cached and yielded again and again.
/// </summary>
public static class Wait
{
    /// <summary>Resumes in the first frame at least <paramref name="seconds"/> of scaled time later.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, realtime: false);

    /// <summary>Like <see cref="Seconds"/>, in unscaled time.</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realtime: true);

    /// <summary>Resumes <paramref name="frames"/> frames later (1 is the same as yielding null).</summary>
    public static WaitFrames Frames(int frames) => new(frames);

    /// <summary>Resumes in the first routine phase in which <paramref name="condition"/> is true.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition, expected: true);

    /// <summary>Resumes in the first routine phase in which <paramref name="condition"/> is false.</summary>
    public static WaitUntil While(Func<bool> condition) => new(condition, expected: false);
}

public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds, bool realtime)
    {
        Duration = seconds;
        Realtime = realtime;
    }

    public float Duration { get; }
    public bool Realtime { get; }
}

public sealed class WaitFrames
{
    internal WaitFrames(int frames) { Count = Math.Max(1, frames); }
    public int Count { get; }
}

public sealed class WaitUntil
{
    internal WaitUntil(Func<bool> condition, bool expected)
    {
        Condition = condition;
        Expected = expected;
    }

    public Func<bool> Condition { get; }
    internal bool Expected { get; }
}
