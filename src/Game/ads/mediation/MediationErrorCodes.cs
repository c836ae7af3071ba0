namespace tallowcraft.ads.mediation;

/// <summary>Error codes the mediation layer reports with failed loads and displays.</summary>
public static class MediationErrorCodes
{
    /// <summary>No ad was available for the unit (the fill rate said no).</summary>
    public const int NoFill = 204;
    /// <summary>The device is offline.</summary>
    public const int NoNetwork = -1009;
    /// <summary>A call came before the SDK finished initialising.</summary>
    public const int NotInitialized = -5000;
    /// <summary>Show was asked for a unit that has no loaded ad.</summary>
    public const int AdNotReady = -24;
    /// <summary>Another full-screen ad is already on screen.</summary>
    public const int FullscreenAdAlreadyShowing = -23;
    /// <summary>The unit identifier is unknown or malformed.</summary>
    public const int InvalidAdUnit = -5603;
}
