using System.Diagnostics;
using System.Globalization;

namespace Tessel.Bench.Window;

/// <summary>
/// Frame rate in a real window, measured side by side in one run: two floor programs (an empty window that
/// clears and presents; 100 textured boxes) and the game itself (a 40-card level in play; a 100-card level in
/// play with two burning cards and the HUD, still and with a card dragged; the 40-card level again with two cards
/// set burning, to tell what the pile's size costs from what the fires cost) at a tall and a wide window.
/// <para>
/// Every setup runs in a child process of its own, with its own window, started once and kept waiting while
/// the others measure: the rounds alternate between them, so a machine that slows down or speeds up during
/// the run affects every setup alike. Without a display an Xvfb server is started for the run.
/// </para>
/// </summary>
public static class WindowBench
{
    public const string Command = "window";
    public const string ChildCommand = "window-child";

    private static readonly (int W, int H)[] sSizes = [(540, 1170), (1920, 1080)];

    public static int Run(string[] args)
    {
        int rounds = IntArg(args, "--rounds", 4);
        int frames = IntArg(args, "--frames", 150);
        string? only = StringArg(args, "--only");
        // Another build's bench program, measured in the same rounds: a change compared on the same machine load.
        string? against = StringArg(args, "--against");
        if (against != null && !File.Exists(against))
        {
            Console.Error.WriteLine($"window: no program at {against}");
            return 64;
        }

        Process? xvfb = null;
        var env = new Dictionary<string, string>();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            xvfb = StartXvfb(out string? display);
            if (xvfb == null || display == null)
            {
                Console.Error.WriteLine("window: no display and no Xvfb to start; run under xvfb-run");
                return 3;
            }
            env["DISPLAY"] = display;
        }
        // Software GL spreads rasterising over this many threads; a fixed count keeps runs comparable.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LP_NUM_THREADS"))) env["LP_NUM_THREADS"] = "4";

        var children = new List<Child>();
        try
        {
            foreach (var (w, h) in sSizes)
                foreach (var setup in WindowSetups.All)
                    if (only == null || setup.Name.Contains(only, StringComparison.OrdinalIgnoreCase))
                    {
                        // One at a time, so that each start-up is timed on a quiet machine.
                        var child = Child.Start(setup, w, h, env);
                        children.Add(child);
                        child.WaitReady();
                        if (against != null)
                        {
                            var other = Child.Start(setup, w, h, env, against);
                            try
                            {
                                other.WaitReady();
                                children.Add(other);
                            }
                            catch (InvalidOperationException e)
                            {
                                // An older build may not have every setup.
                                Console.WriteLine($"window: against: {setup.Name} at {w}x{h} left out: {e.Message.Split('\n')[0]}");
                                other.Dispose();
                            }
                        }
                        if (child.StartupLine is { Length: > 0 } startup) Console.WriteLine($"window: {setup.Name} at {w}x{h}: {startup}");
                    }
            Console.WriteLine($"window: {children.Count} setups, {rounds} rounds of {frames} frames, LP_NUM_THREADS={env.GetValueOrDefault("LP_NUM_THREADS", Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "")}");

            for (int round = 0; round < rounds; round++)
            {
                // Alternate the order too, so no setup always runs right after the same neighbour.
                var order = round % 2 == 0 ? children : Enumerable.Reverse(children).ToList();
                foreach (var c in order)
                    foreach (var mode in c.Setup.Modes)
                        c.Measure(frames, mode);
            }

            foreach (var c in children)
                foreach (var mode in c.Setup.Modes)
                    Console.WriteLine(c.Summary(mode).Line + (c.KeptOffScreen ? " [frame kept off-screen]" : ""));
            PrintRatios(children.Where(c => c.Tag == "").ToList(), "");
            if (against != null) PrintRatios(children.Where(c => c.Tag != "").ToList(), "against ");
            return 0;
        }
        finally
        {
            foreach (var c in children) c.Dispose();
            if (xvfb != null)
            {
                try { xvfb.Kill(); xvfb.WaitForExit(2000); }
                catch (InvalidOperationException) { }
                xvfb.Dispose();
            }
        }
    }

    private static void PrintRatios(List<Child> children, string tag)
    {
        var parts = new List<string>();
        foreach (var (w, h) in sSizes)
        {
            var at = children.Where(c => c.Width == w && c.Height == h).ToList();
            var floor = at.FirstOrDefault(c => c.Setup.Name == WindowSetups.Empty)?.Summary(WindowSetups.Still);
            var card100 = at.FirstOrDefault(c => c.Setup.Name == WindowSetups.Cards100);
            var card40 = at.FirstOrDefault(c => c.Setup.Name == WindowSetups.Cards40)?.Summary(WindowSetups.Still);
            var card40Fire = at.FirstOrDefault(c => c.Setup.Name == WindowSetups.Cards40Fire)?.Summary(WindowSetups.Still);
            if (floor == null || card100 == null) continue;
            var still = card100.Summary(WindowSetups.Still);
            parts.Add(F(still.Fps / floor.Fps) + $" at {w}x{h}");
            string vs40 = card40 != null ? F(still.Fps / card40.Fps) : "-";
            // The same two fires on the small pile: what the number of cards itself costs.
            if (card40Fire != null) vs40 += $" (both with two fires {F(still.Fps / card40Fire.Fps)})";
            string drag = card100.Setup.Modes.Contains(WindowSetups.Drag) ? F(card100.Summary(WindowSetups.Drag).P50 / still.P50) : "-";
            Console.WriteLine($"window: {tag}at {w}x{h}: 100-card/40-card {vs40}, 100-card p99/p50 {F(still.P99 / still.P50)}, drag/still p50 {drag}");
        }
        if (parts.Count > 0) Console.WriteLine($"window: {tag}ratio 100-card/floor " + string.Join(", ", parts));
    }

    internal static string F(double v) => v.ToString("0.00", CultureInfo.InvariantCulture);

    private static int IntArg(string[] args, string name, int fallback)
    {
        string? s = StringArg(args, name);
        return s != null && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
    }

    private static string? StringArg(string[] args, string name)
    {
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == name) return args[i + 1];
        return null;
    }

    // Xvfb picks a free display itself and writes its number to the given descriptor once it listens.
    private static Process? StartXvfb(out string? display)
    {
        display = null;
        try
        {
            var psi = new ProcessStartInfo("Xvfb", "-displayfd 1 -nolisten tcp -screen 0 2000x2000x24")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var p = Process.Start(psi);
            if (p == null) return null;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            string? line = p.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(line)) { p.Kill(); return null; }
            display = ":" + line.Trim();
            return p;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>One setup at one window size, in its own process, answering "run" lines on its input.</summary>
    private sealed class Child : IDisposable
    {
        private readonly Process mProcess;
        private readonly Dictionary<string, List<double>> mFrames = new();
        private readonly Queue<string> mLog = new();
        private readonly Dictionary<string, long> mRedraws = new();
        // Bytes the measured frames allocated, by mode (a child of an older build does not say).
        private readonly Dictionary<string, long> mAllocated = new();

        public WindowSetup Setup { get; }
        public int Width { get; }
        public int Height { get; }
        public string? StartupLine { get; private set; }

        private Child(Process p, WindowSetup setup, int w, int h)
        {
            mProcess = p;
            Setup = setup;
            Width = w;
            Height = h;
        }

        // What the game logs when the window turns out not to keep its frame between swaps: from then on the frame
        // is kept off-screen and copied to the window every frame, which is slower and measures something else.
        private const string OffScreenLine = "the window does not keep its frame";

        /// <summary>True once the game said the window does not keep its frame.</summary>
        public bool KeptOffScreen { get; private set; }

        /// <summary>"against " for a child of the other build (see --against), else empty.</summary>
        public string Tag { get; private init; } = "";

        public static Child Start(WindowSetup setup, int w, int h, Dictionary<string, string> env, string? program = null)
        {
            string exe = program ?? Environment.ProcessPath ?? "dotnet";
            var psi = new ProcessStartInfo(exe)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Started through the dotnet host, the child needs the program's assembly named first.
            if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(typeof(WindowBench).Assembly.Location);
            psi.ArgumentList.Add(ChildCommand);
            psi.ArgumentList.Add(setup.Name);
            psi.ArgumentList.Add(w.ToString(CultureInfo.InvariantCulture));
            psi.ArgumentList.Add(h.ToString(CultureInfo.InvariantCulture));
            foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
            var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start a child");
            var child = new Child(p, setup, w, h) { Tag = program != null ? "against " : "" };
            // The game logs freely; its last lines are kept to explain a child that fails.
            p.ErrorDataReceived += (_, e) =>
            {
                if (string.IsNullOrEmpty(e.Data)) return;
                if (e.Data.Contains(OffScreenLine, StringComparison.Ordinal)) child.KeptOffScreen = true;
                lock (child.mLog)
                {
                    child.mLog.Enqueue(e.Data);
                    if (child.mLog.Count > 20) child.mLog.Dequeue();
                }
            };
            p.BeginErrorReadLine();
            return child;
        }

        private string ReadReply()
        {
            while (true)
            {
                string? line = mProcess.StandardOutput.ReadLine();
                if (line == null)
                {
                    mProcess.WaitForExit(2000);
                    throw new InvalidOperationException($"{Setup.Name} at {Width}x{Height} ended early:\n" + LastLog());
                }
                if (line.StartsWith(WindowBenchChild.ReplyPrefix, StringComparison.Ordinal)) return line[WindowBenchChild.ReplyPrefix.Length..];
            }
        }

        private string LastLog()
        {
            lock (mLog) return string.Join("\n", mLog);
        }

        public void WaitReady()
        {
            string reply = ReadReply();
            if (reply.StartsWith("error", StringComparison.Ordinal)) throw new InvalidOperationException($"{Setup.Name} at {Width}x{Height}: {reply}\n" + LastLog());
            if (reply.StartsWith("ready ", StringComparison.Ordinal)) StartupLine = reply["ready ".Length..];
        }

        public void Measure(int frames, string mode)
        {
            mProcess.StandardInput.WriteLine($"run {frames} {mode}");
            mProcess.StandardInput.Flush();
            string reply = ReadReply();
            if (!reply.StartsWith("frames ", StringComparison.Ordinal)) throw new InvalidOperationException($"{Setup.Name}: {reply}");
            var list = mFrames.TryGetValue(mode, out var l) ? l : mFrames[mode] = new List<double>();
            var halves = reply["frames ".Length..].Split(';');
            foreach (var part in halves[0].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                list.Add(double.Parse(part, CultureInfo.InvariantCulture));
            if (halves.Length > 1) mRedraws[mode] = mRedraws.GetValueOrDefault(mode) + long.Parse(halves[1].Trim(), CultureInfo.InvariantCulture);
            if (halves.Length > 2) mAllocated[mode] = mAllocated.GetValueOrDefault(mode) + long.Parse(halves[2].Trim(), CultureInfo.InvariantCulture);
        }

        public Stats Summary(string mode)
        {
            var ms = mFrames.TryGetValue(mode, out var l) ? l : [];
            return Stats.Of($"{Tag}{Setup.Name}{(mode == WindowSetups.Still ? "" : " " + mode)} at {Width}x{Height}", ms, mRedraws.GetValueOrDefault(mode),
                mAllocated.TryGetValue(mode, out long bytes) ? bytes : -1);
        }

        public void Dispose()
        {
            try
            {
                if (!mProcess.HasExited)
                {
                    mProcess.StandardInput.WriteLine("quit");
                    mProcess.StandardInput.Flush();
                    if (!mProcess.WaitForExit(5000)) mProcess.Kill();
                }
            }
            catch (Exception e) when (e is IOException or InvalidOperationException) { }
            mProcess.Dispose();
        }
    }

    internal sealed record Stats(string Name, double Fps, double P50, double P95, double P99, int Frames, long Redraws, long Allocated = -1)
    {
        public static Stats Of(string name, List<double> ms, long redraws, long allocated = -1)
        {
            if (ms.Count == 0) return new Stats(name, 0, 0, 0, 0, 0, 0);
            var sorted = ms.OrderBy(x => x).ToArray();
            double P(double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
            return new Stats(name, 1000.0 * ms.Count / ms.Sum(), P(0.5), P(0.95), P(0.99), ms.Count, redraws, allocated);
        }

        public string Line => string.Create(CultureInfo.InvariantCulture,
            $"{Name,-42} {Fps,7:0.0} fps  p50 {P50,6:0.00} ms  p95 {P95,6:0.00} ms  p99 {P99,6:0.00} ms  ({Frames} frames{(Allocated >= 0 ? $", {Allocated} B allocated, {(double)Allocated / Math.Max(1, Frames):0.#} B a frame" : "")}{(Redraws > 0 ? $", still world drawn {Redraws} times" : "")})");
    }
}
