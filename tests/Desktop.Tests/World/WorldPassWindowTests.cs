using System.Numerics;
using Raylib_cs;
using Tessel.Desktop.Tests.Support;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.Raylib.World;
using Tessel.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Tessel.Desktop.Tests.World;

public sealed class WorldPassWindowTests
{
    // Where a point on a card's left-right axis lands in the screenshot (pixels from the top left), from the
    // same scene built headless.
    private static (int X, int Y) Pixel(string card, float localX)
    {
        using var host = new HeadlessHost();
        WorldDemo.Build(batched: false);
        var cam = Camera.Find("GameCamera")!;
        var t = SceneObject.Find(card)!.Transform;
        Vector3 p = cam.WorldToScreenPoint(t.TransformPoint(new Vector3(localX, MeshFactory.CardThickness / 2f, 0f)));
        return ((int)MathF.Round(p.X), (int)MathF.Round(Screen.Height - p.Y));
    }

    [Fact]
    public void The_demo_pile_draws_with_pictures_glow_burn_and_shadows()
    {
        string dir = GameProcess.TempDir();
        string shot = Path.Combine(dir, "world.png");
        var run = GameProcess.Run(["--demo3d", "--frames", "20", "--screenshot", shot, "--data-dir", dir]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}{run.Error}");
        Assert.DoesNotContain("did not compile", run.Output + run.Error);

        using var img = new Screenshot(shot);
        Assert.Equal((540, 1170), (img.Width, img.Height));
        Assert.True(img.DistinctColours(0, 0, img.Width, img.Height, step: 3) > 200, "the frame is nearly blank");

        // Felt around the pile, lit face-on: close to its own colour.
        var felt = new Color(37, 107, 72, 255);
        Assert.True(img.ShareNear(felt, 10, 100, 120, 120) > 0.95, "the table is missing at the top left");
        Assert.True(img.ShareNear(felt, 10, 1000, 120, 120) > 0.95, "the table is missing at the bottom left");

        // The pile: cream card borders, pictures, a golden glow, the burning card's hot rim, shadows on the felt.
        const int x = 40, y = 260, w = 460, h = 660;
        Assert.True(img.ShareNear(new Color(236, 230, 218, 255), x, y, w, h, tolerance: 14) > 0.2, "few card faces");
        Assert.True(img.DistinctColours(x, y, w, h) > 300, "the cards show no pictures");
        // A glowing card's border turns gold; a plain one's stays cream.
        var (gx, gy) = Pixel("card55", -0.46f);
        var (px, py) = Pixel("card56", -0.46f);
        Assert.InRange(img.At(gx, gy).B, 0, 170);
        Assert.InRange(img.At(px, py).B, 200, 255);
        // The half-burnt card glows orange where it is eaten.
        var (bx, by) = Pixel("card86", 0f);
        Assert.True(img.ShareNear(new Color(255, 140, 40, 255), bx - 40, by - 40, 80, 80, tolerance: 60) > 0.03, "no burn");
        // Shadows darken the felt to about 0.6.
        Assert.True(img.ShareNear(new Color(22, 63, 43, 255), x, y, w + 40, h, tolerance: 12) > 0.003, "no shadows on the table");
    }
}
