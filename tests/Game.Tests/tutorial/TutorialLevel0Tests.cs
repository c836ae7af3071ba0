using System.Numerics;
using tallowcraft;
using tallowcraft.game.gameplay;
using tallowcraft.tessel2.gameplay.cardscontroller;
using tallowcraft.ui;
using tallowcraft.ui.screens;
using Tessel.Engine.Core;
using Tessel.Game.Tests.Flow;

namespace Tessel.Game.Tests.Tutorial;

/// <summary>The first-start demonstration on the whole main scene, driven frame by frame.</summary>
public sealed class TutorialLevel0Tests : IDisposable
{
    private FlowGame? mGame;

    public void Dispose() => mGame?.Dispose();

    private FlowGame StartWithTutorial(int type = 0)
    {
        var g = mGame = new FlowGame(c =>
        {
            c.TutorialLevel0.Enabled = 1;
            c.TutorialLevel0.Type = type;
        });
        Assert.True(g.RunUntil(() => Ui.level0NextButton!.Owner.ActiveInHierarchy && BackCurtainAnimation.instance!.IsShowed == false, 10f),
            "the demonstration never came up");
        return g;
    }

    private static TutorialGameUI Ui => TutorialManager.instance!.gameUITutor;

    private static int HiddenPileCards(CardsController b) => b.CreatedCards.Count(c => !c.Owner.ActiveSelf);

    [Fact]
    public void A_fresh_install_shows_the_demonstration_which_hides_both_pairs_and_then_shows_them_again()
    {
        var g = StartWithTutorial();
        var b = g.Board;
        Assert.Equal(LevelModesTypes.Tutorial, b.CurrentMode);
        Assert.Equal(40, b.CreatedCards.Count);
        Assert.False(b.CanInput);
        Assert.False(StartPauseScreen.IsShowing);
        Assert.Equal(0, HiddenPileCards(b));

        // Lifting hides the first card of a pair; dropping hides its twin too.
        Assert.True(g.RunUntil(() => b.mTutorDragCardGO != null && b.mTutorDragCardGO.ActiveSelf, 5f));
        Assert.Equal(1, HiddenPileCards(b));
        Assert.Equal(0, b.mTutorClickedStaticCards[0].TutorCardNum);
        // The hand presses right on the card it lifts.
        Assert.True(Vector2.Distance(Ui.hand.GetScreenPos(), b.TutorLevel0GetCardScreenPos(0)) < 2f);
        Assert.True(g.RunUntil(() => HiddenPileCards(b) == 2, 5f));
        var firstPair = b.mTutorClickedStaticCards.ToList();
        Assert.Equal(firstPair[0].PairID, firstPair[1].PairID);
        Assert.Equal(1, firstPair[1].TutorCardNum);

        Assert.True(g.RunUntil(() => HiddenPileCards(b) == 4, 5f));
        Assert.Equal([0, 1, 2, 3], b.mTutorClickedStaticCards.Select(c => c.TutorCardNum));
        Assert.False(b.mTutorDragCardGO?.ActiveSelf ?? false);

        // The next round starts with every card back on the table.
        Assert.True(g.RunUntil(() => HiddenPileCards(b) == 0, 5f));
        Assert.Empty(b.mTutorClickedStaticCards);
        Assert.True(TutorialManager.instance!.Level0Tutor!.IsRunning);
    }

    [Fact]
    public void Pressing_the_tutorial_pile_picks_up_nothing()
    {
        var g = StartWithTutorial();
        var b = g.Board;
        var target = b.CreatedCards.First(c => c.TutorCardNum < 0);
        var cam = CardsController.GameCam!;
        var s = cam.WorldToScreenPoint(target.Transform.Position);
        var at = new Vector2(s.X, s.Y);
        g.Game.Host.PointerDown(at);
        g.Step(3);
        Assert.Null(b.DragCardGO);
        Assert.True(target.Owner.ActiveSelf);
        g.Game.Host.PointerUp(at);
        g.Step();
        Assert.Null(b.DragCardGO);
    }

    [Fact]
    public void Stopping_during_a_drop_leaves_the_whole_pile_and_no_hand_or_carried_card()
    {
        var g = StartWithTutorial();
        var b = g.Board;
        Assert.True(g.RunUntil(() => b.mTutorLevel0Coroutine is { IsRunning: true }, 6f));
        var carried = b.mTutorDragCardGO!;
        TutorialManager.instance!.StopLevel0Tutor();
        g.Step(30);
        Assert.Equal(0, HiddenPileCards(b));
        Assert.False(carried.ActiveSelf);
        Assert.False(Ui.hand.Owner.ActiveSelf);
        Assert.False(Ui.level0NextButton!.Owner.ActiveSelf);
        Assert.False(Ui.level0InfoText!.Owner.ActiveSelf);
        Assert.Null(TutorialManager.instance.Level0Tutor);
    }

    [Fact]
    public void Next_while_a_card_is_carried_closes_the_curtain_and_goes_on_to_level_one_without_the_start_screen()
    {
        var g = StartWithTutorial();
        var b = g.Board;
        Assert.True(g.RunUntil(() => b.mTutorDragCardGO is { ActiveSelf: true }, 5f));
        bool startScreenSeen = false;
        g.Click(Ui.level0NextButton!.Btn);
        Assert.True(g.RunUntil(() =>
        {
            startScreenSeen |= StartPauseScreen.IsShowing;
            return g.Level.HudShown && b.CanInput;
        }, 30f), "level 1 never started");
        Assert.False(startScreenSeen);
        Assert.Equal(1, GlobalGameData.Level);
        Assert.NotEqual(LevelModesTypes.Tutorial, b.CurrentMode);
        Assert.Null(TutorialManager.instance!.Level0Tutor);
        Assert.False(Ui.level0NextButton.Owner.ActiveSelf);
        Assert.False(Ui.hand.Owner.ActiveSelf);
    }

    [Fact]
    public void With_the_demonstration_disabled_level_one_comes_directly()
    {
        var g = mGame = new FlowGame(c => c.TutorialLevel0.Enabled = 0);
        g.WaitForPlay();
        Assert.Null(TutorialManager.instance!.Level0Tutor);
        Assert.NotEqual(LevelModesTypes.Tutorial, g.Board.CurrentMode);
        Assert.False(Ui.level0NextButton!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_countdown_locks_next_for_four_seconds_counting_down_to_ok()
    {
        var g = StartWithTutorial(type: (int)GameConfig.TutorialLevel0Type.Countdown);
        var next = Ui.level0NextButton!;
        var seen = new List<string>();
        bool clickableEarly = false;
        Assert.True(g.RunUntil(() =>
        {
            if (seen.Count == 0 || seen[^1] != next.btnText.Value) seen.Add(next.btnText.Value);
            if (next.CountingDown) clickableEarly |= next.Btn.IsInteractable();
            return !next.CountingDown;
        }, 6f));
        Assert.False(clickableEarly);
        Assert.Equal(["4", "3", "2", "1", tallowcraft.localization.LocalizationManager.GetLoca("key_ok_btn")], seen.SkipWhile(v => v != "4"));
        Assert.True(next.Btn.IsInteractable());
    }
}
