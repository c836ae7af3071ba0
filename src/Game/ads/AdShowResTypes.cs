namespace tallowcraft.ads;

/// <summary>How one ad show ended. Only <see cref="Watched"/> earns a reward.</summary>
public enum AdShowResTypes
{
    Watched = 0,
    Canceled = 1,
    Clicked = 2,
    NotReady = 3,
}
