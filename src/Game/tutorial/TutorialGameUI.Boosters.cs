namespace tallowcraft.game.gameplay;

// The booster and hazard tutorials plug in here; until they exist a level that asks for one just plays.
public sealed partial class TutorialGameUI
{
    /// <summary>Raised when the dispatcher asks for a booster tutorial ("hint", "order" or "bomb").</summary>
    public event Action<string>? BoosterTutorRequested;

    public void StartTutorHint() => BoosterTutorRequested?.Invoke("hint");
    public void StartTutorOrder() => BoosterTutorRequested?.Invoke("order");
    public void StartTutorBomb() => BoosterTutorRequested?.Invoke("bomb");
}
