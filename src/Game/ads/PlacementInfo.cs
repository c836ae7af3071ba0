namespace tallowcraft.ads;

/// <summary>One row of the placement table: the ad kind and, for interstitial moments, the level it starts at.</summary>
public sealed record PlacementInfo(PlacementId Id, AdTypes AdType, Func<int>? LevelGate);
