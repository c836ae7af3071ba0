namespace tallowcraft.ads;

/// <summary>The info popup the rewarded watcher uses for its watch-to-the-end notice.</summary>
public interface IAdsInfoPopup
{
    /// <summary>Shows the popup; <paramref name="onClosed"/> is called once when the player closes it.</summary>
    void Show(string title, string text, Action onClosed);
}
