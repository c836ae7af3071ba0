namespace tallowcraft.ads;

/// <summary>
/// What the ads need from the connectivity check: whether the device is online, and the warning panel.
/// The connectivity check installs itself through <see cref="AdsNetwork.State"/>.
/// </summary>
public interface IAdsNetworkState
{
    bool InternetAvailable { get; }
    void ShowWarningPanel(string warningText);
}
