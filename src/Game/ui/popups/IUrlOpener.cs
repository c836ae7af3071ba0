namespace tallowcraft.ui.popups;

/// <summary>Opens a web or store address outside the game (the system browser on the desktop).</summary>
public interface IUrlOpener
{
    void Open(string url);
}
