namespace tallowcraft.ads;

/// <summary>Shows a rewarded ad for a placement; the caller grants the reward on <see cref="AdShowResTypes.Watched"/> only.</summary>
public interface IRewardAdsWatchManager
{
    void StartWatch(PlacementId placement, Action<AdShowResTypes> complete);
}
