namespace Tessel.Engine.Storage;

/// <summary>
/// Where the game keeps its preference store, logs and caches: the folder given by
/// <c>--data-dir</c> or the TESSEL_DATA_DIR environment variable, else the user's data folder
/// (XDG_DATA_HOME on Linux, the application-data folder elsewhere) under "Tessel".
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "TESSEL_DATA_DIR";
    private static string? sOverride;

    public static string DataDir
    {
        get
        {
            string? fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
            string dir = sOverride ?? (string.IsNullOrEmpty(fromEnv) ? DefaultDir() : fromEnv);
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>Uses <paramref name="dir"/> from now on; null goes back to the default.</summary>
    public static void Override(string? dir) => sOverride = dir is null ? null : Path.GetFullPath(dir);

    public static string Combine(string fileName) => Path.Combine(DataDir, fileName);

    private static string DefaultDir()
    {
        if (OperatingSystem.IsLinux())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrEmpty(xdg))
                xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(xdg, "Tessel");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Tessel");
    }
}
