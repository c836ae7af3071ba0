namespace tallowcraft.analytics.gameevents;

// Enumerations whose value names are sent as parameter values.
public sealed partial class GameEventsAnalyticsManager
{
    public enum VideoAdsAvailableResultTypes { success, not_available, no_internet, min_interval_interstitital, min_interval_rewarded, game_design }
    public enum VideoAdsStartedResult { start, cancel }
    public enum RateResultTypes { closed, go_rate }
    public enum LevelFinishResultTypes { win, lose, restart }
    public enum LevelFinishReasonTypes { win, time_up, fire, restart }
    public enum LevelFinishVideAdsLevelSaveTypes { none, time_up, fire, time_up_and_fire }
    public enum TutorialLevelStageTypes { StageLevel1, StageHint, StageOrder, StageFire }
    public enum LevelLoseReasonTypes { time_up, fire }
    public enum PopupShowTypes { settings, faq, gdpr, watch_ad_to_end }
    public enum PopupShowStatus { show, close, accept }
    public enum LevelStates { pause, resume }
    public enum SettingsTypes { sounds, music, vibro }
    public enum SettingsStatus { on, off }
    public enum ActivityStatus { active, idle }
    public enum ABGroupActionTypes { Add, Remove }

    public const string RATE_US_POPUP_SHOW_REASON_FORMAT = "Level {0} Finished";
    public const string TUTORIAL_STEP_NAME_FORMAT = "{0}_{1}_{2}";

    public const string LABEL_FPS_0_10 = "0 - 10 fps";
    public const string LABEL_FPS_10_20 = "10 - 20 fps";
    public const string LABEL_FPS_20_30 = "20 - 30 fps";
    public const string LABEL_FPS_30_40 = "30 - 40 fps";
    public const string LABEL_FPS_40_50 = "40 - 50 fps";
    public const string LABEL_FPS_50_60 = "50 - 60 fps";
    public const string LABEL_FPS_60_70 = "60 - 70 fps";
    public const string LABEL_FPS_70_80 = "70 - 80 fps";
    public const string LABEL_FPS_80_90 = "80 - 90 fps";
    public const string LABEL_FPS_90_100 = "90 - 100 fps";

    /// <summary>The "session" event's bucket of a frame rate; rates above 100 fall in the top one.</summary>
    public static string GetFpsLabel(int fps) => fps switch
    {
        >= 91 => LABEL_FPS_90_100,
        >= 81 => LABEL_FPS_80_90,
        >= 71 => LABEL_FPS_70_80,
        >= 61 => LABEL_FPS_60_70,
        >= 51 => LABEL_FPS_50_60,
        >= 41 => LABEL_FPS_40_50,
        >= 31 => LABEL_FPS_30_40,
        >= 21 => LABEL_FPS_20_30,
        <= 10 => LABEL_FPS_0_10,
        _ => LABEL_FPS_10_20,
    };

    /// <summary>"01_pair_3" and the like: stage number, stage word, step.</summary>
    public static string GetTutorialStepName(TutorialLevelStageTypes stage, int step)
    {
        (string num, string word) = stage switch
        {
            TutorialLevelStageTypes.StageLevel1 => ("01", "pair"),
            TutorialLevelStageTypes.StageHint => ("02", "hint"),
            TutorialLevelStageTypes.StageOrder => ("03", "sort"),
            TutorialLevelStageTypes.StageFire => ("04", "fire"),
            _ => ("", ""),
        };
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, TUTORIAL_STEP_NAME_FORMAT, num, word, step);
    }

    /// <summary>The "progress" of a finished level: 100 on a win, else the rounded share of cards removed.</summary>
    public static int GetLevelProgress(bool win, int cardsAtStart, int cardsLeft)
    {
        if (win) return 100;
        if (cardsAtStart <= 0) return 0;
        return (int)Math.Round((cardsAtStart - cardsLeft) / (double)cardsAtStart * 100.0, MidpointRounding.AwayFromZero);
    }
}
