namespace tallowcraft;

// Configured values, cohort-resolved. Reading them needs the configuration to be loaded, except where noted.
public static partial class GlobalGameData
{
    public static int ADStartShowOnLevel_PauseResumeRestart => cfg!.InterstitialsLevelStart.GetADStartShowOnLevel_PauseResumeRestart();
    public static int ADStartShowOnLevel_GameNextLevel => cfg!.InterstitialsLevelStart.GetADStartShowOnLevel_GameNextLevel();
    public static int ADStartShowOnLevel_GameRestart => cfg!.InterstitialsLevelStart.GetADStartShowOnLevel_GameRestart();
    public static int ADStartShowOnLevel_StartLevelStart => cfg!.InterstitialsLevelStart.GetADStartShowOnLevel_StartLevelStart();
    public static int AdShowIntervalInterstitial => cfg!.GetAdShowIntervalInterstitial();
    public static int AdShowIntervalInterstitialByRewarded => cfg!.GetAdShowIntervalInterstitialByRewarded();
    public static int MaxMode => cfg!.MaxMode;
    public static int MaxCardsType => cfg!.MaxCardsType;
    public static bool TutorEnabled => cfg!.GetTutorEnabled();
    public static bool CanShowBanner => Level >= cfg!.GetBannerAdsShowAtLevel();
    public static int GDPRPopupLevelShow => cfg!.GetGDPRPopupLevelShow();
    public static bool CanShowWatchAdsToEndPopup => cfg!.GetWatchAdsToEndPopup();
    public static int TutorHintDelay => cfg!.TutorHintDelay;
    public static int TutorHintDisableOnItemPairsCount => cfg!.TutorHintDisableOnItemPairsCount;
    public static int FireTime => cfg!.FireTime;
    public static int RatePopupShowLevel => cfg!.GetRatePopupShowLevel();
    public static int RatePopupShowInFirstSession => cfg!.GetRatePopupShowInFirstSession();
    public static int Time40 => cfg!.GetTime40();
    public static int Time60 => cfg!.GetTime60();
    public static int Time80 => cfg!.GetTime80();
    public static int Time100 => cfg!.GetTime100();
    public static bool ui_win_exit_button_enable => cfg!.Get_ui_win_exit_button_enable();
    public static int VibroSuccessMS => cfg!.VibroSetts.GetSuccessMSec();
    public static int HintButtonIdleAnim_PlayerStupidDelayTime => cfg!.HintButtonIdleAnim.GetPlayerStupidDelayTime();
    public static int HintButtonIdleAnim_AnimType => cfg!.HintButtonIdleAnim.GetAnimType();
    /// <summary>0 while no configuration is loaded.</summary>
    public static int GameConfigVersion => cfg?.ConfigVersion ?? 0;
    public static bool ShadowsDisabled => cfg!.GetShadowsDisabled();
    public static bool TutorialLevel0Enabled => cfg!.TutorialLevel0.GetEnabled();
    public static int TutorialLevel0Type => cfg!.TutorialLevel0.GetType();
    /// <summary>The level-config switch: level records use their cohort variants and the mode and pack caps.</summary>
    public static bool LevelTutorialsEnabled => cfg != null && cfg.GetLevelsConfig();
    public static bool SavesDisabled => cfg!.GetSavesDisabled();
    /// <summary>False while no configuration is loaded.</summary>
    public static bool WrongMovePenaltyEnabled => cfg != null && cfg.WrongMovePenalty.GetWrongMovePenalty_Enable();
    public static bool ChestReward_ReceiveButton_Delay_Enabled => cfg!.GetChestReward_ReceiveButton_Delay();
    public static bool AdGameNextLevelBeforeIsActive => cfg!.AdGameNextLevelBeforeIsActive == 1;

    public static CohortTypes CurrentCohortType => mCurCohortType;
    public static string AvailableCohortGroupString => mAvailableCohortGroupsStr;
}
