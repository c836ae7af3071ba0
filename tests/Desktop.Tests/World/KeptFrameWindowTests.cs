using Tessel.Desktop.Tests.Support;
using Tessel.Desktop.Tests.Ui;
using Tessel.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Tessel.Desktop.Tests.World;

[Collection(InProcessEngine.Name)]
public sealed class KeptFrameWindowTests
{
    // From the start screen through the deal, drags, matches, two burning cards and the finish screen: every
    // few frames, the frame drawn only where it changed must match that same frame drawn whole, pixel for pixel.
    // Kept in the window itself where software GL allows it, and in an off-screen buffer.
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_frame_drawn_only_where_it_changed_matches_the_same_frame_drawn_whole(bool inWindow)
    {
        string dir = GameProcess.TempDir();
        Environment.SetEnvironmentVariable("TESSEL_KEEP_IN_WINDOW", inWindow ? null : "0");
        try
        {
            PlayAndCompare(dir, inWindow);
        }
        finally
        {
            Environment.SetEnvironmentVariable("TESSEL_KEEP_IN_WINDOW", null);
        }
    }

    private static void PlayAndCompare(string dir, bool inWindow)
    {
        using var window = new TestWindow("Tessel kept frame test", world: true, ui: true);
        var (renderer, world) = (window.Renderer, window.World!);
        int compared = 0, partial = 0, noWorld = 0;
        FireLevelPlay.Run(window, every: 3, settle: 90, beforeStep: null, check: frame =>
        {
            // Frames drawn straight into the window have nothing to compare.
            if (!renderer.Damage.Kept) return;
            // Before the board's camera exists (the start screen) the kept frame holds only the interface.
            if (Camera.AllCameras.Count == 0) noWorld++;

            var kept = renderer.Captured!;
            bool wasPartial = !renderer.Damage.All;
            world.RedrawNextFrame();
            renderer.CaptureNextFrame();
            renderer.Render();
            Assert.True(renderer.Damage.All, "the frame drawn whole");
            var whole = renderer.Captured!;
            compared++;
            if (wasPartial) partial++;
            if (FramePixels.Differ(kept, whole, Rl.GetRenderWidth(), Rl.GetRenderHeight(), alpha: true, dir, "kept", "whole") is { } differ)
                Assert.Fail($"frame {frame}: {differ}");
        });
        if (!inWindow) Assert.False(world.KeepsFrameInWindow);
        // Most frames in play change only a small part of the window.
        Assert.True(partial > compared / 2, $"{partial} of {compared} compared frames were drawn in part");
        Assert.True(noWorld > 0, "no frame of the start screen was compared");
    }
}
