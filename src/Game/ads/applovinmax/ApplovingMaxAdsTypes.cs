namespace tallowcraft.ads.applovinmax;

public enum ApplovingMaxAdsTypes
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
}
