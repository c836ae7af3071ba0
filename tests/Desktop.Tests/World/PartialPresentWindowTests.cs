using Tessel.Desktop.Tests.Support;
using Tessel.Desktop.Tests.Ui;
using Tessel.Engine.Core;
using Rl = Raylib_cs.Raylib;

namespace Tessel.Desktop.Tests.World;

[Collection(InProcessEngine.Name)]
public sealed class PartialPresentWindowTests
{
    // Software GL sends only the changed parts of a frame to the screen. Through the deal, drags, matches, two
    // burning cards, a change of the window's size and the finish screen, what the screen shows of the window must
    // be the frame just drawn.
    [WindowFact]
    public void The_screen_shows_each_frame_though_only_its_changes_are_sent()
    {
        string dir = GameProcess.TempDir();
        using var window = new TestWindow("Tessel partial present test", world: true, ui: true, resizable: true);
        var renderer = window.Renderer;
        int compared = 0, partial = 0, w = 0, h = 0;
        FireLevelPlay.Run(window, every: 4, settle: 60, beforeStep: frame =>
        {
            // Sent in part, the frame must still fit the window's buffers when they change size (the X server
            // refuses a copy larger than they are, and ends the program).
            if (frame == 600) Rl.SetWindowSize(640, 1000);
            Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
            (w, h) = (Rl.GetRenderWidth(), Rl.GetRenderHeight());
        }, check: frame =>
        {
            // The frame in which the window took its new size was drawn at the old one.
            if (w != Rl.GetRenderWidth() || h != Rl.GetRenderHeight()) return;
            Assert.True(renderer.PresentsParts, "software GL under X sends frames a part at a time");
            var drawn = renderer.Captured!;
            var shown = X11Window.ReadScreen(Environment.ProcessId, w, h);
            Assert.NotNull(shown);
            compared++;
            if (renderer.Damage.Kept && !renderer.Damage.All) partial++;
            if (FramePixels.Differ(drawn, shown, w, h, alpha: false, dir, "drawn", "shown") is { } differ)
                Assert.Fail($"frame {frame}: on the screen {differ}");
        });
        Assert.True(partial > compared / 2, $"{partial} of {compared} compared frames were sent in part");
        Assert.Equal((640, 1000), (Rl.GetScreenWidth(), Rl.GetScreenHeight()));
    }
}
