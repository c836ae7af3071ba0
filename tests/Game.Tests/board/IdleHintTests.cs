using tallowcraft;
using tallowcraft.tessel2.gameplay.cardscontroller;

namespace Tessel.Game.Tests.board;

/// <summary>What the board does for an idle player: a hint on level 1, the hint button's wiggle later.</summary>
public sealed class IdleHintTests
{
    [Fact]
    public void Level_1_shows_a_hint_after_each_idle_delay_while_enough_pairs_are_left()
    {
        using var board = new BoardFixture(level: 1);
        GlobalGameData.cfg = GameConfig.CreateFromJSON("""{"TutorHintDelay": 10, "TutorHintDisableOnItemPairsCount": 19}""");
        board.Build(40, 0, 0);

        board.Host.RunFor(9.8f);
        Assert.False(board.CC.NowHint);
        board.Host.RunFor(0.3f);
        Assert.True(board.CC.NowHint);
        board.Host.RunFor(9.5f);
        Assert.False(board.CC.NowHint);
        board.Host.RunFor(0.6f);
        Assert.True(board.CC.NowHint);
        board.Host.RunFor(1f);

        // One pair found: 19 pairs left, no more automatic hints.
        var bot = new BoardBot(board.CC);
        Assert.True(board.Play(bot, () => board.CC.FoundedPairs.Count == 1 && !bot.Busy));
        board.Host.RunFor(25f);
        Assert.False(board.CC.NowHint);
        Assert.Null(board.CC.TutorRoutine is { IsRunning: true } r ? r : null);
        Assert.Equal(0, board.Hud.HintIdleAnims);
    }

    [Fact]
    public void Later_levels_wiggle_the_hint_button_instead()
    {
        using var board = new BoardFixture(level: 2);
        GlobalGameData.cfg = GameConfig.CreateFromJSON("""{"HintButtonIdleAnim": {"PlayerStupidDelayTime": 5}}""");
        board.Build(40, 0, 0);
        board.Host.RunFor(20f);
        Assert.Equal(3, board.Hud.HintIdleAnims);
        Assert.False(board.CC.NowHint);
        Assert.Null(board.CC.TutorRoutine is { IsRunning: true } r ? r : null);
    }
}
