using System.Collections;
using BenchmarkDotNet.Attributes;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.Tweening;

namespace Tessel.Bench.Engine;

/// <summary>
/// One headless frame in a busy steady state: 1,000 live tweens (endless yoyo floats and transform moves)
/// and 100 routines that yield every frame. The goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private HeadlessHost mHost = null!;
    private readonly float[] mValues = new float[1000];

    private sealed class Ticker : Component
    {
        public long Ticks;
        public IEnumerator Run()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost(new HeadlessOptions { FrameTime = FrameTime, RethrowExceptions = true });
        TweenEngine.SetCapacity(1000, 100);
        for (int i = 0; i < 100; i++)
        {
            var ticker = new SceneObject("ticker" + i).AddComponent<Ticker>();
            ticker.StartRoutine(ticker.Run());
        }
        for (int i = 0; i < 900; i++)
        {
            int k = i;
            Tween.To(() => mValues[k], v => mValues[k] = v, 1f, 0.5f + k % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 100; i++)
        {
            var t = new SceneObject("mover" + i).Transform;
            t.MoveTo(new System.Numerics.Vector3(i, 1, 2), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        mHost.Step(10); // past the first-frame work (Start calls, first tween advance)
    }

    [GlobalCleanup]
    public void Cleanup() => mHost.Dispose();

    [Benchmark]
    public void RunFrame()
    {
        mHost.Clock.Advance(FrameTime);
        EngineLoop.RunFrame(FrameTime);
    }
}
