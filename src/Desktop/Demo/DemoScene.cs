using System.Collections;
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Routines;
using Tessel.Engine.Timing;

namespace Tessel.Desktop.Demo;

/// <summary>A small scene that exercises the engine core: a hierarchy, per-frame updates and routines.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        var root = new SceneObject("DemoRoot");
        root.Transform.LocalPosition = new Vector3(270, 585, 0);
        root.AddComponent<Spin>().DegreesPerSecond = 20f;
        for (int i = 0; i < 12; i++)
        {
            var tile = new SceneObject($"Tile{i}", root.Transform);
            float a = i * MathF.Tau / 12f;
            tile.Transform.LocalPosition = new Vector3(MathF.Cos(a) * 180f, MathF.Sin(a) * 180f, 0);
            var sprite = tile.AddComponent<DemoTile>();
            sprite.Hue = i / 12f;
            sprite.Size = 70f;
            tile.AddComponent<Pulse>().Phase = i * 0.25f;
        }
        var centre = new SceneObject("Centre", root.Transform);
        centre.AddComponent<DemoTile>().Size = 120f;
        centre.GetComponent<DemoTile>()!.Hue = -1f;
    }
}

/// <summary>Turns its object about z.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 30f;
    protected override void Update() => Transform.Rotate(new Vector3(0, 0, DegreesPerSecond * Time.DeltaTime));
}

/// <summary>A coloured square drawn by the demo pass.</summary>
public sealed class DemoTile : Component
{
    public float Hue;
    public float Size = 60f;
}

/// <summary>Breathes its object's scale with a step routine.</summary>
public sealed class Pulse : Component
{
    public float Phase;
    protected override void Start() => StartRoutine(Breathe());

    private IEnumerator Breathe()
    {
        yield return Wait.Seconds(Phase);
        while (true)
        {
            for (float t = 0; t < 1f; t += Time.DeltaTime)
            {
                float s = 1f + 0.25f * MathF.Sin(t * MathF.PI);
                Transform.LocalScale = new Vector3(s, s, 1);
                yield return null;
            }
            Transform.LocalScale = Vector3.One;
            yield return Wait.Seconds(0.5f);
        }
    }
}
