namespace tallowcraft.ui;

/// <summary>The hint booster's button; follows the hint count and has an idle animation to draw the eye.</summary>
public sealed class BoosterHintBtn : BoosterBaseBtn
{
    public BoosterBtnBlickAnim? blickAnim;
    private Transform mTr = null!;

    // The pulse runs in Update rather than as a tween sequence: it plays every few idle seconds all level
    // long, and a level in play makes no garbage. Below zero: no pulse.
    private float mPulseTime = -1f;
    private float mPeak;
    private bool mShineAfter;
    private long mPulseFrame;

    // Seconds of each of the pulse's four steps (up, down, up, down).
    private const float PulseStep = 0.15f;

    protected override void Awake() => mTr = Transform;

    protected override int CurrentCount() => GlobalGameData.BoosterHintCount;

    protected override void Subscribe()
    {
        GlobalGameData.OnBoosterHintCountChangedEvent -= onCountChanged;
        GlobalGameData.OnBoosterHintCountChangedEvent += onCountChanged;
    }

    protected override void Unsubscribe() => GlobalGameData.OnBoosterHintCountChangedEvent -= onCountChanged;

    /// <summary>Pulses the button in the configured style; the shine style ends with a shine sweep.</summary>
    public void IdleAnim() => IdleAnim((HintButtonIdleAnimTypes)GlobalGameData.HintButtonIdleAnim_AnimType);

    public void IdleAnim(HintButtonIdleAnimTypes type)
    {
        switch (type)
        {
            case HintButtonIdleAnimTypes.Standard: mPeak = 1.1f; break;
            case HintButtonIdleAnimTypes.WithBlick: mPeak = 1.2f; break;
            default: return;
        }
        mTr ??= Transform;
        mShineAfter = type == HintButtonIdleAnimTypes.WithBlick;
        mPulseTime = 0f;
        // Asked for during this frame's routines: the first step starts with the next frame.
        mPulseFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        if (mPulseTime < 0f || Time.FrameCount == mPulseFrame) return;
        mPulseTime += Time.DeltaTime;
        int step = (int)(mPulseTime / PulseStep);
        if (step >= 4)
        {
            mPulseTime = -1f;
            mTr.LocalScale = Vector3.One;
            if (mShineAfter) blickAnim?.StartAnim();
            return;
        }
        float t = mPulseTime / PulseStep - step;
        // Up steps ease out, down steps ease in, as a ball thrown up and falling back.
        float scale = step % 2 == 0
            ? 1f + (mPeak - 1f) * Easing.Evaluate(Ease.OutSine, t)
            : mPeak + (1f - mPeak) * Easing.Evaluate(Ease.InSine, t);
        mTr.LocalScale = new Vector3(scale);
    }

    protected override void OnInteractableChanged() => ResetIdle();

    protected override void OnEnable() => ResetIdle();

    protected override void OnDisable() => ResetIdle();

    private void ResetIdle()
    {
        mPulseTime = -1f;
        Transform.LocalScale = Vector3.One;
    }
}
