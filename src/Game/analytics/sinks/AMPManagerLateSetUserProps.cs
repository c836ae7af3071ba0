namespace tallowcraft.analytics.sinks;

/// <summary>A user-property set waiting for the next product-analytics flush.</summary>
public sealed record AMPManagerLateSetUserProps(Dictionary<string, object> Properties);
