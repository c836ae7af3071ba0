using tallowcraft.tessel2.gameplay.cardscontroller;
using Tessel.Engine.Core;

namespace Tessel.Game.Tests.board;

/// <summary>How the board treats a card covered by a fire card: it is picked, dropped, hinted and matched through its cover.</summary>
public sealed class FireCardTests : IDisposable
{
    private readonly BoardFixture mBoard = new();

    public void Dispose() => mBoard.Dispose();

    private (card Pile, card Fire) CoverOpenCard()
    {
        mBoard.Build(60, 4, 0);
        var pile = mBoard.CC.CreatedCards.OrderByDescending(c => c.Transform.Position.Y).First(c => BoardBot.VisiblePoint(mBoard.Cam, c, out _));
        mBoard.CC.mFireStaticCards.Add(pile);
        mBoard.CC.Fire!.createFireCards();
        mBoard.Host.Step();
        return (pile, mBoard.CC.mFireCards.Single());
    }

    [Fact]
    public void A_fire_card_dropped_on_the_table_gets_its_collider_back_and_its_pile_card_stays_hidden()
    {
        var (pile, fire) = CoverOpenCard();
        Assert.False(pile.Owner.ActiveSelf);
        Assert.True(BoardBot.VisiblePoint(mBoard.Cam, fire, out var press));

        mBoard.Host.PointerDown(press);
        mBoard.Host.Step();
        Assert.Same(fire.Owner, mBoard.CC.DragCardGO);
        Assert.False(fire.BoxCollider!.Enabled);

        mBoard.Host.PointerUp(new System.Numerics.Vector2(20f, 20f));
        mBoard.Host.Step();
        Assert.Equal(1, mBoard.CC.WrongReleaseCount);
        mBoard.Host.RunFor(0.3f);
        Assert.True(fire.BoxCollider!.Enabled);
        Assert.True(fire.Owner.ActiveSelf);
        Assert.False(pile.Owner.ActiveSelf);
    }

    [Fact]
    public void The_hint_pulses_a_fire_card_itself_and_a_match_through_it_empties_the_fire_lists()
    {
        var (pile, fire) = CoverOpenCard();
        // Raise the covered pair above every other so the hint chooses it.
        foreach (var c in mBoard.CC.CreatedCards.Where(c => c.PairID == pile.PairID)) c.Transform.Position += new System.Numerics.Vector3(0f, 1f, 0f);
        mBoard.CC.DoHint(2, null);
        mBoard.Host.Step();
        Assert.Contains(fire, mBoard.CC.HintedCards);
        Assert.Null(mBoard.CC.HintGlowCards[Array.IndexOf(mBoard.CC.HintedCards, fire)]);
        Assert.NotNull(mBoard.CC.HintGlowCards[1 - Array.IndexOf(mBoard.CC.HintedCards, fire)]);
        mBoard.Host.RunFor(1f);

        var twin = mBoard.CC.CreatedCards.First(c => c != pile && c.PairID == pile.PairID);
        BoardBot.VisiblePoint(mBoard.Cam, fire, out var press);
        mBoard.Drag(press, mBoard.ScreenOf(twin.Transform.Position));
        Assert.Contains("PairFound", mBoard.Events);
        Assert.Empty(mBoard.CC.mFireCards);
        Assert.Empty(mBoard.CC.mFireStaticCards);
        mBoard.Host.RunFor(1f);
        Assert.True(fire.Owner.IsDestroyed);
        Assert.Equal(58, mBoard.CC.ActiveCardsCount);
    }
}
