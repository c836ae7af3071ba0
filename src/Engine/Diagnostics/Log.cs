using System.Collections.Concurrent;

namespace Tessel.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the engine's log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log: info, warnings and errors go to the console and to a log file in the data folder.
/// Tests read what was logged through <see cref="Entries"/> (bounded) or a <see cref="Capture"/>.
/// Safe to call from any thread.
/// </summary>
public static class Log
{
    private const int MaxKept = 4096;
    private static readonly ConcurrentQueue<LogEntry> sEntries = new();
    private static readonly object sFileLock = new();
    private static StreamWriter? sFile;

    /// <summary>Echo lines to standard output (on by default; tests and benchmarks turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Raised for every line, on the calling thread.</summary>
    public static event Action<LogEntry>? Logged;

    public static IReadOnlyCollection<LogEntry> Entries => sEntries;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        sEntries.Enqueue(entry);
        while (sEntries.Count > MaxKept && sEntries.TryDequeue(out _)) { }
        string prefix = level switch { LogLevel.Warning => "W ", LogLevel.Error => "E ", _ => "I " };
        if (ToConsole)
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(prefix + message);
            else Console.WriteLine(prefix + message);
        }
        lock (sFileLock)
        {
            if (sFile != null)
            {
                try { sFile.WriteLine(prefix + message); }
                catch (IOException) { }
            }
        }
        Logged?.Invoke(entry);
    }

    /// <summary>Writes the log to <paramref name="path"/> as well (the previous run's file is kept as ".1").</summary>
    public static void OpenFile(string path)
    {
        lock (sFileLock)
        {
            sFile?.Dispose();
            sFile = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                if (File.Exists(path)) File.Move(path, path + ".1", overwrite: true);
                sFile = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"E [Log] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (sFileLock)
        {
            sFile?.Dispose();
            sFile = null;
        }
    }

    public static void Clear()
    {
        while (sEntries.TryDequeue(out _)) { }
    }

    /// <summary>True when some line so far contains <paramref name="text"/>.</summary>
    public static bool Contains(string text) => sEntries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>Collects every line logged while it is alive (unbounded, for one test).</summary>
    public static Capture StartCapture() => new();

    public sealed class Capture : IDisposable
    {
        private readonly ConcurrentQueue<LogEntry> mLines = new();
        internal Capture() { Logged += OnLogged; }
        private void OnLogged(LogEntry e) => mLines.Enqueue(e);
        public IReadOnlyList<LogEntry> Lines => mLines.ToArray();
        public IEnumerable<string> Messages => mLines.Select(l => l.Message);
        public bool Contains(string text) => mLines.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
        public void Dispose() => Logged -= OnLogged;
    }
}
