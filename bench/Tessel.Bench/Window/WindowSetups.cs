using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using tallowcraft;
using tallowcraft.ads.mediation;
using tallowcraft.tessel2.gameplay.cardscontroller;
using tallowcraft.ui;
using tallowcraft.ui.screens;
using Tessel.Engine.Core;
using Tessel.Engine.Input;
using Tessel.Engine.Raylib.Rendering;
using Tessel.Engine.Raylib.Ui;
using Tessel.Engine.Raylib.World;
using Tessel.Engine.Storage;
using Tessel.Engine.Timing;
using Tessel.Engine.UI;
using Color = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;

namespace Tessel.Bench.Window;

/// <summary>One thing drawn in the window benchmark.</summary>
public abstract class WindowSetup
{
    public abstract string Name { get; }
    public virtual IReadOnlyList<string> Modes => [WindowSetups.Still];

    /// <summary>Opens the window and brings the setup to its steady state; may return a line about start-up.</summary>
    public abstract string? Open(int width, int height);

    public virtual void Begin(string mode) { }
    public abstract void Frame(string mode);
    public virtual void End(string mode) { }

    /// <summary>How many times the still world was drawn so far (the game only).</summary>
    public virtual long StillRedraws => 0;
    public abstract void Screenshot(string path);
    public virtual void Close() => Rl.CloseWindow();

    protected static void WriteScreen(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var image = Rl.LoadImageFromScreen();
        Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
    }
}

public static class WindowSetups
{
    public const string Still = "still";
    public const string Drag = "drag";
    public const string Empty = "empty window";
    public const string Boxes = "100 boxes";
    public const string Cards40 = "40-card level";
    public const string Cards100 = "100-card level";
    public const string Cards40Fire = "40-card level with two fires";
    public const string Finish = "finish screen";
    public const string Start = "start screen";

    public static IReadOnlyList<WindowSetup> All =>
        [new EmptyWindow(), new TexturedBoxes(), new GameLevel(Cards40, 10, 0), new GameLevel(Cards100, 152, 2),
            new GameLevel(Cards40Fire, 10, 2, lit: true), new GameLevel(Finish, 10, 0, finish: true),
            new GameLevel(Start, 10, 0, start: true)];

    public static WindowSetup? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    /// <summary>The floor: a window that clears and presents, nothing else.</summary>
    private sealed class EmptyWindow : WindowSetup
    {
        public override string Name => Empty;

        public override string? Open(int width, int height)
        {
            Rl.InitWindow(width, height, "floor: empty");
            if (!Rl.IsWindowReady()) throw new InvalidOperationException("no window");
            Rl.SetTargetFPS(0);
            return null;
        }

        public override void Frame(string mode)
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(new Color(34, 40, 49, 255));
            Rl.EndDrawing();
        }

        public override void Screenshot(string path)
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(new Color(34, 40, 49, 255));
            WriteScreen(path);
            Rl.EndDrawing();
        }
    }

    /// <summary>A minimal 3D program: 100 textured, lit-free boxes, one draw each, filling the view.</summary>
    private sealed class TexturedBoxes : WindowSetup
    {
        private Mesh mMesh;
        private Material mMaterial;
        private Texture2D mTexture;
        private Camera3D mCamera;

        public override string Name => Boxes;

        public override string? Open(int width, int height)
        {
            Rl.InitWindow(width, height, "floor: boxes");
            if (!Rl.IsWindowReady()) throw new InvalidOperationException("no window");
            Rl.SetTargetFPS(0);
            mMesh = Rl.GenMeshCube(0.8f, 0.2f, 1.1f);
            var image = Rl.GenImageChecked(256, 256, 32, 32, new Color(230, 220, 200, 255), new Color(120, 90, 60, 255));
            mTexture = Rl.LoadTextureFromImage(image);
            Rl.UnloadImage(image);
            mMaterial = Rl.LoadMaterialDefault();
            Rl.SetMaterialTexture(ref mMaterial, MaterialMapIndex.Albedo, mTexture);
            float aspect = (float)width / height;
            mCamera = new Camera3D
            {
                Position = new Vector3(0, aspect < 1 ? 22f : 11f, 0.01f),
                Target = Vector3.Zero,
                Up = new Vector3(0, 0, -1),
                FovY = 45f,
                Projection = CameraProjection.Perspective,
            };
            return null;
        }

        private void DrawScene()
        {
            Rl.ClearBackground(new Color(34, 40, 49, 255));
            Rl.BeginMode3D(mCamera);
            for (int i = 0; i < 100; i++)
            {
                float x = (i % 10 - 4.5f) * 0.9f, z = (i / 10 - 4.5f) * 1.2f;
                Rl.DrawMesh(mMesh, mMaterial, Raymath.MatrixTranslate(x, 0, z));
            }
            Rl.EndMode3D();
        }

        public override void Frame(string mode)
        {
            Rl.BeginDrawing();
            DrawScene();
            Rl.EndDrawing();
        }

        public override void Screenshot(string path)
        {
            Rl.BeginDrawing();
            DrawScene();
            WriteScreen(path);
            Rl.EndDrawing();
        }

        public override void Close()
        {
            Rl.UnloadTexture(mTexture);
            Rl.UnloadMesh(mMesh);
            base.Close();
        }
    }

    /// <summary>
    /// The game as a player starts it: the start screen, Play, the deal, then a level in play with the HUD up,
    /// the clock kept from running out and the fire, half burnt, burning on slowly. The drag mode holds a pile
    /// card and moves it across the pile, then puts it back. The finish screen's setup has the bot win the level
    /// first and measures the screen once its animations are over.
    /// </summary>
    private sealed class GameLevel : WindowSetup
    {
        private readonly int mLevel, mBurning;
        private readonly bool mFinish, mStart, mLit;
        private readonly string mName;
        private RaylibRenderer mRenderer = null!;
        private string mDataDir = null!;
        private Vector2 mFrom, mTo;
        private int mDragFrame;

        /// <param name="lit">The level gets <paramref name="burning"/> fire cards it does not have itself, to set a
        /// small pile beside the large one under the same fires.</param>
        public GameLevel(string name, int level, int burning, bool finish = false, bool start = false, bool lit = false)
        {
            mLit = lit;
            mName = name;
            mLevel = level;
            mBurning = burning;
            mFinish = finish;
            mStart = start;
        }

        public override string Name => mName;
        public override IReadOnlyList<string> Modes => mBurning > 0 && !mLit ? [Still, Drag] : [Still];

        public override string? Open(int width, int height)
        {
            var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
            mDataDir = Path.Combine(Path.GetTempPath(), "tessel-window-bench-" + Guid.NewGuid().ToString("N"));
            DataPaths.Override(mDataDir);
            Flow.BenchGame.PlaceAt(mLevel);
            // With TESSEL_BENCH_TRACE=1 every log line goes to the error stream with its time since the process began.
            if (Environment.GetEnvironmentVariable("TESSEL_BENCH_TRACE") == "1")
                Tessel.Engine.Diagnostics.Log.Logged += e => Console.Error.WriteLine(
                    string.Create(CultureInfo.InvariantCulture, $"@{(DateTime.UtcNow - processStart).TotalSeconds:0.000} {e.Message}"));

            Rl.SetConfigFlags(RaylibRenderer.WindowFlags);
            Rl.InitWindow(width, height, "Tessel");
            if (!Rl.IsWindowReady()) throw new InvalidOperationException("no window");
            Rl.SetExitKey(KeyboardKey.Null);
            Rl.SetTargetFPS(0);
            EngineLoop.Reset(new SystemClock(), Rl.GetScreenWidth(), Rl.GetScreenHeight());
            // The same cards catch fire in every run: where they lie decides how much of the window a fire draws
            // again each frame, so two builds (or two runs) compare like for like. TESSEL_BENCH_SEED picks others.
            GameRandom.Seed(int.TryParse(Environment.GetEnvironmentVariable("TESSEL_BENCH_SEED"), CultureInfo.InvariantCulture, out int seed) ? seed : 7);
            mRenderer = new RaylibRenderer();
            EngineLoop.Renderer = mRenderer;
            // TESSEL_BENCH_SKIP=ui or =world leaves a pass out, to see what it costs.
            string skip = Environment.GetEnvironmentVariable("TESSEL_BENCH_SKIP") ?? "";
            // TESSEL_BENCH_WHOLE=1 draws every frame whole, as before frames were kept.
            if (skip != "world") WorldPass.Install(mRenderer).KeepFrames = Environment.GetEnvironmentVariable("TESSEL_BENCH_WHOLE") != "1";
            if (skip != "ui") UiPass.Install(mRenderer);
            MediationSettings.Current = new MediationSettings { UseTestProvider = true };
            SceneManager.SceneLoaded += _ =>
            {
                if (InternetChecker.instance != null) InternetChecker.instance.probeOnStart = false;
            };
            SceneManager.Register(MainSceneBuilder.SceneName, MainSceneBuilder.Build);
            SceneManager.Register(UiSceneBuilder.PrestartSceneName, UiSceneBuilder.BuildPrestart);
            SceneManager.LoadScene(UiSceneBuilder.PrestartSceneName);

            if (!RunUntil(() => StartPauseScreen.IsShowing && StartPauseScreen.instance!.ButtonsClickable, 60))
                throw new InvalidOperationException("the start screen never showed its buttons");
            if (mStart)
            {
                // The start screen as a player leaves it waiting, before any board (and camera) exists.
                var wait = Stopwatch.StartNew();
                while (wait.Elapsed.TotalSeconds < 2) Step();
                return "start screen up, no board yet";
            }
            if (mLit && GlobalGameData.LevelDifficulty is { } diff)
            {
                diff.countbomb = mBurning;
                diff.countbomb_B = diff.countbomb_C = -1;
            }
            // Clickable means a press on Play takes: press every few frames until one does.
            var pressed = Stopwatch.StartNew();
            var stages = new List<string>();
            void OnLog(Tessel.Engine.Diagnostics.LogEntry e)
            {
                // The level's start-up steps, timed from the press.
                if (e.Message.StartsWith("[LevelController::startLevel coroutine] ", StringComparison.Ordinal) && e.Message.Length < 45)
                    stages.Add(string.Create(CultureInfo.InvariantCulture, $"{e.Message[^1]}:{pressed.Elapsed.TotalSeconds:0.00}"));
            }
            Tessel.Engine.Diagnostics.Log.Logged += OnLog;
            double clickable = 0;
            for (int attempt = 0; attempt < 200 && clickable == 0; attempt++)
            {
                var button = StartPauseScreen.instance!.startContinueBtn;
                Canvas.ForceUpdateCanvases();
                var r = button.Owner.Rect().GetScreenRect();
                var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                double before = (DateTime.UtcNow - processStart).TotalSeconds;
                pressed.Restart();
                Pointer.Feed(at, true);
                Step();
                Pointer.Feed(at, false);
                Step();
                if (!StartPauseScreen.IsShowing || !StartPauseScreen.instance!.ButtonsClickable) clickable = before;
                else for (int i = 0; i < 3; i++) Step();
            }
            if (clickable == 0) throw new InvalidOperationException("Play never took a press");
            if (!RunUntil(() => LevelController.instance is { HudShown: true } && CardsController.instance is { CanInput: true } && !StartPauseScreen.IsShowing, 60))
            {
                if (Environment.GetEnvironmentVariable("TESSEL_BENCH_SHOTS") is { Length: > 0 } shots)
                    Screenshot(Path.Combine(shots, "failed-" + Name.Replace(' ', '-') + ".png"));
                throw new InvalidOperationException("the level never came into play");
            }
            double play = pressed.Elapsed.TotalSeconds;
            Tessel.Engine.Diagnostics.Log.Logged -= OnLog;
            if (GlobalGameData.Level != mLevel) throw new InvalidOperationException($"level {GlobalGameData.Level} started, not {mLevel}");

            // The clock must not run out during the run; the fire burns on, slowly.
            GlobalGameData.Timer = 3000;
            if (mBurning > 0 && !RunUntil(() => CardsController.instance!.FireCards.Count(c => c.NowFire) >= mBurning, 30))
                throw new InvalidOperationException("the cards never caught fire");
            // Half burnt, as a fire looks for most of its time in play. A fire lit moments ago has not begun to eat
            // its card yet (the burning program takes over a few seconds in, here right in the middle of the
            // measured frames), which made runs differ by which of the two programs they happened to draw with.
            foreach (var c in CardsController.instance!.FireCards)
                if (c.NowFire)
                {
                    c.RestoreProgress(0.5f);
                    c.ContinueFire();
                }
            // Past the lighting's ripple on the fire panel (two seconds late, one long).
            var settle = Stopwatch.StartNew();
            while (settle.Elapsed.TotalSeconds < 4) Step();
            var cc = CardsController.instance!;
            if (mFinish)
            {
                // The autoplay's driver plays the level and claims the chest as a player would, on a fixed frame
                // time (the level takes game seconds, not the machine's), until the finish screen takes presses.
                var driver = new tallowcraft.autoplay.PlayerDriver();
                static bool Ready() => UIManager.GetFinishScreen() is { } f && f.Owner.ActiveInHierarchy && f.ButtonsClickable
                    && f.ShowSequence == null && !f.rewardAnim.Owner.ActiveSelf;
                for (int i = 0; i < 20000 && !Ready(); i++)
                {
                    driver.BeforeFrame();
                    Step(1f / 60f);
                }
                if (!Ready()) throw new InvalidOperationException("the finish screen never took presses");
                Pointer.Feed(Pointer.Position, false);
                settle.Restart();
                while (settle.Elapsed.TotalSeconds < 4) Step(1f / 60f);
                return "finish screen up, the chest claimed";
            }
            return string.Create(CultureInfo.InvariantCulture,
                $"start screen clickable {clickable:0.00} s after process start, level in play {play:0.00} s after Play (steps {string.Join(" ", stages)}); {cc.ActiveCardsCount} cards, {cc.FireCards.Count(c => c.NowFire)} burning");
        }

        private bool mPatched;

        private static readonly bool sTrace = Environment.GetEnvironmentVariable("TESSEL_BENCH_TRACE") == "1";

        private void Step() => Step(mRenderer.FrameTime);

        private void Step(float frameTime)
        {
            mPatched = mPatched || Flow.BenchGame.Patch();
            Screen.SetSize(Rl.GetScreenWidth(), Rl.GetScreenHeight());
            long start = Stopwatch.GetTimestamp();
            EngineLoop.RunFrame(frameTime);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (sTrace && ms > 40) Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"@ long frame {ms:0} ms"));
        }

        private bool RunUntil(Func<bool> condition, double seconds)
        {
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < seconds)
            {
                if (condition()) return true;
                Step();
                if (MainController.FatalError is { } fatal) throw new InvalidOperationException(fatal);
            }
            return condition();
        }

        public override void Begin(string mode)
        {
            if (mode != Drag) return;
            var cc = CardsController.instance!;
            var bot = new BoardBot(cc);
            foreach (var f in cc.FireCards) bot.SparedPairs.Add(f.PairID);
            if (!bot.FindMove(out mFrom, out mTo)) throw new InvalidOperationException("no card to drag");
            mDragFrame = 0;
            Pointer.Feed(mFrom, true);
        }

        public override void Frame(string mode)
        {
            if (mode == Drag)
            {
                // Across the pile and back, once every two seconds at 60 fps.
                float t = (mDragFrame++ % 120) / 60f;
                Pointer.Feed(Vector2.Lerp(mFrom, mTo, t <= 1f ? t : 2f - t), true);
            }
            Step();
            mDrawnShare += (double)mRenderer.Damage.Area() / Math.Max(1, (long)mRenderer.Damage.Width * mRenderer.Damage.Height);
            mDrawnFrames++;
        }

        private double mDrawnShare;
        private int mDrawnFrames;

        public override void End(string mode)
        {
            // With TESSEL_BENCH_TRACE=1: how much of the window the measured frames drew again, on average.
            if (sTrace && mDrawnFrames > 0)
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"@ {mode}: {100 * mDrawnShare / mDrawnFrames:0.0} % of the window drawn again per frame"));
            mDrawnShare = 0;
            mDrawnFrames = 0;
            if (mode != Drag) return;
            // Let go where it was picked up: the card flies back to its place.
            Pointer.Feed(mFrom, true);
            Step();
            Pointer.Feed(mFrom, false);
            for (int i = 0; i < 60; i++) Step();
        }

        public override long StillRedraws => mRenderer.FindPass<WorldPass>()?.StillRedraws ?? 0;

        public override void Screenshot(string path)
        {
            mRenderer.RequestScreenshot(path);
            Step();
        }

        public override void Close()
        {
            EngineLoop.Reset(new SystemClock());
            base.Close();
            try { Directory.Delete(mDataDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
