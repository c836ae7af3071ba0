using Tessel.Engine.Diagnostics;
using Tessel.Engine.Hosting;
using Rl = Raylib_cs.Raylib;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// Draws a frame through Raylib: clears, runs every pass in order, and can write the frame to a PNG before it
/// is presented. Needs an open window; the headless host never makes one.
/// </summary>
public sealed class RaylibRenderer : IRenderer
{
    private readonly List<IRenderPass> mPasses = new();
    private string? mScreenshotPath;
    private readonly FrameDamage mDamage = new();

    /// <summary>The window's configuration flags, set before the window opens.</summary>
    public const Raylib_cs.ConfigFlags WindowFlags =
        Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint;

    public Raylib_cs.Color ClearColor { get; set; } = new(34, 40, 49, 255);

    /// <summary>Frames drawn so far.</summary>
    public long FramesDrawn { get; private set; }

    public void AddPass(IRenderPass pass)
    {
        if (mPasses.Contains(pass)) return;
        mPasses.Add(pass);
        mPasses.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemovePass(IRenderPass pass) => mPasses.Remove(pass);

    public T? FindPass<T>() where T : class, IRenderPass => mPasses.OfType<T>().FirstOrDefault();

    private bool mCapture;

    /// <summary>The next drawn frame is read back into <see cref="Captured"/> (RGBA rows from the top).</summary>
    public void CaptureNextFrame() => mCapture = true;

    /// <summary>The pixels of the last frame asked for with <see cref="CaptureNextFrame"/>.</summary>
    public byte[]? Captured { get; private set; }

    /// <summary>Writes the next drawn frame to <paramref name="path"/> (PNG).</summary>
    public void RequestScreenshot(string path) => mScreenshotPath = path;

    /// <summary>What the last frame drew again (all of it, when it was not kept).</summary>
    public FrameDamage Damage => mDamage;

    public void Render()
    {
        if (!mPresentChecked)
        {
            mPresentChecked = true;
            mSubBuffer = SubBufferPresent.TryOpen();
        }
        int width = Rl.GetRenderWidth(), height = Rl.GetRenderHeight();
        // Sent in parts, a frame goes to the screen without a swap, and the window's buffers take a new size only at
        // one: a window that changed size has them made again before it is drawn at that size, and is sent whole.
        if (mSubBuffer != null && mSubBuffer.Fit(width, height)) mSendWhole = true;
        Rl.BeginDrawing();
        // Every pass says first where it changes the window; one that cannot say has the whole kept frame drawn.
        mDamage.Begin(width, height);
        for (int i = 0; i < mPasses.Count; i++)
        {
            if (mPasses[i] is IDamageAware d) d.Prepare(mDamage);
            else mDamage.AddAll();
        }
        // Each pixel is cleared once a frame: by the first pass when it fills the window, else here.
        if (mPasses.Count == 0 || mPasses[0] is not IFillsWindow { FillsWindow: true }) Rl.ClearBackground(ClearColor);
        for (int i = 0; i < mPasses.Count; i++) mPasses[i].Draw();
        for (int i = 0; i < mPasses.Count; i++)
            if (mPasses[i] is IPresentsFrame p) p.Present(mDamage);
        if (mCapture)
        {
            Captured = ReadFrame();
            mCapture = false;
        }
        if (mScreenshotPath != null)
        {
            WriteScreenshot(mScreenshotPath);
            mScreenshotPath = null;
        }
        if (mSubBuffer != null) EndOnScreen(mSubBuffer);
        else Rl.EndDrawing();
        FramesDrawn++;
    }

    private bool mPresentChecked;
    private SubBufferPresent? mSubBuffer;
    private double mFrameEnd = -1, mWholeAt;
    private float mFrameTime;
    private bool mSendWhole, mShownFocused, mShownVisible;

    /// <summary>
    /// Frames a second to hold to when the frame is sent to the screen without a swap (0: as fast as it goes);
    /// the swap holds to raylib's target frame rate itself.
    /// </summary>
    public int TargetFps { get; set; }

    /// <summary>Seconds the last frame took, from the end of the one before to the end of this one.</summary>
    public float FrameTime => mSubBuffer != null ? mFrameTime : Rl.GetFrameTime();

    /// <summary>Whether frames reach the screen a part at a time (software GL under X) rather than by a swap.</summary>
    public bool PresentsParts => mSubBuffer != null;

    // What EndDrawing does, with the swap replaced by copying the changed parts. The whole window goes to the screen
    // when the frame was drawn whole, when the window changed size, focus or came back into view, and once a second in
    // any case: without a compositor the screen forgets what another window covered, and nothing here hears of it.
    private void EndOnScreen(SubBufferPresent present)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        double now = Rl.GetTime();
        bool focused = Rl.IsWindowFocused(), visible = !Rl.IsWindowHidden() && !Rl.IsWindowMinimized();
        bool whole = mSendWhole || !mDamage.Kept || mDamage.All || focused != mShownFocused || visible != mShownVisible
            || now - mWholeAt >= 1.0;
        if (whole)
        {
            mWholeRect[0] = new World.PixelRect(0, 0, mDamage.Width, mDamage.Height);
            present.Present(mWholeRect);
            mWholeAt = now;
            (mSendWhole, mShownFocused, mShownVisible) = (false, focused, visible);
        }
        else present.Present(mDamage.Rects);
        now = Rl.GetTime();
        if (TargetFps > 0 && mFrameEnd >= 0)
        {
            double wait = 1.0 / TargetFps - (now - mFrameEnd);
            if (wait > 0)
            {
                Rl.WaitTime(wait);
                now = Rl.GetTime();
            }
        }
        mFrameTime = mFrameEnd >= 0 ? (float)(now - mFrameEnd) : 0f;
        mFrameEnd = now;
        Rl.PollInputEvents();
    }

    private readonly World.PixelRect[] mWholeRect = new World.PixelRect[1];

    private static unsafe byte[] ReadFrame()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = LoadFrame();
        var pixels = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        Rl.UnloadImage(image);
        return pixels;
    }

    // The window's pixels, as many as it has (see WriteScreenshot).
    private static Raylib_cs.Image LoadFrame()
    {
        var image = Rl.LoadImageFromScreen();
        int w = Rl.GetRenderWidth(), h = Rl.GetRenderHeight();
        if (image.Width > w || image.Height > h) Rl.ImageCrop(ref image, new Raylib_cs.Rectangle(0, image.Height - h, w, h));
        return image;
    }

    private static void WriteScreenshot(string path)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[RaylibRenderer] could not write screenshot: {Log.Outside(path)}: {Log.Outside(e.Message)}");
            return;
        }
        // The window library reads the screen size times the monitor's scale; where the window is not scaled
        // (all but macOS) the frame is the lower left part of that, as many pixels as the window has.
        var image = LoadFrame();
        bool ok = Rl.ExportImage(image, full);
        Rl.UnloadImage(image);
        if (ok) Log.Info($"[RaylibRenderer] screenshot written: {Log.Outside(path)}");
        else Log.Error($"[RaylibRenderer] could not write screenshot: {Log.Outside(path)}");
    }
}
