using System.Text.RegularExpressions;

namespace tallowcraft.analytics.sinks;

/// <summary>
/// The services' account keys. They are settings (environment variables read at start-up) and belong to
/// the game's accounts, so none is written in the code; an unset or malformed key leaves the key empty.
/// </summary>
public static partial class ServiceKeys
{
    public const string ProductAnalyticsVariable = "TESSEL_PRODUCT_ANALYTICS_KEY";
    public const string AppMetricsVariable = "TESSEL_APP_METRICS_KEY";

    /// <summary>32 hexadecimal characters, or empty.</summary>
    public static string ProductAnalyticsKey { get; set; } = Read(ProductAnalyticsVariable, HexKey());

    /// <summary>The app-metrics key (its format is the service's business), or empty.</summary>
    public static string AppMetricsKey { get; set; } = Read(AppMetricsVariable, null);

    /// <summary>A key as it may appear in a log line: its last four characters only.</summary>
    public static string Masked(string? key) =>
        string.IsNullOrEmpty(key) ? "(none)" : key.Length <= 4 ? new string('*', key.Length) : new string('*', key.Length - 4) + key[^4..];

    private static string Read(string variable, Regex? format)
    {
        string value = Environment.GetEnvironmentVariable(variable)?.Trim() ?? "";
        return format == null || format.IsMatch(value) ? value : "";
    }

    [GeneratedRegex("^[0-9a-fA-F]{32}$")]
    private static partial Regex HexKey();
}
