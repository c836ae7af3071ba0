namespace Tessel.Engine.Timing;

/// <summary>
/// A clock that moves only when told: the headless host advances it by each frame's time, tests set
/// the date directly. Local time is UTC shifted by <see cref="LocalOffset"/>.
/// </summary>
public sealed class FakeClock : IClock
{
    public FakeClock(DateTime? utcStart = null)
    {
        UtcNow = DateTime.SpecifyKind(utcStart ?? new DateTime(2026, 1, 5, 12, 0, 0), DateTimeKind.Utc);
    }

    public DateTime UtcNow { get; set; }
    public TimeSpan LocalOffset { get; set; } = TimeSpan.Zero;
    public DateTime Now => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);
    public double RealtimeSeconds { get; private set; }

    public void Advance(double seconds)
    {
        RealtimeSeconds += seconds;
        UtcNow = UtcNow.AddSeconds(seconds);
    }
}
