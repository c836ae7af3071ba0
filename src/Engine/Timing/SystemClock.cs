using System.Diagnostics;

namespace Tessel.Engine.Timing;

/// <summary>The machine's clock; the only place that reads the system time.</summary>
public sealed class SystemClock : IClock
{
    private readonly long mStart = Stopwatch.GetTimestamp();
    public DateTime UtcNow => DateTime.UtcNow;
    public DateTime Now => DateTime.Now;
    public double RealtimeSeconds => Stopwatch.GetElapsedTime(mStart).TotalSeconds;
}
