namespace tallowcraft.tessel2.gameplay.cardscontroller;

/// <summary>
/// One playing card: shows a picture of the pack, knows its pair id and pile layer, and plays its own short
/// animations. It reports presses to the board, which makes every decision.
/// </summary>
public sealed partial class card : Component
{
    public enum StateTypes
    {
        NotActive = 0,
        Drag = 1,
        Release = 2,
        Magnit = 3,
    }

    /// <summary>How far the final flight lifts the card above the height it is given, in world units.</summary>
    public const float FinalFlightLift = 3f;
    public const float FinalFlightScale = 0.55f;
    public static readonly Vector3 NoLocalPos = new(-1000f, -1000f, -1000f);

    private StateTypes cardState;
    public event Action<card>? OnCardClickedEvent;
    private static Material? mNewMat;
    public MeshRenderer meshRenderer = null!;
    public cardCollider cCollider = null!;
    public SceneObject? fireParticlesGOPrefab;
    public Vector3 NewLocalPos = NoLocalPos;
    public int Layer;
    private int mTutorCardNum = -1;
    private int mPairID;
    private Sprite? mUsedSprite;
    private bool mIsBombTutor;
    private Vector2[] mDefUVs = [];
    private float mFireProgress;
    private Vector3 mFinalWorldPos;
    private Vector3 mFinalWorldRot;
    public List<SceneObject> fireParticlesGOList = new();
    private bool mNowFire;
    private Material? mCurAnimatedMat;
    private Action? mHintEndAnimCallback;
    // The burn's two routines, each replaced by the next burn (a copy gets its own slots).
    private AnimationSlot startFireDissolveAnimCoroutine = new(), startFireBallsAnimCoroutine = new();
    private bool mNeedRestore;
    private float mRestoreProgressVal;
    private float mCurFireAnimDur;
    private float mCurSecs;
    private Action<float>? mUpdateFireCallback;
    private Action? mCompleteFireCallback;
    // The card's one running animation: each new one replaces it, unfinished (a copy gets its own slot). Its
    // moves are pose moves the slot plays again, so lifting, dropping and flying a card make no tweens.
    private AnimationSlot mShowHideAnimSeq = new();

    public StateTypes CardState { get => cardState; set => cardState = value; }

    /// <summary>Width of the card: the shared mesh's x size times the mesh object's local x scale.</summary>
    public float CardSize => (meshRenderer.Filter?.SharedMesh?.Bounds.Size.X ?? 1f) * meshGO.Transform.LocalScale.X;

    public SceneObject meshGO => meshRenderer.Owner;
    public int TutorCardNum => mTutorCardNum;
    public int PairID => mPairID;
    public Sprite? UsedSprite => mUsedSprite;
    public bool IsBombTutor => mIsBombTutor;
    public float FireProgress => mFireProgress;
    public Vector3 FinalAnimWorldPos => mFinalWorldPos;
    public Vector3 FinalAnimWorldRot => mFinalWorldRot;
    public bool NowFire => mNowFire;

    /// <summary>The running animation, if any (tests and the board's save read it).</summary>
    internal Tween? CurrentAnimation => mShowHideAnimSeq.Current as Tween;

    protected override void Awake()
    {
        if (cCollider != null)
        {
            cCollider.OnDownClickEvent -= onDownClick;
            cCollider.OnDownClickEvent += onDownClick;
        }
    }

    protected override void OnCopied(Component original)
    {
        // A copy starts with no listeners and a fresh fire state (the engine gives it empty animation slots).
        OnCardClickedEvent = null;
        mHintEndAnimCallback = null;
        mCurAnimatedMat = null;
        fireParticlesGOList = new List<SceneObject>();
    }

    private void onDownClick() => OnCardClickedEvent?.Invoke(this);

    /// <summary>Makes the card show <paramref name="spr"/> and take the given identity.</summary>
    public void Init(Sprite? spr, int pairID, int tutorCardNum, bool isBombTutor)
    {
        mNowFire = false;
        mUsedSprite = spr;
        mPairID = pairID;
        mTutorCardNum = tutorCardNum;
        mIsBombTutor = isBombTutor;
        if (spr == null) return;
        MapUvs(spr);
        if (mNewMat == null || mNewMat.IsDestroyed)
        {
            mNewMat = new Material(meshRenderer.SharedMaterial ?? new Material(CardShader.Shader)) { Name = "Cards" };
            mNewMat.MainTexture = spr.Texture;
        }
        meshRenderer.SharedMaterial = mNewMat;
    }

    /// <summary>Shows <paramref name="spr"/> on a glow copy without changing its identity.</summary>
    public void InitGlow(Sprite? spr)
    {
        mUsedSprite = spr;
        if (spr == null) return;
        MapUvs(spr);
        meshRenderer.SharedMaterial?.SetTexture(Material.MainTexProperty, spr.Texture);
    }

    private void MapUvs(Sprite spr)
    {
        var mesh = meshRenderer.Filter!.Mesh!;
        if (mDefUVs.Length == 0) mDefUVs = mesh.UvSpan.ToArray();
        // Always from the mesh's own coordinates, so repeated calls never compound.
        spr.ApplyTo(mesh, mDefUVs);
    }

    /// <summary>Drops the class-wide material, so that the next <see cref="Init"/> makes one for the new pack.</summary>
    public static void ResetMaterial()
    {
        if (mNewMat == null) return;
        mNewMat.Destroy();
        mNewMat = null;
    }

    /// <summary>Rises from a pile pose to the height of <paramref name="endPos"/>, turning flat; x and z are left to the caller.</summary>
    public void ShowAtPos(Vector3 startPos, Vector3 startRot, Vector3 endPos, float durationTime, Action? complete)
    {
        Transform.Position = startPos;
        Transform.EulerAngles = startRot;
        Transform.LocalScale = Vector3.One;
        mShowHideAnimSeq.PlayPose(Transform, durationTime)
            .MoveYTo(endPos.Y, Ease.Linear)
            .RotateTo(new Vector3(startRot.X, 0f, 0f), Ease.Linear)
            .OnComplete(complete);
    }

    /// <summary>Jumps from a pile pose to <paramref name="endPos"/>.</summary>
    public void MagnitToPos(Vector3 startPos, Vector3 startRot, Vector3 endPos, float durationTime, Action? complete)
    {
        Transform.Position = startPos;
        Transform.EulerAngles = startRot;
        mShowHideAnimSeq.PlayPose(Transform, durationTime)
            .MoveTo(endPos, Ease.Linear)
            .RotateTo(new Vector3(startRot.X, 0f, 0f), Ease.Linear)
            .OnComplete(complete);
    }

    /// <summary>Flies onto a pile pose.</summary>
    public void HideToPos(Vector3 endPos, Vector3 endRot, Action? complete)
    {
        mShowHideAnimSeq.PlayPose(Transform, 0.2f)
            .MoveTo(endPos, Ease.InSine)
            .RotateTo(endRot, Ease.Linear)
            .OnComplete(complete);
    }

    /// <summary>Pulses the glow <paramref name="repeatCnt"/> times.</summary>
    public void HintAnimation(int repeatCnt, Action? complete)
    {
        mHintEndAnimCallback = complete;
        mCurAnimatedMat ??= meshRenderer.Material;
        var mat = mCurAnimatedMat!;
        mat.SetFloat(CardShader.GlowProperty, 1f);
        mShowHideAnimSeq.Play(Tween.Sequence()
            .Append(Tween.FromTo(v => mat.SetFloat(CardShader.GlowProperty, v), 1f, 3f, 0.13f))
            .Append(Tween.FromTo(v => mat.SetFloat(CardShader.GlowProperty, v), 3f, 1f, 0.26f))
            .SetLoops(Math.Max(1, repeatCnt), LoopType.Restart)
            .OnComplete(() =>
            {
                var cb = mHintEndAnimCallback;
                mHintEndAnimCallback = null;
                cb?.Invoke();
            }));
    }

    /// <summary>Starts the final flight: up and facing the camera, then over to <paramref name="endPos"/> at that height.</summary>
    public Routine FinalFlyToPos(Vector3 endPos, float localYPos, Action? complete) => StartRoutine(finalFlyToPos(endPos, localYPos, complete));

    private IEnumerator finalFlyToPos(Vector3 endPos, float localYPos, Action? complete)
    {
        Vector3 p = Transform.LocalPosition;
        float a = CardsController.GameCam?.Transform.EulerAngles.X ?? 90f;
        var rise = mShowHideAnimSeq.PlayPose(Transform, 0.1f)
            .LocalMoveTo(new Vector3(p.X, localYPos + FinalFlightLift, p.Z), Ease.Linear)
            .LocalRotateTo(new Vector3(a - 90f, 0f, 0f), Ease.Linear);
        // The slot plays the same pose tween for every move: a different play count means another move
        // replaced this one.
        int play = rise.PlayCount;
        yield return rise;
        if (rise.PlayCount != play || !rise.IsComplete) yield break;

        endPos.Y = Transform.Position.Y;
        var fly = mShowHideAnimSeq.PlayPose(Transform, 0.2f)
            .MoveTo(endPos, Ease.InSine)
            .ScaleTo(FinalFlightScale, Ease.Linear);
        play = fly.PlayCount;
        yield return fly;
        if (fly.PlayCount != play || !fly.IsComplete) yield break;
        complete?.Invoke();
    }

    /// <summary>Records the current world pose (the start animation's flight target).</summary>
    public void SaveFinalPos()
    {
        mFinalWorldPos = Transform.Position;
        mFinalWorldRot = Transform.EulerAngles;
    }

    /// <summary>Shows or hides the mesh without deactivating the object.</summary>
    public void ActivateRenderer(bool activate) => meshRenderer.Enabled = activate;

    /// <summary>The next fire start resumes at <paramref name="progressVal"/> of its duration.</summary>
    public void RestoreProgress(float progressVal)
    {
        mNeedRestore = true;
        mRestoreProgressVal = progressVal;
    }

    protected override void OnDisable()
    {
        mShowHideAnimSeq.Kill();
        cardState = StateTypes.NotActive;
        RunHintEnd();
    }

    protected override void OnDestroy()
    {
        mShowHideAnimSeq.Kill();
        RunHintEnd();
    }

    /// <summary>Forgets the running glow's completion callback, so hiding this card does not end the hint.</summary>
    internal void DropHintCallback() => mHintEndAnimCallback = null;

    private void RunHintEnd()
    {
        var cb = mHintEndAnimCallback;
        mHintEndAnimCallback = null;
        cb?.Invoke();
    }

    /// <summary>The collider on the mesh object (pile cards only; pooled cards have none).</summary>
    public BoxCollider? BoxCollider => meshGO.GetComponent<BoxCollider>();
}
