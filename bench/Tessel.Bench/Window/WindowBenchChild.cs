using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tessel.Bench.Window;

/// <summary>
/// The child side of the window benchmark: opens one setup's window, answers "ready", then for every
/// "run N MODE" line draws N frames and answers with each frame's duration in milliseconds.
/// </summary>
public static class WindowBenchChild
{
    public const string ReplyPrefix = "@@ ";

    public static int Run(string[] args)
    {
        // The protocol owns standard output; everything else the game or raylib prints goes elsewhere.
        var reply = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        Console.SetOut(Console.Error);
        if (args.Length < 3 || WindowSetups.Find(args[0]) is not { } setup
            || !int.TryParse(args[1], CultureInfo.InvariantCulture, out int w) || !int.TryParse(args[2], CultureInfo.InvariantCulture, out int h))
        {
            reply.WriteLine(ReplyPrefix + "error usage: window-child SETUP WIDTH HEIGHT");
            return 64;
        }

        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        string? startup;
        try
        {
            startup = setup.Open(w, h);
        }
        catch (Exception e)
        {
            reply.WriteLine(ReplyPrefix + "error " + e.Message.ReplaceLineEndings(" "));
            return 1;
        }
        reply.WriteLine(ReplyPrefix + "ready " + (startup ?? ""));
        if (Environment.GetEnvironmentVariable("TESSEL_BENCH_SHOTS") is { Length: > 0 } shots)
            setup.Screenshot(Path.Combine(shots, $"{setup.Name.Replace(' ', '-')}-{w}x{h}.png"));

        // Only the window being measured is on the screen, as a player has it. The windows all open in the same
        // place, and one covered by another is shown only in part, so its frames cost less to present: the
        // window on top ran 1.6 to 1.9 times slower at 1920x1080 than the same program underneath it.
        Rl.SetWindowState(ConfigFlags.HiddenWindow);

        var times = new List<double>();
        var shotModes = new HashSet<string>();
        var sb = new System.Text.StringBuilder();
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (parts[0] == "quit") break;
            if (parts[0] != "run" || parts.Length < 3 || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int frames))
            {
                reply.WriteLine(ReplyPrefix + "error unknown command");
                continue;
            }
            string mode = parts[2];
            // A few frames first: the window was idle, and hidden, while the others measured.
            Rl.ClearWindowState(ConfigFlags.HiddenWindow);
            setup.Begin(mode);
            for (int i = 0; i < 20; i++) setup.Frame(mode);
            times.Clear();
            // Grown here, not while the frames are counted and their garbage measured.
            times.EnsureCapacity(frames);
            long redraws = setup.StillRedraws;
            // Everything a frame does runs on this thread: what it allocates here is the frame's garbage.
            // The clock is read as plain timestamps: a stopwatch object would be counted as the frames' garbage.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long last = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
            {
                setup.Frame(mode);
                long now = Stopwatch.GetTimestamp();
                times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                last = now;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            redraws = setup.StillRedraws - redraws;
            if (Environment.GetEnvironmentVariable("TESSEL_BENCH_SHOTS") is { Length: > 0 } dir && shotModes.Add(mode))
                setup.Screenshot(Path.Combine(dir, $"{setup.Name.Replace(' ', '-')}-{w}x{h}-{mode}.png"));
            setup.End(mode);
            Rl.SetWindowState(ConfigFlags.HiddenWindow);
            sb.Clear().Append(ReplyPrefix).Append("frames");
            foreach (double t in times) sb.Append(' ').Append(t.ToString("0.###", CultureInfo.InvariantCulture));
            sb.Append(" ; ").Append(redraws.ToString(CultureInfo.InvariantCulture));
            sb.Append(" ; ").Append(allocated.ToString(CultureInfo.InvariantCulture));
            reply.WriteLine(sb.ToString());
        }
        setup.Close();
        return 0;
    }
}
