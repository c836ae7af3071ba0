using tallowcraft.analytics.gameevents;
using tallowcraft.game.gameplay;

namespace tallowcraft.tessel2.gameplay.cardscontroller;

public sealed partial class CardsController
{
    private SceneObject? mDragCardGO;
    internal card? mClickedStaticCard;
    private float mDragHeight;
    internal int mNowReleaseCardAnimCnt;
    private readonly List<int> mFoundedPairs = new();
    private DateTime mLastFoundPairTime = Time.UtcNow;
    private DateTime lastFoundTime = Time.UtcNow;
    private int mNowStarsAnimCnt;
    private int mReleaseCardCnt, mReleaseCardWrongCnt;
    private readonly TopWrongPairsModule mTopWronModule = new();
    // Counts board builds, so that a star throw still in the air when the board is rebuilt cannot touch the
    // next level's count of running throws (the level would never end).
    private int mBuild;
    // The build whose end was already raised: when several pairs were found in quick succession, each of
    // their routines reaches the end-of-pile check with no stars left in the air, and the level ends once.
    private int mLevelEndRaisedBuild = -1;

    public bool NowDragCard => mDragCardGO != null;
    public int ReleaseCount => mReleaseCardCnt;
    public int WrongReleaseCount => mReleaseCardWrongCnt;
    public IReadOnlyList<int> FoundedPairs => mFoundedPairs;
    internal SceneObject? DragCardGO => mDragCardGO;
    internal int StarsAnimCount => mNowStarsAnimCnt;

    /// <summary>Every wrong-pair counter, highest first (the level session reads the first five).</summary>
    public List<IPairContainer> Top5WrongPairs => mTopWronModule.GetTopList();

    /// <summary>Wrong releases as a whole percentage of all releases; halves round to even.</summary>
    public int CardsWrongMatchPercent => WrongMatchPercent(mReleaseCardCnt, mReleaseCardWrongCnt);

    internal static int WrongMatchPercent(int releases, int wrong) =>
        releases == 0 ? 0 : (int)Math.Round(wrong / (double)releases * 100.0, MidpointRounding.ToEven);

    // A new board: nothing held, nothing found, nothing in the air, the counters from zero.
    private void ResetPlay()
    {
        mBuild++;
        mDragCardGO = null;
        mClickedStaticCard = null;
        mNowReleaseCardAnimCnt = 0;
        mNowStarsAnimCnt = 0;
        mFoundedPairs.Clear();
        mReleaseCardCnt = mReleaseCardWrongCnt = 0;
        mTopWronModule.Clear();
        mLastFoundPairTime = Time.UtcNow;
    }

    // Input closes; a card in the hand flies back to its place (a booster or the wild fire takes over).
    private void CloseInputAndLetGo()
    {
        mCanInput = false;
        checkActiveCard();
    }

    /// <summary>Opens the board for play once the pile is in place.</summary>
    public void StartPlay()
    {
        lastFoundTime = Time.UtcNow;
        mFireModule?.ActivateFire();
        mCanInput = true;
        mLastFoundPairTime = Time.UtcNow;
        StartIdleHelp();
    }

    private void onCardClick(card c)
    {
        if (GlobalGameData.Pause || !mCanInput || mDragCardGO != null) return;

        LetHintGoOf(c);

        card drag;
        if (mFireCards.Contains(c))
        {
            var hidden = mFireStaticCards.Find(f => f.PairID == c.PairID);
            if (hidden == null) return;
            drag = c;
            mClickedStaticCard = hidden;
            if (c.BoxCollider is { } box) box.Enabled = false;
        }
        else
        {
            var go = dynamicCardsPool.GetFreeCard(mCurMeshType == CardMeshType.Circle);
            // The pool is sized for the worst case; a press it cannot serve is ignored.
            if (go == null) return;
            mClickedStaticCard = c;
            go.SetActive(true);
            drag = go.GetComponent<card>()!;
            drag.Init(c.UsedSprite, c.PairID, c.TutorCardNum, c.IsBombTutor);
        }
        mDragCardGO = drag.Owner;
        Vector3 startPos = c.Transform.Position, startRot = c.Transform.EulerAngles;
        mDragHeight = getMaxCardYPos();
        mClickedStaticCard.Owner.SetActive(false);
        drag.CardState = card.StateTypes.Drag;
        drag.ShowAtPos(startPos, startRot, getHitPos(), 0.1f, null);
        checkActiveCard();
        OnCardStartDragEvent?.Invoke();
    }

    /// <summary>The greatest height in the pile plus the lift of a held card.</summary>
    internal float getMaxCardYPos()
    {
        if (mCreatedCards.Count == 0) return dragLift * Transform.LocalScale.Y;
        float max = float.MinValue;
        foreach (var c in mCreatedCards) max = MathF.Max(max, c.Transform.Position.Y);
        return max + dragLift * Transform.LocalScale.Y;
    }

    private Vector3 getHitPos() => TablePointAtHeight(Pointer.Position, mDragHeight);

    /// <summary>The point under a screen position at drag height (for the tutorial hand).</summary>
    public Vector3 getPosByScreenPos(Vector2 screenPos) => TablePointAtHeight(screenPos, getMaxCardYPos());

    // The pointer's ray meets the table; the held card sits where that ray crosses the drag height, so it
    // stays exactly under the finger whatever the camera's tilt.
    private Vector3 TablePointAtHeight(Vector2 screenPos, float height)
    {
        if (mCam == null) return new Vector3(0f, height, 0f);
        var ray = mCam.ScreenPointToRay(screenPos);
        if (!Physics.Raycast(ray, out _, float.PositiveInfinity, TableMask)) return new Vector3(0f, height, 0f);
        float dy = ray.Direction.Y;
        if (MathF.Abs(dy) < 1e-6f) return new Vector3(0f, height, 0f);
        float t = (height - ray.Origin.Y) / dy;
        var p = ray.GetPoint(t);
        return new Vector3(p.X, height, p.Z);
    }

    internal void checkActiveCard()
    {
        var go = mDragCardGO;
        if (go == null || !go.ActiveInHierarchy) return;
        var drag = go.GetComponent<card>();
        if (drag == null || drag.CardState != card.StateTypes.Drag) return;

        if (GlobalGameData.Pause || !mCanInput)
        {
            HideDropOutline();
            StartRoutine(onCardRelease());
            return;
        }
        if (Pointer.IsHeld)
        {
            var p = getHitPos();
            drag.Transform.Position = new Vector3(p.X, drag.Transform.Position.Y, p.Z);
            UpdateDropOutline();
            return;
        }
        HideDropOutline();

        mReleaseCardCnt++;
        var clicked = mClickedStaticCard!;
        int pairId = clicked.PairID;
        var casted = mCastedIds;
        casted.Clear();
        var target = getHitCard(pairId, casted);
        bool match = target != null && target != clicked;
        if (match) StartRoutine(onSuccessFound(target!));
        else
        {
            mReleaseCardWrongCnt++;
            foreach (int id in casted) mTopWronModule.CheckPair(pairId, id);
            OnCardWrongReleaseEvent?.Invoke();
            StartRoutine(onCardRelease());
        }
        if (GlobalGameData.Level == 1)
            GameEventsAnalyticsManager.SendEvent__tutorial_level(GameEventsAnalyticsManager.TutorialLevelStageTypes.StageLevel1, mReleaseCardCnt, match);
    }

    // Reused by every release: the drop search's hits and the first pair ids it passed.
    private readonly List<RaycastHit> mDropHits = new();
    private readonly List<int> mCastedIds = new(3);

    /// <summary>Radius of the drop search: <see cref="sizeKoeff"/> of half a card width.</summary>
    internal float DropRadius()
    {
        var first = mCreatedCards.Count > 0 ? mCreatedCards[0] : null;
        float width = first?.BoxCollider is { } box ? box.Size.X * first.meshGO.Transform.LossyScale.X : 1f;
        return sizeKoeff * width * 0.5f;
    }

    /// <summary>The twin under the pointer's sphere, also beneath other cards; collects up to three passed ids.</summary>
    internal card? getHitCard(int pairId, List<int> castedIds)
    {
        if (mCam == null) return null;
        var ray = mCam.ScreenPointToRay(Pointer.Position);
        var hits = mDropHits;
        Physics.SphereCastAll(ray, DropRadius(), hits, float.PositiveInfinity, CardMask);
        foreach (var hit in hits)
        {
            var c = hit.Transform.Parent?.Owner.GetComponent<card>();
            if (c == null) continue;
            if (castedIds.Count < 3) castedIds.Add(c.PairID);
            if (c.PairID == pairId) return c;
        }
        return null;
    }

    private IEnumerator onCardRelease()
    {
        var drag = mDragCardGO!.GetComponent<card>()!;
        var clicked = mClickedStaticCard;
        Log.Info("[CardsController::onCardRelease] pairId:" + drag.PairID);
        mDragCardGO = null;
        mClickedStaticCard = null;
        mNowReleaseCardAnimCnt++;
        drag.CardState = card.StateTypes.Release;
        if (clicked.IsAlive())
        {
            bool done = false;
            drag.HideToPos(clicked!.Transform.Position, clicked.Transform.EulerAngles, () => done = true);
            while (!done && drag.CurrentAnimation != null) yield return null;
        }

        if (clicked.IsAlive() && mFireStaticCards.Contains(clicked!))
        {
            var fire = mFireCards.Find(f => f.PairID == clicked!.PairID);
            if (fire?.BoxCollider is { } box) box.Enabled = true;
        }
        else
        {
            drag.Owner.SetActive(false);
            if (clicked.IsAlive()) clicked!.Owner.SetActive(true);
        }
        mNowReleaseCardAnimCnt--;
    }

    private IEnumerator onSuccessFound(card foundCard)
    {
        mLastFoundPairTime = Time.UtcNow;
        if (GlobalGameData.cfg != null && GlobalGameData.VibroEnabled) Hud.Vibrate(GlobalGameData.VibroSuccessMS);
        OnSuccessPairFoundEvent?.Invoke();

        var drag = mDragCardGO!.GetComponent<card>()!;
        var sprite = foundCard.UsedSprite;
        int p = foundCard.PairID;
        Vector3 P = foundCard.Transform.Position, R = foundCard.Transform.EulerAngles, D = drag.Transform.Position;
        mFoundedPairs.Add(p);

        StopHintOfPair(p);

        bool dragIsFire = false;
        var burning = FirstOfPair(mFireCards, p);
        if (burning != null)
        {
            dragIsFire = mFireCards.Contains(drag);
            mFireModule?.StopFire(burning);
            RemovePair(mFireStaticCards, p);
            RemovePair(mFireCards, p);
        }

        for (int i = mCreatedCards.Count - 1; i >= 0; i--)
        {
            var c = mCreatedCards[i];
            if (c.PairID != p) continue;
            mCreatedCards.RemoveAt(i);
            c.Owner.SetActive(false);
            SceneObject.Destroy(c.Owner);
        }
        if (foundCard.IsAlive() && !foundCard.Owner.IsDestroyed && foundCard.Owner != drag.Owner)
        {
            foundCard.Owner.SetActive(false);
            SceneObject.Destroy(foundCard.Owner);
        }
        mClickedStaticCard = null;

        if (mCreatedCards.Count == 0)
        {
            StopAutoHint();
            OnCardsOverEvent?.Invoke();
        }

        drag.CardState = card.StateTypes.Release;
        var release = drag;
        mDragCardGO = null;

        card? magnet = null;
        var magnetGO = dynamicCardsPool.GetFreeCard(mCurMeshType == CardMeshType.Circle);
        if (magnetGO != null)
        {
            magnetGO.SetActive(true);
            magnet = magnetGO.GetComponent<card>()!;
            magnet.Transform.Position = P;
            magnet.Transform.EulerAngles = R;
            // A pooled card may come back from a final flight at its shrunk size.
            magnet.Transform.LocalScale = Vector3.One;
            magnet.CardState = card.StateTypes.Magnit;
            magnet.Init(sprite, p, 0, false);
        }

        mNowStarsAnimCnt++;
        var now = Time.UtcNow;
        float t = (float)(now - lastFoundTime).TotalSeconds;
        lastFoundTime = now;
        int stars = GlobalGameData.CheckStarsCountForFoundTime(t);
        int build = mBuild;
        var vp = mCam?.WorldToViewportPoint(P) ?? new Vector3(0.5f, 0.5f, 0f);
        var starsDone = TakeStarsThrow(build);
        Hud.StartStarsAnim(stars, new Vector2(vp.X, vp.Y), sStarLanded, starsDone.Done);

        float dragHeight = getMaxCardYPos();
        var target = FoundCardsTarget(dragHeight + card.FinalFlightLift);

        if (magnet != null)
        {
            // The jump ends, landed or cut short, when the card's animation slot is empty.
            magnet.MagnitToPos(P, R, D, 0.1f, null);
            while (magnet.CurrentAnimation != null) yield return null;
            magnet.Owner.SetActive(false);
        }

        bool arrived = false;
        release.FinalFlyToPos(target, dragHeight, () => arrived = true);
        while (!arrived && release.IsAlive() && release.Owner.ActiveInHierarchy) yield return null;

        if (sprite != null) Hud.StartAddNewCardAnim(sprite);
        if (release.IsAlive())
        {
            release.Owner.SetActive(false);
            if (dragIsFire) SceneObject.Destroy(release.Owner);
        }

        yield return starsDone;
        mStarsThrows.Push(starsDone);
        if (mNowStarsAnimCnt == 0) checkEndLevel();
    }

    private static readonly Action sStarLanded = static () => GlobalGameData.StarsScoreIncrease(1);
    private readonly Stack<StarsThrow> mStarsThrows = new();

    private StarsThrow TakeStarsThrow(int build)
    {
        var t = mStarsThrows.Count > 0 ? mStarsThrows.Pop() : new StarsThrow(this);
        t.Build = build;
        t.Landed = false;
        return t;
    }

    // One pair's stars in the air, waited on by its match routine; kept for the next pair once they landed.
    // Stars of an earlier board never count down this board's throws (the level would never end).
    private sealed class StarsThrow : IYieldInstruction
    {
        public int Build;
        public bool Landed;
        public readonly Action Done;

        public StarsThrow(CardsController board)
        {
            Done = () =>
            {
                if (Build != board.mBuild || Landed) return;
                board.mNowStarsAnimCnt--;
                Landed = true;
            };
        }

        public bool KeepWaiting => !Landed;
    }

    // Plain loops rather than predicates: a lambda over the pair id would be a new object for every find.
    private static card? FirstOfPair(List<card> cards, int pairId)
    {
        for (int i = 0; i < cards.Count; i++)
            if (cards[i].PairID == pairId) return cards[i];
        return null;
    }

    private static void RemovePair(List<card> cards, int pairId)
    {
        for (int i = cards.Count - 1; i >= 0; i--)
            if (cards[i].PairID == pairId) cards.RemoveAt(i);
    }

    // The found-cards row's point seen through the game camera, at the height the pair flies at, so the card
    // arrives on screen exactly where the row is.
    private Vector3 FoundCardsTarget(float height)
    {
        if (mCam == null) return new Vector3(0f, height, 0f);
        var ray = mCam.ViewportPointToRay(Hud.GetStartPointOnViewPort());
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, TableMask)) return new Vector3(0f, height, 0f);
        float dy = ray.Direction.Y;
        if (MathF.Abs(dy) < 1e-6f) return new Vector3(hit.Point.X, height, hit.Point.Z);
        var p = ray.GetPoint((height - ray.Origin.Y) / dy);
        return new Vector3(p.X, height, p.Z);
    }

    private void checkEndLevel()
    {
        mFireModule?.CheckBombs();
        if (mCreatedCards.Count != 0 || mLevelEndRaisedBuild == mBuild) return;
        mLevelEndRaisedBuild = mBuild;
        OnLevelEndEvent?.Invoke();
    }
}
