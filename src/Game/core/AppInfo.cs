namespace tallowcraft;

/// <summary>The application's version and identifier; the host may set them before start-up.</summary>
public static class AppInfo
{
    public static string Version { get; set; } = "1.0.0";
    public static string Identifier { get; set; } = "com.tallowcraft.tessel";
}
