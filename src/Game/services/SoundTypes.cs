namespace tallowcraft.services;

/// <summary>One-shot sound effects.</summary>
public enum SoundTypes
{
    /// <summary>A pair was found.</summary>
    Success = 0,
    /// <summary>A card was picked up.</summary>
    Tap = 1,
    /// <summary>A button was pressed.</summary>
    ClickUI = 2,
}
