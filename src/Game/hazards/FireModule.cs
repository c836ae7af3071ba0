using tallowcraft.tessel2.gameplay.cardscontroller;
using Tessel.Engine.Core;

namespace tallowcraft.tessel2.gameplay.hazards;

/// <summary>
/// The level's fire. For now it only answers the board's calls: no card is set burning, and the end-of-pile
/// check reports the fire as gone once no fire card is left.
/// </summary>
public sealed class FireModule
{
    private readonly CardsController mCC;

#pragma warning disable CS0067 // raised once the fire rules burn cards
    public event Action? OnFireActivatedEvent;
    public event Action? OnFireEndEvent;
    public event Action? OnWildFireEndEvent;
#pragma warning restore CS0067
    public event Action? OnFireDeactivatedEvent;

    public FireModule(CardsController cc) { mCC = cc; }

    public void ActivateFire() => CheckBombs();

    /// <summary>Puts out every fire card of <paramref name="fireCard"/>'s pair.</summary>
    public void StopFire(card fireCard)
    {
        foreach (var c in mCC.mFireCards)
            if (c.IsAlive() && c.PairID == fireCard.PairID) c.StopFire();
    }

    public void CheckBombs()
    {
        if (mCC.mBombCount <= 0 && mCC.mFireCards.Count == 0) OnFireDeactivatedEvent?.Invoke();
    }

    public void ContinueWithoutFire()
    {
        foreach (var c in mCC.mFireCards) if (c.IsAlive()) Tessel.Engine.Core.SceneObject.Destroy(c.Owner);
        foreach (var c in mCC.mFireStaticCards) if (c.IsAlive()) c.Owner.SetActive(true);
        mCC.mFireCards.Clear();
        mCC.mFireStaticCards.Clear();
        mCC.mBombCount = 0;
        CheckBombs();
    }

    /// <summary>Covers every card of the board's fire list with a fire card of its own.</summary>
    public void createFireCards()
    {
        foreach (var c in mCC.mFireCards) if (c.IsAlive()) SceneObject.DestroyImmediate(c.Owner);
        mCC.mFireCards.Clear();
        foreach (var pile in mCC.mFireStaticCards) mCC.CreateFireCard(pile);
    }
}
