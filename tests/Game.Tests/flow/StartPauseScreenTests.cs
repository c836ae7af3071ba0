using tallowcraft;
using tallowcraft.analytics.gameevents;
using tallowcraft.ui;
using tallowcraft.ui.screens;
using Tessel.Engine.Diagnostics;

namespace Tessel.Game.Tests.Flow;

/// <summary>The start and pause screen's exits: the curtain, the interstitials and the banner around them.</summary>
public sealed class StartPauseScreenTests : IDisposable
{
    private FlowGame? mGame;

    public void Dispose() => mGame?.Dispose();

    private static void InterstitialsAtOnce(GameConfig c)
    {
        c.InterstitialsLevelStart.ADStartShowOnLevel_StartLevelStart = 1;
        c.InterstitialsLevelStart.ADStartShowOnLevel_PauseResumeRestart = 1;
        c.AdShowIntervalInterstitial = 0;
        c.AdShowIntervalInterstitialByRewarded = 0;
        c.BannerAdsShowAtLevel = 1;
    }

    [Fact]
    public void Play_shows_its_interstitial_behind_the_closed_curtain_and_continue_shows_its_own_after_opening_it()
    {
        using var log = Log.StartCapture();
        var g = mGame = new FlowGame(InterstitialsAtOnce, FlowGame.AtLevel(4));
        Assert.True(g.RunUntil(() => StartPauseScreen.IsShowing && g.StartPause.ButtonsClickable));
        Assert.Contains("HideBanner", log.Messages);
        g.Click(g.StartPause.startContinueBtn);
        Assert.True(g.RunUntil(() => g.FakeAd != null, 5f));
        Assert.True(BackCurtainAnimation.instance!.IsShowed);
        Assert.Contains("[StartPauseScreen _start::start show ad]", log.Messages);
        Assert.Contains("ShowBanner", log.Messages);
        g.AnswerAd(watch: false);
        g.WaitForPlay();

        g.Click(g.Level.pauseBtn!);
        Assert.True(g.RunUntil(() => StartPauseScreen.IsShowing && g.StartPause.ButtonsClickable, 5f));
        g.Click(g.StartPause.startContinueBtn);
        Assert.True(g.RunUntil(() => g.FakeAd != null, 5f));
        Assert.False(BackCurtainAnimation.instance.IsShowed);
        Assert.True(GlobalGameData.Pause); // still paused until the ad is done
        g.AnswerAd(watch: true);
        Assert.True(g.RunUntil(() => !StartPauseScreen.IsShowing, 2f));
        Assert.False(GlobalGameData.Pause);
        Assert.Contains("[StartPauseScreen _pause::complete show ad]", log.Messages);
        var placements = g.Sent(GameEventsNames.video_ads_started).Select(e => (string)e["placement"]);
        Assert.Equal(["start_level_start", "pause_resume"], placements);
    }

    [Fact]
    public void Restart_from_the_pause_screen_keeps_the_curtain_closed_and_shows_the_restart_interstitial()
    {
        var g = mGame = new FlowGame(InterstitialsAtOnce, FlowGame.AtLevel(4));
        g.PressPlay();
        g.AnswerAd();
        g.WaitForPlay();
        g.Click(g.Level.pauseBtn!);
        Assert.True(g.RunUntil(() => StartPauseScreen.IsShowing && g.StartPause.ButtonsClickable, 5f));
        g.Click(g.StartPause.restartBtn);
        // A second press during the exit does nothing.
        g.Click(g.StartPause.restartBtn);
        Assert.True(g.RunUntil(() => g.FakeAd != null, 5f));
        Assert.True(BackCurtainAnimation.instance!.IsShowed);
        g.AnswerAd();
        g.WaitForPlay();
        Assert.Equal("pause_restart", g.Sent(GameEventsNames.video_ads_started)[^1]["placement"]);
        Assert.Single(g.Sent(GameEventsNames.level_finish));
        Assert.Equal(2, g.Sent(GameEventsNames.level_start).Count);
    }
}
