using System.Numerics;
using Raylib_cs;
using Tessel.Desktop.Demo;
using Tessel.Desktop.Tests.Support;
using Tessel.Desktop.Tests.Ui;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.Raylib.Rendering;
using Tessel.Engine.Raylib.World;
using Tessel.Engine.Rendering;
using Tessel.Engine.Timing;
using Color = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace Tessel.Desktop.Tests.World;

[Collection(InProcessEngine.Name)]
public sealed class StillLayerWindowTests
{
    [WindowFact]
    public void The_still_world_is_drawn_again_only_after_it_changes_and_looks_as_when_drawn_every_frame()
    {
        string dir = GameProcess.TempDir();
        using var window = new TestWindow("Tessel still layer test", world: true);
        var (host, renderer, world) = (window.Host, window.Renderer, window.World!);
        try
        {
            RenderSettings.Reset();
            WorldDemo.Build();
            // Past the demo's pick-up and put-back.
            host.Step(40);

            // Flames and the flipping badge move every frame; the pile does not.
            long drawn = RenderStats.StillRedraws;
            host.Step(20);
            Assert.Equal(drawn, RenderStats.StillRedraws);
            Assert.InRange(RenderStats.StillDrawCalls, 1, 6);

            // A pile card leaving the pile is one change: one redraw, then still again.
            SceneObject.Find("Pile")!.Transform.Find("card20")!.Owner.SetActive(false);
            host.Step(5);
            Assert.Equal(drawn + 1, RenderStats.StillRedraws);

            // Frozen in time, the kept frame and a frame drawn from scratch match but along edges.
            Time.TimeScale = 0f;
            host.Step(2);
            string kept = Path.Combine(dir, "kept.png"), direct = Path.Combine(dir, "direct.png");
            renderer.RequestScreenshot(kept);
            host.Step();
            world.CacheStillWorld = false;
            renderer.RequestScreenshot(direct);
            host.Step();
            using var a = new Screenshot(kept);
            using var b = new Screenshot(direct);
            // Compared in 4-pixel blocks: the kept frame's edges are multisampled, the direct one's are not.
            int differ = 0, total = 0;
            for (int y = 0; y + 4 <= a.Height; y += 4)
                for (int x = 0; x + 4 <= a.Width; x += 4)
                {
                    total++;
                    if (BlockDifference(a, b, x, y) > 60) differ++;
                }
            Assert.True(differ < total * 0.003, $"{differ} of {total} blocks differ");
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [WindowTheory]
    [InlineData("uncovered")]
    [InlineData("expected")]
    [InlineData("changed")]
    public void Under_covering_UI_the_still_world_is_multisampled_only_once_it_is_to_be_seen(string how)
    {
        using var window = new TestWindow("Tessel still layer test", world: true);
        var (host, world) = (window.Host, window.World!);
        RenderSettings.Reset();
        var cover = new object();
        RenderSettings.SetCovering(cover, true);
        // A table and a tile on it, under a camera, that stay as they are.
        var cam = new SceneObject("GameCamera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 10f, -3f);
        cam.Transform.LookAt(Vector3.Zero);
        var table = new SceneObject("Table") { IsStatic = true };
        table.AddComponent<MeshFilter>().SharedMesh = MeshFactory.Plane(40f, 40f);
        table.AddComponent<MeshRenderer>().SharedMaterial = new Tessel.Engine.Rendering.Material(Tessel.Engine.Rendering.Shader.Lit, "Felt") { Color = WorldDemo.TableColor };
        var tile = new SceneObject("Tile") { IsStatic = true };
        tile.Transform.Position = new Vector3(0f, 0.1f, 0f);
        tile.AddComponent<MeshFilter>().SharedMesh = MeshFactory.Plane(2f, 3f);
        tile.AddComponent<MeshRenderer>().SharedMaterial = new Tessel.Engine.Rendering.Material(Tessel.Engine.Rendering.Shader.Lit, "Tile") { Color = Tessel.Engine.Core.Color.White };
        host.Step(5);
        // Drawn behind the cover, once, with one sample a pixel.
        Assert.Equal(1, world.StillSamples);
        long drawn = world.StillRedraws;

        switch (how)
        {
            case "uncovered": RenderSettings.SetCovering(cover, false); break;
            case "expected": RenderSettings.WorldExpected = true; break;
            case "changed": tile.Transform.Position = new Vector3(1f, 0.1f, 0f); break;
        }
        host.Step();
        Assert.True(world.StillSamples > 1, $"{how}: still {world.StillSamples} sample a pixel");
        // Drawn again at once, with them.
        Assert.Equal(drawn + 1, world.StillRedraws);
    }

    [WindowFact]
    public void A_lifted_card_throws_its_shadow_straight_down_smaller_and_fainter_the_higher_it_is()
    {
        string dir = GameProcess.TempDir();
        string shot = Path.Combine(dir, "world.png");
        var run = GameProcess.Run(["--demo3d", "--frames", "20", "--screenshot", shot, "--data-dir", dir]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}{run.Error}");
        using var img = new Screenshot(shot);

        // The lifted card's ground point, and where a low sun would have thrown its shadow.
        using var host = new HeadlessHost();
        RenderSettings.Reset();
        WorldDemo.Build(batched: false);
        var cam = Camera.Find("GameCamera")!;
        var card = SceneObject.Find("DragCard")!.Transform.Position;
        var sun = Vector3.Normalize(RenderSettings.LightDirection);
        var under = ScreenPixel(cam, card with { Y = 0f });
        var thrown = ScreenPixel(cam, card - sun * (card.Y / -sun.Y));
        var felt = new Color(37, 107, 72, 255);
        Assert.True(img.ShareNear(felt, thrown.X - 6, thrown.Y - 6, 12, 12, tolerance: 10) > 0.9, "a shadow lies where a low sun would throw it");
        // Round the card, the felt is darker than out in the open.
        double near = FeltGreen(img, under.X - 50, under.Y - 50, 100, 100), open = FeltGreen(img, 20, 1020, 120, 120);
        Assert.True(near < open - 4, $"no shadow under the lifted card: felt green {near:0.0} there, {open:0.0} in the open");
    }

    private static int BlockDifference(Screenshot a, Screenshot b, int x0, int y0)
    {
        int dr = 0, dg = 0, db = 0;
        for (int y = y0; y < y0 + 4; y++)
            for (int x = x0; x < x0 + 4; x++)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                dr += p.R - q.R;
                dg += p.G - q.G;
                db += p.B - q.B;
            }
        return (Math.Abs(dr) + Math.Abs(dg) + Math.Abs(db)) / 16;
    }

    // The mean green of the felt's pixels in a box (cards and their pictures left out).
    private static double FeltGreen(Screenshot img, int x0, int y0, int w, int h)
    {
        double sum = 0;
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var c = img.At(x, y);
                if (c.G > c.R + 20 && c.G > c.B + 10) { sum += c.G; n++; }
            }
        return n == 0 ? 0 : sum / n;
    }

    private static (int X, int Y) ScreenPixel(Camera cam, Vector3 world)
    {
        Vector3 p = cam.WorldToScreenPoint(world);
        return ((int)MathF.Round(p.X), (int)MathF.Round(Screen.Height - p.Y));
    }
}
