using System.Numerics;
using tallowcraft;
using tallowcraft.tessel2.gameplay.cardscontroller;
using Tessel.Engine.Core;
using Tessel.Engine.Physics;

namespace Tessel.Game.Tests.board;

/// <summary>Whole levels played through the pointer, and what single presses and drops do.</summary>
public sealed class BoardPlayTests : IDisposable
{
    private readonly BoardFixture mBoard = new();

    public void Dispose() => mBoard.Dispose();

    [Theory]
    [InlineData(40, 3, 0)]
    [InlineData(60, 11, 4)]   // round cards
    [InlineData(80, 7, 9)]
    [InlineData(100, 19, 13)] // round cards
    public void The_bot_clears_a_level_pair_by_pair_until_the_level_ends(int mode, int layout, int pack)
    {
        mBoard.Build(mode, layout, pack);
        Assert.Equal(mode, mBoard.CC.ActiveCardsCount);
        Assert.All(mBoard.CC.CreatedCards, c => Assert.True(c.Owner.ActiveSelf && c.Owner.IsStatic));

        var bot = new BoardBot(mBoard.CC);
        Assert.True(mBoard.Play(bot, () => mBoard.Events.Contains("LevelEnd")), $"level not finished; {mBoard.CC.ActiveCardsCount} cards left");

        int pairs = mode / 2;
        Assert.Equal(0, mBoard.CC.ActiveCardsCount);
        Assert.Equal(pairs, mBoard.Events.Count(e => e == "PairFound"));
        Assert.Equal(pairs, mBoard.CC.FoundedPairs.Distinct().Count());
        Assert.Equal(pairs, mBoard.Hud.FoundCards.Count);
        Assert.Equal(0, mBoard.CC.WrongReleaseCount);
        Assert.Equal(0, mBoard.CC.CardsWrongMatchPercent);
        // The pile empties first; the level ends once the last stars have landed.
        Assert.Equal(["CardsOver", "LevelEnd"], mBoard.Events.Where(e => e is "CardsOver" or "LevelEnd"));
        Assert.True(GlobalGameData.StarsScore >= pairs);
        Assert.Equal(0, mBoard.CC.StarsAnimCount);
    }
}
