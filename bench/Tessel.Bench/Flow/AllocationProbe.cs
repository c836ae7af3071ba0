using System.Globalization;
using System.Numerics;
using tallowcraft;
using Tessel.Engine.Core;

namespace Tessel.Bench.Flow;

/// <summary>
/// `-- allocs LEVEL [FRAMES] [SETTLE] [drag|finish]`: runs a level in play headless and prints which frames allocated and
/// how much, to find what a steady frame allocates (BenchmarkDotNet gives only the mean). With "finish" the bot wins the
/// level first and the frames counted are the finish screen's, once it has settled.
/// </summary>
public static class AllocationProbe
{
    private sealed class TypeSampler : System.Diagnostics.Tracing.EventListener
    {
        public readonly Dictionary<string, int> Types = new();

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            if (e.EventName != "GCAllocationTick_V4" && e.EventName != "GCAllocationTick_V3") return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            if (i < 0) return;
            string name = e.Payload![i]?.ToString() ?? "?";
            lock (Types) Types[name] = Types.GetValueOrDefault(name) + 1;
        }
    }

    public const string Command = "allocs";

    public static int Run(string[] args)
    {
        int level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 152;
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        bool drag = args.Contains("drag");
        bool finish = args.Contains("finish");
        using var game = new LevelInPlay(level);
        if (finish)
        {
            var cc = tallowcraft.tessel2.gameplay.cardscontroller.CardsController.instance!;
            var bot = new tallowcraft.tessel2.gameplay.cardscontroller.BoardBot(cc);
            static bool Shown() => tallowcraft.ui.UIManager.GetFinishScreen() is { } f && f.Owner.ActiveInHierarchy;
            if (!tallowcraft.autoplay.PlayerDriver.PlayBoard(bot, Shown, () => game.Host.Step()))
                throw new InvalidOperationException($"the bot did not reach the finish screen (cards {cc.ActiveCardsCount}, finish {tallowcraft.ui.UIManager.GetFinishScreen()?.Owner.ActiveInHierarchy}, covered {tallowcraft.ui.UIManager.BoardCovered})");
        }
        game.Host.Step(args.Length > 2 && int.TryParse(args[2], CultureInfo.InvariantCulture, out int settle) ? settle : 120);
        // With "drag", a card is held and follows the pointer across the pile and back.
        Vector2 from = default, to = default;
        if (drag)
        {
            var cc = tallowcraft.tessel2.gameplay.cardscontroller.CardsController.instance!;
            var bot = new tallowcraft.tessel2.gameplay.cardscontroller.BoardBot(cc);
            foreach (var f in cc.FireCards) bot.SparedPairs.Add(f.PairID);
            if (!bot.FindMove(out from, out to)) throw new InvalidOperationException("nothing to drag");
            game.Host.PointerDown(from);
            game.Host.Step(20);
        }
        var sizes = new Dictionary<long, int>();
        long total = 0;
        for (int i = 0; i < frames; i++)
        {
            if (drag)
            {
                float t = (i % 240) / 120f;
                Tessel.Engine.Input.Pointer.Feed(Vector2.Lerp(from, to, t <= 1f ? t : 2f - t), true);
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Clock.Advance(1f / 60f);
            EngineLoop.RunFrame(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) sizes[bytes] = sizes.GetValueOrDefault(bytes) + 1;
            if (bytes > 0 && i < 200) Console.WriteLine($"  frame {i}: {bytes} B (timer {GlobalGameData.Timer})");
        }
        // The runtime reports a sample about every 100 KB allocated, with the type that crossed the line.
        using (var listener = new TypeSampler())
        {
            for (int i = 0; i < 60000; i++)
            {
                game.Host.Clock.Advance(1f / 60f);
                EngineLoop.RunFrame(1f / 60f);
            }
            foreach (var kv in listener.Types.OrderByDescending(k => k.Value).Take(12)) Console.WriteLine($"  sampled {kv.Key}: {kv.Value}");
        }
        Console.WriteLine($"allocs: level {level}, {frames} frames, {total} B in all, {(double)total / frames:0.0} B a frame");
        foreach (var kv in sizes.OrderByDescending(k => k.Value)) Console.WriteLine($"  {kv.Key} B in {kv.Value} frames");
        return 0;
    }
}
