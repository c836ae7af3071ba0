using Tessel.Engine.Diagnostics;

namespace Tessel.Engine.Assets;

/// <summary>
/// Files the game ships, found by resource path without extension ("diffs/LevelSettings_1_50",
/// "loca/lang_ids", "levelpresets/D60_7") under the "assets" folder next to the program.
/// </summary>
public static class Resources
{
    private static readonly string[] sTextExtensions = [".json", ".txt", ".config", ".csv", ""];
    private static string? sRoot;

    /// <summary>The assets folder; tests and tools may point it elsewhere (null: back to the default).</summary>
    public static string Root
    {
        get => sRoot ??= FindDefaultRoot();
        set
        {
            string? next = value == null ? null : Path.GetFullPath(value);
            if (next == sRoot) return;
            sRoot = next;
            RootChanged?.Invoke();
        }
    }

    /// <summary>Raised when <see cref="Root"/> moves, so caches of loaded files can forget them.</summary>
    public static event Action? RootChanged;

    /// <summary>The file behind a resource path, trying the usual extensions; null when there is none.</summary>
    public static string? Resolve(string resourcePath, IEnumerable<string>? extensions = null)
    {
        string basePath = Path.Combine(Root, resourcePath.Replace('\\', '/'));
        foreach (string ext in extensions ?? sTextExtensions)
        {
            string candidate = basePath + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static bool Exists(string resourcePath) => Resolve(resourcePath) != null;

    /// <summary>The text of a resource, or null (logged as a warning) when it is missing.</summary>
    public static string? LoadText(string resourcePath)
    {
        string? file = Resolve(resourcePath);
        if (file == null)
        {
            Log.Warning($"[Resources] not found: {resourcePath}");
            return null;
        }
        return File.ReadAllText(file);
    }

    public static byte[]? LoadBytes(string resourcePath, params string[] extensions)
    {
        string? file = Resolve(resourcePath, extensions.Length == 0 ? null : extensions);
        if (file == null)
        {
            Log.Warning($"[Resources] not found: {resourcePath}");
            return null;
        }
        return File.ReadAllBytes(file);
    }

    private static string FindDefaultRoot()
    {
        string next = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(next)) return next;
        // Running from a source tree (tools): walk up to the repository's assets folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) return candidate;
        }
        return next;
    }
}
