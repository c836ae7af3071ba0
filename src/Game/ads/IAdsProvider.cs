namespace tallowcraft.ads;

/// <summary>
/// An ad network behind the policy. <see cref="ShowAd"/> must call its callback exactly once, on the
/// main thread.
/// </summary>
public interface IAdsProvider
{
    void Init();
    void ShowDebug();
    bool AdIsReady(PlacementId needPlacement, AdTypes needAdType);
    void ShowAd(PlacementId needPlacement, AdTypes needAdType, Action<AdShowResTypes> completeShowCallback);
    void ActivateBanner(bool activate);
    void ShowBanner();
    void HideBanner();
}
