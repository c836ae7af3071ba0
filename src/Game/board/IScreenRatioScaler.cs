namespace tallowcraft.tessel2.gameplay.cardscontroller;

/// <summary>The camera's screen-ratio scaler: fits the view to the window's shape when a preset is applied.</summary>
public interface IScreenRatioScaler
{
    void Adapt();
}
