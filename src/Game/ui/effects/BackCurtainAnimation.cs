using zeltools;

namespace tallowcraft.ui;

/// <summary>
/// The two-panel curtain that closes over the board between levels and behind the start/pause screen.
/// "Show" means the curtain covers the screen. Closing a closed curtain and opening an open one only call
/// back. The closed width of a panel depends on the device's aspect-ratio class.
/// </summary>
public sealed class BackCurtainAnimation : Component
{
    public static BackCurtainAnimation? instance;

    public RectTransform leftRT = null!;
    public RectTransform rightRT = null!;
    /// <summary>Panel width, and distance moved out, when the curtain is open.</summary>
    public float minOpenedSize = 160f;
    public float sizeX_Def = 600f;
    public float sizeX_RATIO_4_X_3 = 600f;
    public float sizeX_RATIO_3_X_2 = 600f;
    public float sizeX_RATIO_16_X_10 = 600f;
    public float sizeX_RATIO_5_X_3 = 600f;
    public float sizeX_RATIO_17_X_10 = 600f;
    public float sizeX_RATIO_16_X_9 = 600f;
    public float sizeX_RATIO_18_5_X_9 = 600f;
    public float sizeX_RATIO_19_5_X_10 = 600f;
    public float sizeX_RATIO_18_X_9 = 600f;
    public float sizeX_RATIO_18_7_X_9 = 600f;
    public float sizeX_RATIO_19_X_9 = 600f;
    public float sizeX_RATIO_19_3_X_9 = 600f;
    public float sizeX_RATIO_19_5_X_9 = 600f;

    private float mSizeX;
    private bool mShowed;
    private readonly AnimationSlot mSeq = new();

    /// <summary>The closed width chosen for this device (set before each close).</summary>
    public float SizeX => mSizeX;
    /// <summary>The curtain is closed or closing.</summary>
    public bool IsShowed => mShowed;
    /// <summary>The curtain is moving.</summary>
    public bool Animating => mSeq.IsPlaying;

    protected override void Awake()
    {
        instance = this;
        mSizeX = sizeX_Def;
    }

    protected override void OnDisable()
    {
        mSeq.Kill();
        RenderSettings.SetCovering(this, false);
    }

    protected override void OnDestroy()
    {
        mSeq.Kill();
        RenderSettings.SetCovering(this, false);
        if (instance == this) instance = null;
    }

    /// <summary>Closes the curtain at once.</summary>
    public static void ShowNow() => instance?.showNow();

    /// <summary>Closes the curtain with animation; calls back when closed (at once when it already was).</summary>
    public static void Show(Action? completeCallback) { if (instance != null) instance.show(completeCallback); else completeCallback?.Invoke(); }

    /// <summary>Opens the curtain with animation; calls back when open (at once when it already was).</summary>
    public static void Hide(Action? completeCallback) { if (instance != null) instance.hide(completeCallback); else completeCallback?.Invoke(); }

    public void setSizeX()
    {
        switch (ZelTools.GetCurRatio())
        {
            case RatioTypes.None: mSizeX = sizeX_Def; break;
            case RatioTypes.RATIO_4_X_3: mSizeX = sizeX_RATIO_4_X_3; break;
            case RatioTypes.RATIO_3_X_2: mSizeX = sizeX_RATIO_3_X_2; break;
            case RatioTypes.RATIO_5_X_3: mSizeX = sizeX_RATIO_5_X_3; break;
            case RatioTypes.RATIO_16_X_9: mSizeX = sizeX_RATIO_16_X_9; break;
            case RatioTypes.RATIO_18_5_X_9: mSizeX = sizeX_RATIO_18_5_X_9; break;
            case RatioTypes.RATIO_19_5_X_10: mSizeX = sizeX_RATIO_19_5_X_10; break;
            case RatioTypes.RATIO_18_X_9: mSizeX = sizeX_RATIO_18_X_9; break;
            case RatioTypes.RATIO_18_7_X_9: mSizeX = sizeX_RATIO_18_7_X_9; break;
            case RatioTypes.RATIO_19_X_9: mSizeX = sizeX_RATIO_19_X_9; break;
            case RatioTypes.RATIO_19_3_X_9: mSizeX = sizeX_RATIO_19_3_X_9; break;
            case RatioTypes.RATIO_19_5_X_9: mSizeX = sizeX_RATIO_19_5_X_9; break;
            case RatioTypes.RATIO_17_X_10: mSizeX = sizeX_RATIO_17_X_10; break;
            case RatioTypes.RATIO_16_X_10: mSizeX = sizeX_RATIO_16_X_10; break;
        }
        // Whatever the ratio class, each closed half reaches past the middle of this window.
        mSizeX = MathF.Max(mSizeX, CoverWidth());
    }

    /// <summary>The closed width of a panel that covers half of the window now, with an overlap at the seam.</summary>
    public float CoverWidth() => Owner.Transform is RectTransform rt ? rt.Size.X / 2f + CoverOverlap : 0f;

    private const float CoverOverlap = 26f;

    // A window resized while the curtain is closed still shows no gap. Closed, the curtain hides the board
    // entirely: the renderer is told so.
    protected override void Update()
    {
        RenderSettings.SetCovering(this, mShowed && !mSeq.IsPlaying);
        if (!mShowed || mSeq.IsPlaying) return;
        float cover = CoverWidth();
        if (leftRT.SizeDelta.X >= cover && rightRT.SizeDelta.X >= cover) return;
        mSizeX = MathF.Max(mSizeX, cover);
        leftRT.SizeDelta = new Vector2(mSizeX, leftRT.SizeDelta.Y);
        rightRT.SizeDelta = new Vector2(mSizeX, rightRT.SizeDelta.Y);
    }

    private void showNow()
    {
        setSizeX();
        mShowed = true;
        mSeq.Kill();
        Owner.SetActive(true);
        leftRT.AnchoredPosition = Vector2.Zero;
        rightRT.AnchoredPosition = Vector2.Zero;
        leftRT.SizeDelta = new Vector2(mSizeX, leftRT.SizeDelta.Y);
        rightRT.SizeDelta = new Vector2(mSizeX, rightRT.SizeDelta.Y);
        RenderSettings.SetCovering(this, true);
    }

    private void show(Action? completeCallback)
    {
        setSizeX();
        if (mShowed)
        {
            completeCallback?.Invoke();
            return;
        }
        if (ComfortSettings.ReducedMotion)
        {
            showNow();
            completeCallback?.Invoke();
            return;
        }
        mShowed = true;
        Owner.SetActive(true);
        leftRT.AnchoredPosition = new Vector2(-minOpenedSize, leftRT.SizeDelta.Y);
        rightRT.AnchoredPosition = new Vector2(minOpenedSize, rightRT.SizeDelta.Y);
        leftRT.SizeDelta = new Vector2(minOpenedSize, leftRT.SizeDelta.Y);
        rightRT.SizeDelta = new Vector2(minOpenedSize, rightRT.SizeDelta.Y);
        mSeq.Play(Tween.Sequence()
            .Append(leftRT.AnchorPosXTo(0f, 0.2f).SetEase(Ease.Linear))
            .Join(rightRT.AnchorPosXTo(0f, 0.2f).SetEase(Ease.Linear))
            .Join(leftRT.SizeDeltaTo(new Vector2(mSizeX, leftRT.SizeDelta.Y), 0.5f).SetEase(Ease.OutBack))
            .Join(rightRT.SizeDeltaTo(new Vector2(mSizeX, rightRT.SizeDelta.Y), 0.5f).SetEase(Ease.OutBack)),
            onComplete: completeCallback);
    }

    private void hide(Action? completeCallback)
    {
        if (!mShowed)
        {
            completeCallback?.Invoke();
            return;
        }
        mShowed = false;
        mSeq.Kill();
        RenderSettings.SetCovering(this, false);
        if (ComfortSettings.ReducedMotion)
        {
            Owner.SetActive(false);
            completeCallback?.Invoke();
            return;
        }
        mSeq.Play(Tween.Sequence()
            .Append(leftRT.SizeDeltaTo(new Vector2(minOpenedSize, leftRT.SizeDelta.Y), 0.3f).SetEase(Ease.InCubic))
            .Join(rightRT.SizeDeltaTo(new Vector2(minOpenedSize, rightRT.SizeDelta.Y), 0.3f).SetEase(Ease.InCubic))
            .Join(leftRT.AnchorPosXTo(-minOpenedSize, 0.3f).SetEase(Ease.InCubic))
            .Join(rightRT.AnchorPosXTo(minOpenedSize, 0.3f).SetEase(Ease.InCubic)), onComplete: () =>
            {
                Owner.SetActive(false);
                completeCallback?.Invoke();
            });
    }
}
