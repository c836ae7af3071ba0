using tallowcraft.ads.mediation;
using Tessel.Engine.Diagnostics;

namespace tallowcraft.ads.applovinmax;

/// <summary>
/// The rewarded ad: watched when the reward is granted, canceled when closed before it, clicked as soon
/// as the player taps the ad (the show is reported then, while the ad may still be on screen).
/// </summary>
public sealed class ApplovinMaxAdRewarded : ApplovinMaxFullscreenAd
{
    protected override string LogPrefix => "[ApplovinMaxAdRewarded]";
    protected override string AdWord => "Rewarded ad";
    protected override MediationUnitEvents Events => MediationSdk.Rewarded;
    protected override string ConfiguredUnitId => MediationSettings.Current.RewardedUnitId;
    protected override bool ListensToRewardCallbacks => true;
    protected override bool SdkReady() => MediationSdk.IsRewardedAdReady(AD_UNIT_ID);
    protected override void SdkLoad() => MediationSdk.LoadRewardedAd(AD_UNIT_ID);
    protected override void SdkShow(string placement) => MediationSdk.ShowRewardedAd(AD_UNIT_ID, placement);

    protected override void BeforeShow() => mShowRes = AdShowResTypes.NotReady;

    protected override void OnDisplayedResult() => Log.Info("[ApplovinMaxAdRewarded]  Rewarded ad displayed");

    protected override void OnClickedResult()
    {
        Log.Info("[ApplovinMaxAdRewarded]  Rewarded ad clicked");
        Finish(AdShowResTypes.Clicked);
    }

    protected override void OnRewardResult()
    {
        Log.Info("[ApplovinMaxAdRewarded]  Rewarded ad received reward");
        Finish(mShowRes == AdShowResTypes.Clicked ? AdShowResTypes.Clicked : AdShowResTypes.Watched);
    }

    protected override void OnHiddenResult()
    {
        Log.Info("[ApplovinMaxAdRewarded]  Rewarded ad hided");
        Finish(mShowRes == AdShowResTypes.NotReady ? AdShowResTypes.Canceled : mShowRes);
    }
}
