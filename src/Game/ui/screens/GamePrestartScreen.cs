namespace tallowcraft.ui;

/// <summary>
/// The loading screen of the first scene: a progress bar while the scene "main" loads. It survives the
/// scene change and fades out when the start-up sequence is ready; afterwards it no longer exists.
/// </summary>
public sealed class GamePrestartScreen : Component
{
    public const string MainSceneName = "main";

    private static GamePrestartScreen? m_instance;

    public Color BackColor = Color.White;
    public CanvasGroup cg = null!;
    public Image? backImg;
    public Slider progressSlider = null!;
    private readonly AnimationSlot mSeq = new();

    public static GamePrestartScreen? Instance => m_instance;

    internal static void ResetInstance() => m_instance = null;

    /// <summary>The scene this screen loads (the game scene unless a host says otherwise).</summary>
    public string sceneToLoad = MainSceneName;

    protected override void Awake()
    {
        if (Owner.Transform.Parent == null) Owner.DontDestroyOnLoad();
        m_instance = this;
        Show();
    }

    protected override void Start() => StartRoutine(LoadMain());

    private IEnumerator LoadMain()
    {
        if (!SceneManager.IsRegistered(sceneToLoad)) yield break;
        var load = SceneManager.LoadSceneAsync(sceneToLoad);
        while (!load.IsDone) yield return null;
        SetProgressValue(0.2f);
    }

    /// <summary>Resets the screen: opaque, background colour, progress 0.</summary>
    public void Show()
    {
        mSeq.Kill();
        cg.Alpha = 1f;
        cg.BlocksRaycasts = true;
        if (backImg != null) backImg.Color = BackColor;
        progressSlider.Value = 0f;
    }

    public void SetProgressValue(float val) => progressSlider.Value = val;

    /// <summary>
    /// Fades out, calls <paramref name="complete"/> and destroys the screen. While it fades, presses go through
    /// to the screen beneath, so the start screen takes Play as soon as its own buttons are up.
    /// </summary>
    public void Hide(Action? complete)
    {
        cg.BlocksRaycasts = false;
        mSeq.Play(Tween.Sequence().Append(cg.FadeTo(0f, 0.5f).SetEase(Ease.Linear)), onComplete: () =>
        {
            complete?.Invoke();
            SceneObject.Destroy(Owner);
        });
    }

    // Fully opaque, the screen hides everything under it: the renderer is told so.
    protected override void Update() =>
        RenderSettings.SetCovering(this, cg.Alpha >= 1f && backImg is { Color.A: >= 1f } back && back.Owner.ActiveInHierarchy);

    protected override void OnDisable() => RenderSettings.SetCovering(this, false);

    protected override void OnDestroy()
    {
        RenderSettings.SetCovering(this, false);
        mSeq.Kill();
        if (m_instance == this) m_instance = null;
    }
}
