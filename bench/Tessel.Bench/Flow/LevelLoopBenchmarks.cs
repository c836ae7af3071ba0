using BenchmarkDotNet.Attributes;
using tallowcraft;
using tallowcraft.ads.mediation;
using tallowcraft.tessel2.gameplay.cardscontroller;
using tallowcraft.ui;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;

namespace Tessel.Bench.Flow;

/// <summary>
/// The whole main scene, headless, with a level in play: a frame of the session with its timer running,
/// the HUD up and the screens built but hidden. Measured at about 3.4 µs and 240 B a frame; the level
/// session's own routines allocate nothing between the timer's seconds, most of the bytes come from a board
/// routine.
/// </summary>
[MemoryDiagnoser]
public class LevelLoopBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private HeadlessHost mHost = null!;
    private string mDataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        mDataDir = Path.Combine(Path.GetTempPath(), "tessel-bench-" + Guid.NewGuid().ToString("N"));
        mHost = new HeadlessHost(new HeadlessOptions { FrameTime = FrameTime, Seed = 5, DataDir = mDataDir });
        MediationSettings.Current = new MediationSettings { UseTestProvider = true };
        SceneManager.Register(MainSceneBuilder.SceneName, MainSceneBuilder.Build);
        SceneManager.LoadScene(MainSceneBuilder.SceneName);
        InternetChecker.instance!.probeOnStart = false;
        // Level 1 has no clock; wait for it to be in play, then keep the clock from running out.
        if (!mHost.RunUntil(() => LevelController.instance is { HudShown: true }, 30f))
            throw new InvalidOperationException("the level never started");
        GlobalGameData.Timer = 100000;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        mHost.Dispose();
        CardsController.instance = null;
        card.ResetMaterial();
        try { Directory.Delete(mDataDir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>One frame of a level in play with nothing touched.</summary>
    [Benchmark]
    public void PlayFrame()
    {
        mHost.Clock.Advance(FrameTime);
        EngineLoop.RunFrame(FrameTime);
    }
}
