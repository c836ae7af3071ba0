namespace tallowcraft.ui;

/// <summary>A shine that sweeps once over the hint button.</summary>
public sealed class BoosterBtnBlickAnim : Component
{
    public float duration = 0.5f;
    public Vector2 startSizeDelta, middleSizeDelta, endSizeDelta;
    public Vector2 startAnchorPos, middleAnchorPos, endAnchorPos;

    private RectTransform mRt = null!;

    // Driven from Update, not a tween sequence: it follows every idle pulse of the hint button, all level
    // long. Below zero: not sweeping.
    private float mTime = -1f;
    private long mStartFrame;

    protected override void Awake() => mRt = Owner.Rect();

    public void StartAnim()
    {
        Owner.SetActive(true);
        mRt ??= Owner.Rect();
        mRt.SizeDelta = startSizeDelta;
        mRt.AnchoredPosition = startAnchorPos;
        mTime = 0f;
        mStartFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        if (mTime < 0f || Time.FrameCount == mStartFrame) return;
        mTime += Time.DeltaTime;
        if (duration <= 0f || mTime >= 2f * duration)
        {
            mRt.SizeDelta = endSizeDelta;
            mRt.AnchoredPosition = endAnchorPos;
            mTime = -1f;
            Owner.SetActive(false);
            return;
        }
        // Two halves: the shine widens as it reaches the middle, then narrows as it leaves.
        if (mTime < duration)
        {
            float t = mTime / duration;
            mRt.SizeDelta = Vector2.Lerp(startSizeDelta, middleSizeDelta, Easing.Evaluate(Ease.OutExpo, t));
            mRt.AnchoredPosition = Vector2.Lerp(startAnchorPos, middleAnchorPos, Easing.Evaluate(Ease.InSine, t));
        }
        else
        {
            float t = (mTime - duration) / duration;
            mRt.SizeDelta = Vector2.Lerp(middleSizeDelta, endSizeDelta, Easing.Evaluate(Ease.InExpo, t));
            mRt.AnchoredPosition = Vector2.Lerp(middleAnchorPos, endAnchorPos, Easing.Evaluate(Ease.OutSine, t));
        }
    }

    protected override void OnDisable() => mTime = -1f;
}
