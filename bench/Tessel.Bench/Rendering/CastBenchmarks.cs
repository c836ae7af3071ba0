using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.Physics;
using EnginePhysics = Tessel.Engine.Physics.Physics;

namespace Tessel.Bench.Rendering;

/// <summary>Casts against a pile of 100 card boxes on a table, as picking and the drop search do.</summary>
[MemoryDiagnoser]
public class CastBenchmarks
{
    private HeadlessHost mHost = null!;
    private Ray mRay;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost();
        var table = new SceneObject("table") { Layer = 8 }.AddComponent<PlaneCollider>();
        table.Infinite = true;
        for (int i = 0; i < 100; i++)
        {
            var card = new SceneObject($"card{i}") { Layer = 9 };
            card.Transform.Position = new Vector3(i % 10 * 1.1f - 5f, 0.05f + i / 50 * 0.06f, i / 10 % 5 * 1.1f - 2.5f);
            card.Transform.EulerAngles = new Vector3(0, i * 7 % 10, 0);
            card.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.05f, 1f);
        }
        mRay = new Ray(new Vector3(0.3f, 18f, -6f), new Vector3(-0.3f, -18f, 6.2f));
    }

    [Benchmark]
    public bool Raycast() => EnginePhysics.Raycast(mRay, out _, float.PositiveInfinity, 1 << 9);

    [Benchmark]
    public int SphereCastAll() => EnginePhysics.SphereCastAll(mRay, 0.4f, float.PositiveInfinity, 1 << 9).Length;

    [GlobalCleanup]
    public void Cleanup() => mHost.Dispose();
}
