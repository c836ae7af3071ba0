namespace tallowcraft;

/// <summary>Graphics choices the game makes at start-up; the renderer reads them.</summary>
public static class GameGraphics
{
    /// <summary>Hard shadows only, or none when the configuration turns them off.</summary>
    public static bool ShadowsEnabled { get; set; } = true;
}
