using tallowcraft;
using tallowcraft.ads;
using tallowcraft.analytics.gameevents;
using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Game.Tests.Ads;

public sealed class RewardAdsWatchManagerTests : IDisposable
{
    private AdsGame mAds = null!;
    private readonly ScriptedProvider mProvider = new();

    private sealed class InfoPopupStub : IAdsInfoPopup
    {
        public Action? Close;
        public string? Text;

        public void Show(string title, string text, Action onClosed)
        {
            Text = text;
            Close = onClosed;
        }
    }

    private void Start(bool noticeOn)
    {
        mAds = new AdsGame(c => c.WatchAdsToEndPopup = noticeOn ? 1 : 0);
        mAds.StartManager(new ScriptedFactory(mProvider));
        mAds.ClearEvents();
    }

    public void Dispose() => mAds.Dispose();

    [Theory]
    [InlineData(AdShowResTypes.Watched)]
    [InlineData(AdShowResTypes.Clicked)]
    [InlineData(AdShowResTypes.NotReady)]
    [InlineData(AdShowResTypes.Canceled)]
    public void WithTheNoticeOffTheResultPassesStraightThrough(AdShowResTypes answer)
    {
        Start(noticeOn: false);
        AdShowResTypes? got = null;
        mAds.Watcher.StartWatch(PlacementId.Add_Time, r => got = r);
        mProvider.Answer(answer);
        mAds.Step(2);
        Assert.Equal(answer, got);
        Assert.Empty(mAds.Sent(GameEventsNames.popup_show));
    }

    [Fact]
    public void ACanceledAdWithTheNoticeOnReportsOnlyAfterTheNoticeCloses()
    {
        Start(noticeOn: true);
        var popup = new InfoPopupStub();
        mAds.Watcher.InfoPopup = popup;
        AdShowResTypes? got = null;
        mAds.Watcher.StartWatch(PlacementId.Chest_Double, r => got = r);
        mProvider.Answer(AdShowResTypes.Canceled);
        mAds.Step(5);

        Assert.Null(got);
        Assert.Equal(tallowcraft.localization.LocalizationManager.GetLoca("key_rewardcancelpopup_descr"), popup.Text);
        Assert.Equal(["show"], mAds.Sent(GameEventsNames.popup_show).Select(p => p["status"]));

        popup.Close!();
        mAds.Step();
        Assert.Equal(AdShowResTypes.Canceled, got);
        Assert.Equal([("watch_ad_to_end", "show"), ("watch_ad_to_end", "close")],
            mAds.Sent(GameEventsNames.popup_show).Select(p => ((string)p["type"], (string)p["status"])));

        // A watched ad never brings the notice up.
        got = null;
        mAds.Watcher.StartWatch(PlacementId.Hint, r => got = r);
        mProvider.Answer(AdShowResTypes.Watched);
        mAds.Step(2);
        Assert.Equal(AdShowResTypes.Watched, got);
    }
}

public sealed class FakeAdsProviderTests : IDisposable
{
    private readonly AdsGame mAds = new();

    public FakeAdsProviderTests()
    {
        mAds.StartManager(new AdsProviderFactory(), AdsProviderTypes.Fake);
        GlobalGameData.Level = 5;
    }

    public void Dispose() => mAds.Dispose();

    private static FakeAdView OpenView() => Assert.Single(SceneObject.FindObjectsOfType<FakeAdView>());

    [Theory]
    [InlineData(true, AdShowResTypes.Watched)]
    [InlineData(false, AdShowResTypes.Canceled)]
    public void TheFakeAdFillsItsContainerAndReportsTheButtonPressed(bool complete, AdShowResTypes expected)
    {
        Assert.NotNull(SceneObject.Find("AdsProvider_Fake")?.GetComponent<FakeAdsProvider>());
        Assert.True(AdsManager.AdIsReady(PlacementId.Hint));
        var results = new List<AdShowResTypes>();
        mAds.Watcher.StartWatch(PlacementId.Hint, results.Add);
        mAds.Step();

        var view = OpenView();
        var container = SceneObject.Find(FakeAdsProvider.ContainerName)!;
        Assert.Same(container.Transform, view.Transform.Parent);
        Assert.Equal(((RectTransform)container.Transform).Size, ((RectTransform)view.Transform).Size);
        Assert.True(AdsManager.NowShow);

        mAds.Click(complete ? view.completeBtn! : view.cancelBtn!);
        mAds.Step();
        Assert.Equal([expected], results);
        Assert.False(view.Owner.ActiveInHierarchy);
        Assert.False(AdsManager.NowShow);

        // Each show makes a new view.
        AdsManager.ShowAd(PlacementId.game_restart, results.Add);
        mAds.Step();
        mAds.Click(OpenView().completeBtn!);
        mAds.Step();
        Assert.Equal([expected, AdShowResTypes.Watched], results);
    }
}
