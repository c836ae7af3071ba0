using System.Numerics;
using BenchmarkDotNet.Attributes;
using tallowcraft;
using tallowcraft.tessel2.gameplay.cardscontroller;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.Input;

namespace Tessel.Bench.Board;

/// <summary>
/// A 100-card level, headless: one frame while a card is dragged, one frame of the still pile, the drop
/// search of a release, and building the level. The frames should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private HeadlessHost mHost = null!;
    private CardsController mCC = null!;
    private Vector2 mFrom, mTo;
    private int mFrame;
    private readonly List<int> mCasted = new(3);
    private int mPairId;

    private void Open()
    {
        mHost = new HeadlessHost(new HeadlessOptions { FrameTime = FrameTime, Seed = 5 });
        // Past level 1, so no automatic hint comes in the middle of the measurement.
        GlobalGameData.Level = 5;
        mCC = BoardSceneBuilder.Build();
        Build();
        bool dealt = false;
        mCC.ShowStartAnim(() => dealt = true);
        mHost.RunUntil(() => dealt, 5f);
        mCC.StartPlay();
        mHost.Step(5);
        var bot = new BoardBot(mCC);
        bot.FindMove(out mFrom, out mTo);
        mPairId = bot.LastPairId;
    }

    private void Build()
    {
        bool built = false;
        mCC.Init(false, LevelModesTypes.Mode100, 0, 0, 0, () => built = true);
        mHost.RunUntil(() => built, 5f);
    }

    [GlobalSetup(Targets = [nameof(DragFrame)])]
    public void SetupDrag()
    {
        Open();
        mHost.PointerDown(mFrom);
        mHost.Step(20);
    }

    [GlobalSetup(Targets = [nameof(StillFrame), nameof(DropSearch), nameof(BuildLevel), nameof(PileRebatch)])]
    public void SetupStill() => Open();

    [GlobalCleanup]
    public void Cleanup()
    {
        Pointer.Feed(Vector2.Zero, false);
        mHost.Dispose();
        CardsController.instance = null;
        card.ResetMaterial();
    }

    /// <summary>A frame with a card in hand following a moving pointer.</summary>
    [Benchmark]
    public void DragFrame()
    {
        float t = (mFrame++ % 120) / 120f;
        Pointer.Feed(Vector2.Lerp(mFrom, mTo, t), true);
        mHost.Clock.Advance(FrameTime);
        EngineLoop.RunFrame(FrameTime);
    }

    /// <summary>A frame of the dealt pile with nothing moving.</summary>
    [Benchmark]
    public void StillFrame()
    {
        mHost.Clock.Advance(FrameTime);
        EngineLoop.RunFrame(FrameTime);
    }

    /// <summary>What a release costs: the sphere cast under the pointer and the walk for the twin.</summary>
    [Benchmark]
    public bool DropSearch()
    {
        Pointer.Feed(mTo, false);
        mCasted.Clear();
        return mCC.getHitCard(mPairId, mCasted) != null;
    }

    /// <summary>
    /// What hiding a pile card costs the next drawn frame (a pick-up, a fly-back's end): the pile's batch
    /// collapses that card's vertex range and later restores it, in place. Measured as hide, refresh, show,
    /// refresh; it should allocate nothing.
    /// </summary>
    [Benchmark]
    public void PileRebatch()
    {
        var c = mCC.CreatedCards[37].Owner;
        c.SetActive(false);
        Tessel.Engine.Rendering.StaticBatching.RefreshAll();
        c.SetActive(true);
        Tessel.Engine.Rendering.StaticBatching.RefreshAll();
    }

    /// <summary>Clearing the old pile and building a fresh 100-card level with its start copies.</summary>
    [Benchmark]
    public void BuildLevel() => Build();
}
