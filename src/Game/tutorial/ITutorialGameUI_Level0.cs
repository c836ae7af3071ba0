namespace tallowcraft.game.gameplay;

/// <summary>The level-0 part of the tutorial overlay: text, next button and hand.</summary>
public interface ITutorialGameUI_Level0
{
    event Action? OnLevel0NextBtnClickEvent;
    ITutorHand Hand { get; }
    void EnableLevel0UI(bool withCountdownOnBtn);
    void DisableLevel0UI();
}
