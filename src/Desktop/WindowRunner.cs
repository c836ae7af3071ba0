using System.Numerics;
using Raylib_cs;
using Tessel.Desktop.Demo;
using Tessel.Engine.Audio;
using Tessel.Engine.Core;
using Tessel.Engine.Diagnostics;
using Tessel.Engine.Input;
using Tessel.Engine.Raylib.Audio;
using Tessel.Engine.Raylib.Rendering;
using Tessel.Engine.Storage;
using Tessel.Engine.Timing;
using Rl = Raylib_cs.Raylib;

namespace Tessel.Desktop;

/// <summary>Runs the engine in a Raylib window: frame pacing, focus, mouse as the pointer, resize, screenshots.</summary>
public static class WindowRunner
{
    private static readonly Key[] sModifiers =
        [Key.LeftAlt, Key.RightAlt, Key.LeftShift, Key.RightShift, Key.LeftControl, Key.RightControl];

    private static void FeedKeyboard()
    {
        for (int k = Rl.GetKeyPressed(); k != 0; k = Rl.GetKeyPressed()) Keyboard.FeedPress((Key)k);
        foreach (var m in sModifiers) Keyboard.FeedHeld(m, Rl.IsKeyDown((KeyboardKey)(int)m));
    }

    // Fullscreen is borderless at the desktop's size; raylib keeps the windowed size and place to go back to.
    private static void ApplyFullscreen()
    {
        bool now = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (Screen.Fullscreen == now) return;
        Rl.ToggleBorderlessWindowed();
        bool after = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        Log.Info($"[WindowRunner] fullscreen {(after ? "on" : "off")}");
        Screen.Fullscreen = after;
    }

    private static WindowGeometry? sLastGeometry;

    // On macOS the system scales the window and its framebuffer together. Elsewhere (X11, Windows) a window is
    // measured in the monitor's pixels anyway, and the window library's scaled mode loses track once the window
    // is resized (the screen size turns into pixels while the pointer stays scaled, so nothing can be picked):
    // there the window opens at the monitor's pixels and the interface scales to the window, sharp at any scale.
    private static ConfigFlags HighDpiFlag => OperatingSystem.IsMacOS() ? ConfigFlags.HighDpiWindow : 0;

    private static MonitorArea CurrentMonitor()
    {
        int m = Rl.GetCurrentMonitor();
        var pos = Rl.GetMonitorPosition(m);
        return new MonitorArea((int)pos.X, (int)pos.Y, Rl.GetMonitorWidth(m), Rl.GetMonitorHeight(m));
    }

    // The window's size and place: --size as given, else the remembered one kept on this monitor, else the
    // tall design fitted to the monitor. It never gets smaller than the minimum, and it carries the icon.
    private static void PlaceWindow(HostOptions options, WindowGeometry? remembered)
    {
        sLastGeometry = null;
        Rl.SetWindowMinSize(WindowGeometry.MinWidth, WindowGeometry.MinHeight);
        if (Rl.GetScreenWidth() < WindowGeometry.MinWidth || Rl.GetScreenHeight() < WindowGeometry.MinHeight)
            Rl.SetWindowSize(Math.Max(WindowGeometry.MinWidth, Rl.GetScreenWidth()), Math.Max(WindowGeometry.MinHeight, Rl.GetScreenHeight()));
        string icon = Path.Combine(Tessel.Engine.Assets.Resources.Root, "icon", "tessel-128.png");
        if (File.Exists(icon))
        {
            var image = Rl.LoadImage(icon);
            // The window library takes icons only as 8-bit RGBA; 128 px, since a 256 px icon is larger than
            // one X request may carry and is dropped without a word.
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Rl.SetWindowIcon(image);
            Rl.UnloadImage(image);
        }
        var monitor = CurrentMonitor();
        Screen.Dpi = 96f * Rl.GetWindowScaleDPI().X;
        if (options.SizeGiven || monitor.Width <= 0 || monitor.Height <= 0) return;
        var g = remembered?.KeepOnScreen(monitor) ?? WindowGeometry.Default(monitor);
        Rl.SetWindowSize(g.Width, g.Height);
        Rl.SetWindowPosition(g.X, g.Y);
        sLastGeometry = g with { Fullscreen = false };
        if (g.Fullscreen) Screen.Fullscreen = true;
        Log.Info($"[WindowRunner] window {g.Width}x{g.Height} at {g.X},{g.Y}{(g.Fullscreen ? ", fullscreen" : "")}");
    }

    // Remembers the windowed size and place, and whether the window is fullscreen, whenever they change.
    private static void RememberGeometry()
    {
        bool full = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var g = sLastGeometry ?? new WindowGeometry(0, 0, Rl.GetScreenWidth(), Rl.GetScreenHeight(), full);
        if (!full)
        {
            var pos = Rl.GetWindowPosition();
            g = new WindowGeometry((int)pos.X, (int)pos.Y, Rl.GetScreenWidth(), Rl.GetScreenHeight(), false);
        }
        g = g with { Fullscreen = full };
        if (g == sLastGeometry || g.Width < WindowGeometry.MinWidth || g.Height < WindowGeometry.MinHeight) return;
        sLastGeometry = g;
        g.Save();
    }

    public static int Run(HostOptions options)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"Tessel: {problem}");
            bool echo = Log.ToConsole;
            Log.ToConsole = false;
            Log.Error($"[WindowRunner] {problem}");
            Log.ToConsole = echo;
            return DisplayCheck.ExitCode;
        }
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(RaylibRenderer.WindowFlags | HighDpiFlag);
        var remembered = options.SizeGiven ? null : WindowGeometry.Load();
        Rl.InitWindow(remembered?.Width ?? options.Width, remembered?.Height ?? options.Height, GameHost.Title);
        if (!Rl.IsWindowReady())
        {
            Console.Error.WriteLine("Tessel: could not open a window (is a display available? try --headless)");
            return DisplayCheck.ExitCode;
        }
        Rl.SetExitKey(KeyboardKey.Null);
        PlaceWindow(options, remembered);
        try
        {
            // The game's clock moves by each frame's time, from the wall clock at start, and its random draws
            // come from a seed: so the session so far can always be saved as a replay that repeats it exactly.
            var clock = new FakeClock(DateTime.UtcNow) { LocalOffset = TimeZoneInfo.Local.GetUtcOffset(DateTime.Now) };
            EngineLoop.Reset(clock, Rl.GetScreenWidth(), Rl.GetScreenHeight());
            int seed = GameHost.NewSeed();
            GameRandom.Seed(seed);
            var renderer = new RaylibRenderer();
            EngineLoop.Renderer = renderer;
            Tessel.Engine.Raylib.World.WorldPass.Install(renderer);
            Tessel.Engine.Raylib.Ui.UiPass.Install(renderer);
            if (options.Demo) renderer.AddPass(new DemoPass());
            AudioSystem.Backend = new RaylibAudioBackend();

            // An autoplay run in the window plays with the bot and may take the README's pictures.
            Autoplay? autoplay = null;
            if (options.Autoplay is var (firstLevel, lastLevel))
            {
                autoplay = new Autoplay(1f / 60f, firstLevel, lastLevel, Console.Out);
                if (options.Shots != null) autoplay.Shots = new AutoplayShots(options.Shots, renderer.RequestScreenshot);
                if (options.TutorialShots != null) autoplay.TutorialShots = new TutorialShots(options.TutorialShots, renderer.RequestScreenshot);
                autoplay.Prepare(options.Shots != null ? AutoplayShots.StartProgress : 0);
            }

            using var recorder = new ReplayRecorder(seed, clock.UtcNow, clock.LocalOffset, options.Locale, probe: true, options.StateLog);
            tallowcraft.ui.popups.OptionsScreen.SaveReplay = recorder.SaveNextToLog;
            int? failure = GameBoot.Start(options);
            if (failure != null) return failure.Value;

            int targetFps = -2;
            bool seenFocus = false;
            long frame = 0;
            using var signals = new QuitSignals();
            while (!Rl.WindowShouldClose() && signals.Received == null)
            {
                if (Time.TargetFrameRate != targetFps)
                {
                    targetFps = Time.TargetFrameRate;
                    Rl.SetTargetFPS(targetFps > 0 ? targetFps : 0);
                    renderer.TargetFps = Math.Max(0, targetFps);
                }
                // Without a window manager nothing holds the minimum size for us.
                if (!Rl.IsWindowState(ConfigFlags.BorderlessWindowMode)
                    && (Rl.GetScreenWidth() < WindowGeometry.MinWidth || Rl.GetScreenHeight() < WindowGeometry.MinHeight))
                    Rl.SetWindowSize(Math.Max(WindowGeometry.MinWidth, Rl.GetScreenWidth()), Math.Max(WindowGeometry.MinHeight, Rl.GetScreenHeight()));
                Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());

                // A window that never had focus (a virtual display without a window manager) is not paused.
                bool focused = Rl.IsWindowFocused();
                seenFocus |= focused;
                if (seenFocus) EngineLoop.SetFocus(focused);

                if (autoplay != null) autoplay.BeforeFrame();
                else
                {
                    Vector2 mouse = Rl.GetMousePosition();
                    // A tap can press and release between two polls; only the left button counts.
                    Pointer.Feed(new Vector2(mouse.X, Screen.Height - mouse.Y), Rl.IsMouseButtonDown(MouseButton.Left),
                        Rl.IsMouseButtonPressed(MouseButton.Left), Rl.IsMouseButtonReleased(MouseButton.Left));
                }
                FeedKeyboard();
                ApplyFullscreen();
                RememberGeometry();

                bool last = options.Frames > 0 && frame == options.Frames - 1;
                if (last && options.Screenshot != null) renderer.RequestScreenshot(options.Screenshot);

                float dt = renderer.FrameTime;
                clock.Advance(dt);
                EngineLoop.RunFrame(dt);
                AudioSystem.Update();
                frame++;
                if (autoplay != null)
                {
                    autoplay.AfterFrame();
                    if (autoplay.Done) break;
                    // A frame or two more lets the last requested picture be written.
                    if (autoplay.Shots is { Finished: true } shots) shots.PendingFrames--;
                }

                if (GameBoot.FatalError() is { } fatal)
                {
                    if (!Log.ToConsole) Console.Error.WriteLine($"Tessel: {fatal}"); // else the log has just said it
                    return ExitCodes.StartupFailed;
                }
                if (options.Frames > 0 && frame >= options.Frames) break;
            }
            if (options.Record != null) recorder.Finish(options.Record, Console.Out);
            // The close button, Alt+F4 and the signals all leave the same way as a player switching away.
            if (autoplay == null) GameHost.Leave(signals.Received ?? (Rl.WindowShouldClose() ? "window closed" : "frames done"));
            else Prefs.Save();
            Log.Info($"[WindowRunner] closed after {frame} frames");
            return autoplay?.Finish() ?? 0;
        }
        finally
        {
            EngineLoop.Reset(new SystemClock());
            AudioSystem.Shutdown();
            Rl.CloseWindow();
        }
    }
}
