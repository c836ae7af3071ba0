namespace Tessel.Desktop.Tests.Support;

/// <summary>
/// Plays the fire level (152: a deal, drags, matches, two burning cards, the finish screen) through with the bot in
/// a test window, a frame at a time, and hands every n-th frame, captured, to a check.
/// </summary>
internal static class FireLevelPlay
{
    /// <param name="every">Frames from one checked frame to the next.</param>
    /// <param name="settle">Frames played on once the level is over (the finish screen's animations).</param>
    /// <param name="beforeStep">Runs before each frame, with its number.</param>
    /// <param name="check">Runs after each checked frame, with its number; the renderer holds the frame captured.</param>
    public static void Run(TestWindow window, int every, int settle, Action<int>? beforeStep, Action<int> check)
    {
        var (host, renderer) = (window.Host, window.Renderer);
        var autoplay = new Autoplay(host.FrameTime, 152, 152, TextWriter.Null);
        autoplay.Prepare();
        Assert.Null(GameBoot.Start(new HostOptions()));
        for (int frame = 0, after = -1; frame < 6000 && after < settle; frame++)
        {
            if (autoplay.Done) after++;
            else autoplay.BeforeFrame();
            beforeStep?.Invoke(frame);
            bool checking = frame % every == 0;
            if (checking) renderer.CaptureNextFrame();
            host.Step();
            if (!autoplay.Done) autoplay.AfterFrame();
            if (checking) check(frame);
        }
        Assert.True(autoplay.Done, "the level did not end");
        Assert.Equal(0, autoplay.Finish());
    }
}
