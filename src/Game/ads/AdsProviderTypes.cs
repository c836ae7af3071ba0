namespace tallowcraft.ads;

public enum AdsProviderTypes
{
    Fake = 0,
    Appodeal = 1,
    ApplovinMax = 2,
    Huawei = 3,
}
