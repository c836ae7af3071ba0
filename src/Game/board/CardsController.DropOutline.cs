namespace tallowcraft.tessel2.gameplay.cardscontroller;

public sealed partial class CardsController
{
    private DropTargetOutline? mDropOutline;

    /// <summary>The halo on the card a held card would land on (made on first use).</summary>
    internal DropTargetOutline DropOutline => mDropOutline != null && !mDropOutline.IsDestroyed ? mDropOutline : mDropOutline = DropTargetOutline.Create(Transform);

    /// <summary>
    /// The card a release here would be tried against, by the release's own search: the twin when the
    /// search reaches it, otherwise the first card it meets.
    /// </summary>
    internal card? getDropCard(int pairId)
    {
        if (mCam == null) return null;
        var ray = mCam.ScreenPointToRay(Tessel.Engine.Input.Pointer.Position);
        card? first = null;
        // Every frame a card is held: the release's own list, so the search makes no garbage.
        Tessel.Engine.Physics.Physics.SphereCastAll(ray, DropRadius(), mDropHits, float.PositiveInfinity, CardMask);
        foreach (var hit in mDropHits)
        {
            var c = hit.Transform.Parent?.Owner.GetComponent<card>();
            if (c == null || c.Owner == mDragCardGO) continue;
            if (c.PairID == pairId) return c;
            first ??= c;
        }
        return first;
    }

    private void UpdateDropOutline()
    {
        var clicked = mClickedStaticCard;
        if (clicked == null)
        {
            HideDropOutline();
            return;
        }
        DropOutline.Show(getDropCard(clicked.PairID), mCurMeshType == CardMeshType.Circle);
    }

    private void HideDropOutline()
    {
        if (mDropOutline != null && !mDropOutline.IsDestroyed) mDropOutline.Hide();
    }
}
