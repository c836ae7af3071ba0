using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Raylib.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tessel.Desktop.Demo;

/// <summary>Draws the demo scene's tiles as rounded squares (pixels, y up like the engine's screen space).</summary>
public sealed class DemoPass : IRenderPass
{
    public int Order => RenderPassOrder.World;

    public void Draw()
    {
        foreach (var tile in SceneObject.FindObjectsOfType<DemoTile>())
        {
            var t = tile.Transform;
            Vector3 p = t.Position;
            float size = tile.Size * t.LossyScale.X;
            float angle = EulerMath.ToEuler(t.Rotation).Z;
            var color = tile.Hue < 0 ? new Raylib_cs.Color(255, 214, 102, 255) : Rl.ColorFromHSV(tile.Hue * 360f, 0.55f, 0.95f);
            var rect = new Raylib_cs.Rectangle(p.X, Screen.Height - p.Y, size, size);
            Rl.DrawRectanglePro(new Raylib_cs.Rectangle(rect.X + 6, rect.Y + 8, size, size), new Vector2(size / 2, size / 2), -angle, new Raylib_cs.Color(0, 0, 0, 70));
            Rl.DrawRectanglePro(rect, new Vector2(size / 2, size / 2), -angle, color);
        }
        Rl.DrawText("Tessel engine demo", 20, 20, 28, Raylib_cs.Color.RayWhite);
    }
}
