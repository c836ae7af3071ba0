namespace tallowcraft.analytics.sinks;

/// <summary>A queued event of the first ad-targeting service.</summary>
public sealed record FacebookEvent(string eventName, string paramName, object? paramValue, float valueToSum);
