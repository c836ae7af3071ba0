using System.Numerics;
using tallowcraft.services;
using tallowcraft.tessel2.gameplay.cardscontroller;
using Tessel.Engine.Core;
using Tessel.Engine.Rendering;

namespace tallowcraft.ui.screens;

/// <summary>The board's view of the real HUD: found pairs go to the found-cards row, stars fly to the score, the hint button wiggles.</summary>
public sealed class HudBoardBridge : IBoardHud
{
    public Vector2 GetStartPointOnViewPort() => UIManager.GetFoundCardsPanel?.GetStartPointOnViewPort ?? new Vector2(0.5f, 0.9f);

    public void StartAddNewCardAnim(Sprite sprite) => UIManager.GetFoundCardsPanel?.StartAddNewCardAnim(sprite);

    public void AddNewCardWithoutAnim(Sprite sprite) => UIManager.GetFoundCardsPanel?.AddNewCardWithoutAnim(sprite);

    public void StartStarsAnim(int count, Vector2 viewportPoint, Action eachStar, Action allDone)
    {
        // The interface's world space is screen pixels from the bottom left.
        var world = new Vector3(viewportPoint.X * Screen.Width, viewportPoint.Y * Screen.Height, 0f);
        UIManager.StartStarsAnim(count, world, eachStar, allDone);
    }

    public void PlayHintIdleAnim() => UIManager.GetBoosterHintBtn()?.IdleAnim();

    public void Vibrate(int milliseconds)
    {
        if (GlobalGameData.VibroEnabled && Vibration.Device.HasVibrator) Vibration.Device.Vibrate(milliseconds);
    }
}
