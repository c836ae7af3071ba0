namespace tallowcraft.ads.mediation;

/// <summary>The callbacks of one kind of full-screen ad unit; each carries the unit identifier.</summary>
public sealed class MediationUnitEvents
{
    public event Action<string>? Loaded;
    public event Action<string, int>? LoadFailed;
    public event Action<string>? Displayed;
    public event Action<string, int>? DisplayFailed;
    public event Action<string>? Clicked;
    public event Action<string>? ReceivedReward;
    public event Action<string>? Hidden;

    internal void RaiseLoaded(string unit) => Loaded?.Invoke(unit);
    internal void RaiseLoadFailed(string unit, int code) => LoadFailed?.Invoke(unit, code);
    internal void RaiseDisplayed(string unit) => Displayed?.Invoke(unit);
    internal void RaiseDisplayFailed(string unit, int code) => DisplayFailed?.Invoke(unit, code);
    internal void RaiseClicked(string unit) => Clicked?.Invoke(unit);
    internal void RaiseReceivedReward(string unit) => ReceivedReward?.Invoke(unit);
    internal void RaiseHidden(string unit) => Hidden?.Invoke(unit);

    internal void Clear()
    {
        Loaded = null;
        LoadFailed = null;
        Displayed = null;
        DisplayFailed = null;
        Clicked = null;
        ReceivedReward = null;
        Hidden = null;
    }
}
