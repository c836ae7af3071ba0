namespace tallowcraft.ads;

public enum AdTypes
{
    Rewarded = 0,
    Interstitial = 1,
    Banner = 2,
}
