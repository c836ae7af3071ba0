using tallowcraft;
using tallowcraft.ads;
using tallowcraft.analytics.gameevents;
using Tessel.Engine.Core;
using Tessel.Engine.Diagnostics;
using Tessel.Engine.Storage;

namespace Tessel.Game.Tests.Ads;

public sealed class AdsPolicyTests : IDisposable
{
    private readonly AdsGame mAds = new();
    private readonly ScriptedProvider mProvider = new();
    private readonly FakeNetwork mNetwork = new();

    public AdsPolicyTests()
    {
        AdsNetwork.State = mNetwork;
        mAds.StartManager(new ScriptedFactory(mProvider));
        GlobalGameData.Level = 5;
        mAds.ClearEvents();
        mProvider.Calls.Clear();
    }

    public void Dispose() => mAds.Dispose();

    private AdShowResTypes? Show(PlacementId p, AdShowResTypes answer)
    {
        AdShowResTypes? got = null;
        AdsManager.ShowAd(p, r => got = r);
        mAds.Step();
        mProvider.Answer(answer);
        mAds.Step();
        return got;
    }

    private string? LastAvailableResult() => mAds.Sent(GameEventsNames.video_ads_available).LastOrDefault()?["result"] as string;

    [Fact]
    public void BelowTheLevelGateAnInterstitialIsRefusedForGameDesignWithoutAskingTheProvider()
    {
        GlobalGameData.Level = 2;
        Assert.False(AdsManager.AdIsReady(PlacementId.game_restart));
        var ev = Assert.Single(mAds.Sent(GameEventsNames.video_ads_available));
        Assert.Equal(["interstitial", "game_restart", 2, "game_design", true], ev.Values);
        Assert.Empty(mProvider.Calls);

        // Rewarded placements have no gate.
        Assert.True(AdsManager.AdIsReady(PlacementId.Hint));
        GlobalGameData.Level = 3;
        Assert.True(AdsManager.AdIsReady(PlacementId.game_restart));
        Assert.Equal("success", LastAvailableResult());
        Assert.Equal(["AdIsReady Hint Rewarded", "AdIsReady game_restart Interstitial"], mProvider.Calls);
    }

    [Theory]
    // seconds since the last interstitial, since the last rewarded ad (intervals 60 and 30)
    [InlineData(10, 10, "min_interval_rewarded")] // both short: the rewarded reason wins
    [InlineData(100, 30, "min_interval_rewarded")] // exactly the interval refuses
    [InlineData(60, 100, "min_interval_interstitital")]
    [InlineData(61, 31, "success")]
    public void InterstitialsWaitForBothIntervals(double sinceInterstitial, double sinceRewarded, string expected)
    {
        // Order the two shows so each lies the given time in the past.
        var (first, firstAgo, second, secondAgo) = sinceInterstitial >= sinceRewarded
            ? (PlacementId.game_next_level, sinceInterstitial, PlacementId.Add_Time, sinceRewarded)
            : (PlacementId.Add_Time, sinceRewarded, PlacementId.game_next_level, sinceInterstitial);
        mAds.Advance(-firstAgo);
        Show(first, AdShowResTypes.Watched);
        mAds.Advance(firstAgo - secondAgo);
        Show(second, AdShowResTypes.Watched);
        mAds.Advance(secondAgo);
        mAds.ClearEvents();

        Assert.Equal(expected == "success", AdsManager.AdIsReady(PlacementId.pause_resume));
        Assert.Equal(expected, LastAvailableResult());
    }

    [Fact]
    public void RewardedAdsIgnoreTheIntervalsAndNeverMoveTheInterstitialTime()
    {
        Show(PlacementId.game_restart, AdShowResTypes.Watched);
        Assert.True(AdsManager.AdIsReady(PlacementId.Chest_Double));

        mAds.Advance(61);
        Show(PlacementId.NO_Fire, AdShowResTypes.Watched);
        mAds.Advance(31);
        Assert.True(AdsManager.AdIsReady(PlacementId.game_restart));
    }

    [Fact]
    public void AShowThatWasNotReadySendsNoWatchEventButStillCountsAsTheLastShow()
    {
        Assert.Equal(AdShowResTypes.NotReady, Show(PlacementId.start_level_start, AdShowResTypes.NotReady));
        Assert.Single(mAds.Sent(GameEventsNames.video_ads_started));
        Assert.Empty(mAds.Sent(GameEventsNames.video_ads_watch));
        Assert.False(AdsManager.AdIsReady(PlacementId.start_level_start));
        Assert.Equal("min_interval_interstitital", LastAvailableResult());
        Assert.Equal(0, AdsManager.AdsViewsCount);
    }

    [Fact]
    public void ASecondShowDuringAShowIsCanceledWithoutTouchingTheProvider()
    {
        AdsManager.ShowAd(PlacementId.Hint, _ => { });
        Assert.True(AdsManager.NowShow);
        AdShowResTypes? second = null;
        AdsManager.ShowAd(PlacementId.Sort, r => second = r);
        Assert.Equal(AdShowResTypes.Canceled, second);
        Assert.Equal(["ShowAd Hint Rewarded"], mProvider.Calls);

        mProvider.Answer(AdShowResTypes.Watched);
        mAds.Step();
        Assert.False(AdsManager.NowShow);
        var watch = Assert.Single(mAds.Sent(GameEventsNames.video_ads_watch));
        Assert.Equal(["rewarded", "hint", 5, "watched", true], watch.Values);
    }

    [Fact]
    public void CountedViewsArePersistedAndEachMilestoneIsSentOnce()
    {
        var milestones = new List<int>();
        var views = new List<int>();
        AdsManager.OnAdsViewsMilestone += milestones.Add;
        AdsManager.OnAdViewCounted += views.Add;
        int propsChanged = 0;
        GlobalGameData.OnUserPropertiesChanged += () => propsChanged++;

        Show(PlacementId.Hint, AdShowResTypes.Canceled);
        Show(PlacementId.Hint, AdShowResTypes.NotReady);
        Show(PlacementId.banner, AdShowResTypes.Watched);
        for (int i = 0; i < 41; i++) Show(PlacementId.Hint, i % 2 == 0 ? AdShowResTypes.Watched : AdShowResTypes.Clicked);

        Assert.Equal([5, 10, 20, 40], milestones);
        Assert.Equal(Enumerable.Range(1, 41), views);
        Assert.Equal(41, propsChanged);
        Assert.Equal(41, Prefs.GetInt(AdsManager.ADS_VIEWS_COUNT_PLAYER_PREFS, -1));
    }

    [Fact]
    public void TheViewsCounterIsReadFromTheStoreOnce()
    {
        AdsManager.ResetForTests();
        Prefs.SetInt(AdsManager.ADS_VIEWS_COUNT_PLAYER_PREFS, 7);
        Assert.Equal(7, AdsManager.AdsViewsCount);
        Prefs.SetInt(AdsManager.ADS_VIEWS_COUNT_PLAYER_PREFS, 9);
        Assert.Equal(7, AdsManager.AdsViewsCount);
    }

    [Theory]
    [InlineData(true, "not_available", 1)]
    [InlineData(false, "no_internet", 0)]
    public void AMissingRewardedAdWarnsOnlyWhenOnline(bool online, string result, int warnings)
    {
        mNetwork.Online = online;
        mProvider.Ready = false;
        Assert.False(AdsManager.AdIsReady(PlacementId.Add_Time));
        Assert.Equal(result, LastAvailableResult());
        Assert.Equal(warnings, mNetwork.Warnings.Count);
        if (warnings > 0) Assert.Equal(tallowcraft.localization.LocalizationManager.GetLoca("key_no_internet_panel_no_ads"), mNetwork.Warnings[0]);

        // Interstitials never warn.
        Assert.False(AdsManager.AdIsReady(PlacementId.game_restart));
        Assert.Equal(warnings, mNetwork.Warnings.Count);
    }

    [Fact]
    public void TheBannerFollowsItsLevelGateAndSwallowsOnlyPlatformErrors()
    {
        using var log = Log.StartCapture();
        GlobalGameData.Level = 1;
        AdsManager.ShowBannerAd();
        Assert.Empty(mProvider.Calls);

        GlobalGameData.Level = 2;
        mProvider.BannerThrows = new PlatformBridgeException("bridge down");
        AdsManager.ShowBannerAd();
        Assert.Contains("[AdsManager::ShowBannerAd] errormsg:bridge down", log.Messages);
        Assert.Contains("[AdsManager] Show Banner", log.Messages);

        mProvider.BannerThrows = new InvalidOperationException("bug");
        Assert.Throws<InvalidOperationException>(AdsManager.ShowBannerAd);

        AdsManager.CanShowBanner = true;
        AdsManager.CanShowBanner = false;
        AdsManager.CanShowBanner = false;
        AdsManager.HideBannerAd();
        Assert.Equal(["ShowBanner", "ShowBanner", "ActivateBanner False", "HideBanner"], mProvider.Calls);
    }

    [Fact]
    public void WithoutAProviderNothingIsReadyAndShowsAreCanceled()
    {
        mAds.Game.Restart();
        AdsManager.ResetForTests();
        var factory = new ScriptedFactory(null);
        mAds.Game.AddEventManager();
        mAds.Game.InitState();
        mAds.StartManager(factory);

        Assert.Equal(AdsProviderTypes.ApplovinMax, Assert.Single(factory.Requests).Type);
        Assert.False(AdsManager.AdIsReady(PlacementId.Hint));
        AdShowResTypes? got = null;
        AdsManager.ShowAd(PlacementId.Hint, r => got = r);
        Assert.Equal(AdShowResTypes.Canceled, got);
        AdsManager.ShowBannerAd();
    }
}
