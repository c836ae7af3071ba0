using Tessel.Engine.Assets;

namespace Tessel.Tools.ContentGen;

/// <summary>
/// Writes the game's generated content under assets/: the configuration, the level windows, the locale
/// table and the localization files. With --check it only compares and exits with 1 on a difference.
/// Usage: ContentGen [--assets DIR] [--check]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string root = Resources.Root;
        bool check = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--check") check = true;
            else if (args[i] == "--assets" && i + 1 < args.Length) root = Path.GetFullPath(args[++i]);
            else
            {
                Console.Error.WriteLine("usage: ContentGen [--assets DIR] [--check]");
                return 2;
            }
        }

        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        files["GameConfig.config"] = ConfigContent.Write();
        foreach (var (name, text) in LevelCurve.WriteWindows()) files[name] = text;
        foreach (var (name, text) in LocaContent.WriteAll()) files[name] = text;

        int differing = 0;
        foreach (var (name, text) in files)
        {
            string path = Path.Combine(root, name);
            string? old = File.Exists(path) ? File.ReadAllText(path) : null;
            if (old == text) continue;
            differing++;
            if (check)
            {
                Console.Error.WriteLine($"out of date: {name}");
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
            Console.WriteLine($"wrote {name}");
        }
        Console.WriteLine($"{files.Count} files, {differing} {(check ? "out of date" : "written")}");
        return check && differing > 0 ? 1 : 0;
    }
}
