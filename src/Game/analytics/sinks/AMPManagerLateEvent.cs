namespace tallowcraft.analytics.sinks;

/// <summary>An event waiting for the next product-analytics flush.</summary>
public sealed record AMPManagerLateEvent(string EventName, Dictionary<string, object> Properties);
