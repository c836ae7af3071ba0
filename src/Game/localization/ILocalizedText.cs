namespace tallowcraft.localization;

/// <summary>A text widget that a <see cref="LocaHelper"/> on the same object can fill.</summary>
public interface ILocalizedText
{
    void SetText(string text);
}
