using tallowcraft;
using tallowcraft.ads.mediation;
using tallowcraft.autoplay;
using tallowcraft.ui;
using tallowcraft.ui.screens;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;

namespace Tessel.Game.Tests.Ui;

public sealed class PrestartTests : IDisposable
{
    private readonly GameTestHost mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void The_loading_screen_loads_the_game_scene_survives_into_it_and_goes_when_start_up_is_done()
    {
        SceneManager.Register(MainSceneBuilder.SceneName, MainSceneBuilder.Build);
        SceneManager.Register(UiSceneBuilder.PrestartSceneName, UiSceneBuilder.BuildPrestart);
        SceneManager.LoadScene(UiSceneBuilder.PrestartSceneName);
        var screen = GamePrestartScreen.Instance!;
        Assert.True(UIManager.GamePrestartScreenExists());
        Assert.Equal(0f, screen.progressSlider.Value);
        Assert.Equal(1f, screen.cg.Alpha);

        Assert.True(mGame.RunUntil(() => SceneManager.ActiveScene.Name == MainSceneBuilder.SceneName));
        Assert.Same(screen, GamePrestartScreen.Instance);
        Assert.True(screen.Owner.ActiveInHierarchy);

        // Start-up drives the bar from a half to full, then fades the screen out and it is gone.
        var main = SceneObject.FindObjectOfType<MainController>()!;
        float highest = 0f;
        Assert.True(mGame.RunUntil(() =>
        {
            if (screen.IsAlive()) highest = Math.Max(highest, screen.progressSlider.Value);
            return !UIManager.GamePrestartScreenExists();
        }));
        Assert.Equal(1f, highest);
        Assert.True(main.IsInitialized);
        Assert.True(screen.Owner.IsDestroyed);

        // The curtain covers the board until the first level opens it, and the music plays.
        Assert.True(BackCurtainAnimation.instance!.IsShowed);
        Assert.True(SceneObject.FindObjectOfType<tallowcraft.services.MusicController>()!.musicSource.IsPlaying);

        // Without the screen, the coordinator's calls do nothing or call back at once.
        bool called = false;
        UIManager.HideGamePrestartScreen(() => called = true);
        UIManager.GamePrestartScreenSetProgress(0.3f);
        Assert.True(called);
    }

    [Fact]
    public void Play_takes_a_press_while_the_loading_screen_is_still_fading_out()
    {
        mGame.WriteConfig(c =>
        {
            c.InterstitialsLevelStart.ADStartShowOnLevel_StartLevelStart = 1000;
            c.TutorialLevel0.Enabled = 0;
        });
        MediationSettings.Current = new MediationSettings { UseTestProvider = true };
        PlayerProgress.SeedReturningPlayer(4, 0, hints: 3, orders: 2);
        SceneManager.Register(MainSceneBuilder.SceneName, MainSceneBuilder.Build);
        SceneManager.Register(UiSceneBuilder.PrestartSceneName, UiSceneBuilder.BuildPrestart);
        SceneManager.LoadScene(UiSceneBuilder.PrestartSceneName);

        // The start screen's buttons come up before the loading screen over them has faded away. From the game
        // scene's first frame till then the loading screen, and the closed curtain under it, hide the table from
        // the renderer; the bar's last stretch told it the table is to show.
        Assert.True(mGame.RunUntil(() => SceneManager.ActiveScene.Name == MainSceneBuilder.SceneName));
        bool uncovered = false;
        Assert.True(mGame.RunUntil(() =>
        {
            uncovered |= !RenderSettings.WorldCovered;
            return StartPauseScreen.IsShowing && StartPauseScreen.instance!.ButtonsClickable;
        }));
        Assert.False(uncovered);
        Assert.True(RenderSettings.WorldExpected);
        var loading = GamePrestartScreen.Instance;
        Assert.NotNull(loading);
        Assert.InRange(loading.cg.Alpha, 0.01f, 0.99f);

        // From the moment the curtain begins to open, the board shows.
        mGame.Host.Click(PlayerDriver.CenterOf(StartPauseScreen.instance!.startContinueBtn));
        Assert.False(StartPauseScreen.instance.ButtonsClickable);
        bool coveredWhileOpening = false, opened = false;
        Assert.True(mGame.RunUntil(() =>
        {
            var curtain = BackCurtainAnimation.instance!;
            if (!curtain.IsShowed)
            {
                opened = true;
                coveredWhileOpening |= RenderSettings.WorldCovered;
            }
            return LevelController.instance is { HudShown: true } && !StartPauseScreen.IsShowing;
        }));
        Assert.True(opened);
        Assert.False(coveredWhileOpening);
        Assert.False(UIManager.GamePrestartScreenExists());
    }
}
