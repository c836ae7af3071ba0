namespace tallowcraft.ads.mediation;

public enum MediationAdKind
{
    Interstitial,
    Rewarded,
    Banner,
}
