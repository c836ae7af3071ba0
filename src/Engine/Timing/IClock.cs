namespace Tessel.Engine.Timing;

/// <summary>The wall clock the game reads: dates for sessions, ad intervals, reminders.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }
    /// <summary>Seconds of real time since the clock was made; only differences mean anything.</summary>
    double RealtimeSeconds { get; }
}
