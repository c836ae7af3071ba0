namespace Tessel.Engine.Timing;

/// <summary>
/// Frame time and the wall clock, read by the whole game. The frame driver calls
/// <see cref="BeginFrame"/> once per frame; nothing else moves these values.
/// </summary>
public static class Time
{
    /// <summary>Frames longer than this are clamped, so a stall does not teleport animations.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public static IClock Clock { get; set; } = new SystemClock();

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }
    /// <summary>Seconds of the current frame, ignoring <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start-up, at the beginning of this frame.</summary>
    public static double TimeSinceStart { get; private set; }
    /// <summary>Unscaled seconds since start-up, at the beginning of this frame.</summary>
    public static double UnscaledTime { get; private set; }
    /// <summary>Real seconds from the clock, read now.</summary>
    public static double RealtimeSinceStartup => Clock.RealtimeSeconds;
    public static float TimeScale { get; set; } = 1f;
    public static long FrameCount { get; private set; }
    /// <summary>Frames per second the host aims for; −1 means as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static DateTime UtcNow => Clock.UtcNow;
    public static DateTime Now => Clock.Now;

    public static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        UnscaledTime += unscaledDelta;
        TimeSinceStart += DeltaTime;
        FrameCount++;
    }

    public static void Reset(IClock clock)
    {
        Clock = clock;
        DeltaTime = UnscaledDeltaTime = 0f;
        TimeSinceStart = UnscaledTime = 0;
        TimeScale = 1f;
        FrameCount = 0;
        TargetFrameRate = 60;
    }
}
