using tallowcraft.ads;
using tallowcraft.analytics.gameevents;
using tallowcraft.analytics.sinks;
using tallowcraft.game.gameplay;
using tallowcraft.localization;
using tallowcraft.services;
using tallowcraft.tessel2.gameplay.cardscontroller;
using tallowcraft.ui;
using tallowcraft.ui.popups;
using tallowcraft.ui.screens;

namespace tallowcraft;

/// <summary>
/// Drives the main scene from the first frame: counts sessions, initialises the state and localization,
/// sends the start events and (as the parts that run levels arrive) plays level after level.
/// </summary>
public sealed class MainController : Component
{
    public const string FatalConfigMessage =
        "[MainController] the packaged configuration \"GameConfig.config\" is missing or malformed; the game cannot start";

    private static readonly TimeSpan SessionGap = TimeSpan.FromMinutes(20);

    /// <summary>Set while the first-start demonstration has been started but its Next not pressed.</summary>
    public const string KeyTutorLevel0Pending = "savedata_tutor_level0_pending";

    /// <summary>Set when start-up cannot go on; the host prints it and exits with an error code.</summary>
    public static string? FatalError { get; private set; }

    /// <summary>Raised once with <see cref="FatalError"/>'s text.</summary>
    public static event Action<string>? FatalErrorRaised;

    private bool mCanShowRateGame = true;
    private DateTime mLastUnFocusTime;
    private int mLevelWinCnt;
    private Tessel.Engine.Routines.Routine? mInitRoutine;

    /// <summary>The level session; set by the scene builder.</summary>
    public LevelController? levelController;

    /// <summary>Audio start-up entry; set by the scene builder.</summary>
    public AudioServices? audioServices;

    /// <summary>Tutorial dispatcher; set by the scene builder.</summary>
    public TutorialManager? tutorManager;

    /// <summary>True once the initialisation steps built so far have run.</summary>
    public bool IsInitialized { get; private set; }
    public bool CanShowRateGame => mCanShowRateGame;
    public int LevelWinCount => mLevelWinCnt;

    protected override void Awake()
    {
        mLastUnFocusTime = Time.UtcNow - TimeSpan.FromMinutes(30);
        Time.TargetFrameRate = GlobalGameData.FPS;
        LocalizationManager.Init();
        GameEventsAnalyticsManager.SendEvent__game_started(LocalizationManager.DeviceLanguageCode, LocalizationManager.DeviceRegionCode,
            LocalizationManager.DeviceScriptCode, LocalizationManager.SelectedLanguageFileName);
    }

    protected override void Start()
    {
        IncrementSession();
        mInitRoutine = StartRoutine(InitRoutine());
    }

    /// <summary>Starts the initialisation routine again.</summary>
    public void init()
    {
        StopRoutine(mInitRoutine);
        mInitRoutine = StartRoutine(InitRoutine());
    }

    /// <summary>Counts a new session unless the last one ended less than 20 minutes ago.</summary>
    public void IncrementSession()
    {
        var now = Time.UtcNow;
        if (now - mLastUnFocusTime <= SessionGap) return;
        int count = GlobalGameData.SessionsCount;
        Prefs.SetInt(GlobalGameData.KeySessionsCounter, count + 1);
        Prefs.Save();
        Log.Info("new Session!!! SessionCounts:" + count);
        mLastUnFocusTime = now;
        mCanShowRateGame = true;
    }

    protected override void OnFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            IncrementSession();
            return;
        }
        mLastUnFocusTime = Time.UtcNow;
        // Leaving for an ad is not leaving the game.
        if (!tallowcraft.ads.AdsManager.NowShow) mLevelWinCnt = 0;
    }

    private IEnumerator InitRoutine()
    {
        bool isInstallSession = GlobalGameData.IsInstallSession();
        BackCurtainAnimation.ShowNow();

        bool inited = false;
        bool failed = false;
        void OnFailed() => failed = true;
        GlobalGameData.ConfigLoadFailed -= OnFailed;
        GlobalGameData.ConfigLoadFailed += OnFailed;
        GlobalGameData.Init(() => inited = true);
        while (!inited && !failed) yield return null;
        GlobalGameData.ConfigLoadFailed -= OnFailed;
        if (failed)
        {
            Fail(FatalConfigMessage);
            yield break;
        }

        AMPManager.SetUserProperties();
        GlobalGameData.OnUserPropertiesChanged -= AMPManager.SetUserProperties;
        GlobalGameData.OnUserPropertiesChanged += AMPManager.SetUserProperties;
        if (isInstallSession) GameEventsAnalyticsManager.SendEvent_user_props_debug();
        audioServices?.Init();

        Log.Info(string.Format("[LOCALE_INFO] DeviceCodes: Lang:[{0}]; Region:[{1}]; Script:[{2}]; LoadedFileName:[{3}]",
            LocalizationManager.DeviceLanguageCode, LocalizationManager.DeviceRegionCode, LocalizationManager.DeviceScriptCode,
            LocalizationManager.SelectedLanguageFileName));

        if (UIManager.GamePrestartScreenExists())
        {
            // Everything is loaded: the bar fills from a half in a quarter of a second, just long enough to be seen.
            // Meanwhile the renderer makes what the table needs once it shows (software GL spends a tenth of a
            // second on it at 1920×1080), where it costs no wait of its own.
            RenderSettings.WorldExpected = true;
            const float fill = 0.25f;
            float elapsed = 0f;
            while (elapsed < fill)
            {
                UIManager.GamePrestartScreenSetProgress(0.5f + elapsed / fill * 0.5f);
                yield return null;
                elapsed += Time.DeltaTime;
            }
            UIManager.GamePrestartScreenSetProgress(1f);
        }

        bool needShowStartScreen = GlobalGameData.Level != 1;
        bool needrestore = GlobalGameData.RestoreGameMode;
        GlobalGameData.RestoreGameMode = false;
        if (GlobalGameData.SavesDisabled || !SaveLoadInGameData.ExistsSavedData()) needrestore = false;

        NeedShowStartScreen = needShowStartScreen;
        NeedRestore = needrestore;
        IsInitialized = true;
        Log.Info($"[MainController] initialised: level {GlobalGameData.Level}, restore {needrestore}");

        if (GlobalGameData.Level is 0 or 1 && GlobalGameData.GDPRPopupLevelShow == 0 && UIManager.GetGDPRScreen() is { } gdpr)
        {
            yield return HideGamePreStartScreen();
            yield return null;
            yield return ShowAndWait(gdpr.Show);
        }

        // The install session is over once the state has stored the version, so a demonstration the player
        // left before pressing Next is kept pending and plays again at the next start.
        bool tutorLevel0Due = isInstallSession || Prefs.GetInt(KeyTutorLevel0Pending, 0) == 1;
        if (tutorLevel0Due && GlobalGameData.TutorialLevel0Enabled && tutorManager != null)
        {
            Prefs.SetInt(KeyTutorLevel0Pending, 1);
            Prefs.Save();
            var nextPressed = Wait.For(tutorManager.StartLevel0Tutor);
            yield return HideGamePreStartScreen();
            yield return nextPressed;
            Prefs.DeleteKey(KeyTutorLevel0Pending);
            Prefs.Save();
            yield return ShowCurtain();
            tutorManager.StopLevel0Tutor();
        }

        while (true)
        {
            if (needShowStartScreen)
            {
                var playPressed = Wait.For<StartPauseScreenBtnTypes>(done => UIManager.ShowStartPauseScreen(StartPauseScreenType.Start, done));
                yield return HideGamePreStartScreen();
                yield return playPressed;
            }
            else yield return HideGamePreStartScreen();

            // Broken level data stops the game here rather than dealing an empty board.
            if (FatalError != null) yield break;
            Log.Info("[MainController startScreen play clicked]");
            AdsManager.ShowBannerAd();
            Log.Info("[MainController] Going to start level");

            int level = GlobalGameData.Level;
            if (levelController == null)
            {
                Log.Error("[MainController] no level session in the scene");
                yield break;
            }
            var levelDone = Wait.For<bool>(done => levelController.StartLevel(needrestore, done));
            needrestore = false;
            yield return levelDone;
            bool success = levelDone.Result;
            // The level is over: nothing is left to resume.
            SaveLoadInGameData.Clear();
            GlobalGameData.SaveData();
            LevelFinished?.Invoke(level, success);

            if (!success)
            {
                // A lost level starts again at once behind the curtain.
                needShowStartScreen = false;
                yield return ShowCurtain();
                continue;
            }

            GlobalGameData.SetNewProgress();
            GlobalGameData.SaveDataFinishScreen();
            mLevelWinCnt++;
            AdsTargetingAnalyticsManager.LogLevelCompleted(level);
            if (level == 1 && GlobalGameData.GDPRPopupLevelShow == 1 && UIManager.GetGDPRScreen() is { } gdprAfter)
                yield return ShowAndWait(gdprAfter.Show);
            if (ShouldOfferRateGame(level) && UIManager.GetRateGameScreen() is { } rate)
            {
                mCanShowRateGame = false;
                mLevelWinCnt = 0;
                yield return ShowAndWait(rate.Show);
            }

            var finishBtn = FinishScreen.BtnTypes.Continue;
            if (UIManager.GetFinishScreen() is { } finish)
            {
                var pressed = Wait.For<FinishScreen.BtnTypes>(finish.Show);
                yield return pressed;
                finishBtn = pressed.Result;
            }

            GlobalGameData.LevelIncrease();
            needShowStartScreen = finishBtn == FinishScreen.BtnTypes.Exit;
            yield return ShowCurtain();
        }
    }

    /// <summary>Raised after each level with its number and whether it was won (tools and tests follow the loop by it).</summary>
    public static event Action<int, bool>? LevelFinished;

    /// <summary>Whether to ask for a rating after winning <paramref name="level"/>; the popup applies its own limits on top.</summary>
    private bool ShouldOfferRateGame(int level)
    {
        var progress = GlobalGameData.CurrentProgressData;
        bool barNotFull = progress != null && progress.CurProgress != progress.MaxValue;
        return (mCanShowRateGame && mLevelWinCnt > 3 && barNotFull) || level == GlobalGameData.RatePopupShowLevel;
    }

    /// <summary>Runs a popup's show with its hide callback and waits for the callback.</summary>
    private static WaitForCallback ShowAndWait(Action<Action?> show) => Wait.For(show);

    /// <summary>Hides the pre-start screen and waits until it has gone.</summary>
    private static WaitForCallback HideGamePreStartScreen() => Wait.For(UIManager.HideGamePrestartScreen);

    private static WaitForCallback ShowCurtain() => Wait.For(BackCurtainAnimation.Show);

    /// <summary>Whether the first level should open with the start screen (not before level 1).</summary>
    public bool NeedShowStartScreen { get; private set; }
    /// <summary>Whether the first level resumes an interrupted one.</summary>
    public bool NeedRestore { get; private set; }

    /// <summary>Stops the game with <paramref name="message"/> (one line); the host exits with an error code.</summary>
    public static void ReportFatal(string message) => Fail(message);

    private static void Fail(string message)
    {
        if (FatalError != null) return;
        FatalError = message;
        Log.Error(message);
        FatalErrorRaised?.Invoke(message);
    }

    internal static void ResetForTests()
    {
        FatalError = null;
        FatalErrorRaised = null;
        LevelFinished = null;
    }
}
