namespace tallowcraft.analytics.sinks;

/// <summary>A queued event of the second ad-targeting service.</summary>
public sealed record FirebaseEvent(string eventName, string paramName, object? paramValue);
