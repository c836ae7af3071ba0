namespace tallowcraft;

public sealed partial class GameConfig
{
    public sealed class StartParams
    {
        public int orderCount = 0, orderCount_B = -1, orderCount_C = -1;
        public int hintCount = 0, hintCount_B = -1, hintCount_C = -1;

        public int GethintCount() => Resolve(ParamGroupTypes.ParamsOnStart_group, hintCount, hintCount_B, hintCount_C);
        public int GetorderCount() => Resolve(ParamGroupTypes.ParamsOnStart_group, orderCount, orderCount_B, orderCount_C);
    }

    public sealed class LevelDiffsTimers
    {
        public int Time40 = 0, Time40_B = -1, Time40_C = -1;
        public int Time60 = 62, Time60_B = -1, Time60_C = -1;
        public int Time80 = 76, Time80_B = -1, Time80_C = -1;
        public int Time100 = 81, Time100_B = -1, Time100_C = -1;

        public int GetTime40() => Resolve(ParamGroupTypes.LevelDiffTimers_group, Time40, Time40_B, Time40_C);
        public int GetTime60() => Resolve(ParamGroupTypes.LevelDiffTimers_group, Time60, Time60_B, Time60_C);
        public int GetTime80() => Resolve(ParamGroupTypes.LevelDiffTimers_group, Time80, Time80_B, Time80_C);
        public int GetTime100() => Resolve(ParamGroupTypes.LevelDiffTimers_group, Time100, Time100_B, Time100_C);
    }

    public sealed class InterstitialAdsLevelStart
    {
        public int ADStartShowOnLevel_PauseResumeRestart = 3, ADStartShowOnLevel_PauseResumeRestart_B = -1, ADStartShowOnLevel_PauseResumeRestart_C = -1;
        public int ADStartShowOnLevel_GameNextLevel = 2, ADStartShowOnLevel_GameNextLevel_B = -1, ADStartShowOnLevel_GameNextLevel_C = -1;
        public int ADStartShowOnLevel_GameRestart = 2, ADStartShowOnLevel_GameRestart_B = -1, ADStartShowOnLevel_GameRestart_C = -1;
        public int ADStartShowOnLevel_StartLevelStart = 3, ADStartShowOnLevel_StartLevelStart_B = -1, ADStartShowOnLevel_StartLevelStart_C = -1;

        private const ParamGroupTypes G = ParamGroupTypes.InterstitialsLevelStart_group;
        public int GetADStartShowOnLevel_PauseResumeRestart() => Resolve(G, ADStartShowOnLevel_PauseResumeRestart, ADStartShowOnLevel_PauseResumeRestart_B, ADStartShowOnLevel_PauseResumeRestart_C);
        public int GetADStartShowOnLevel_GameNextLevel() => Resolve(G, ADStartShowOnLevel_GameNextLevel, ADStartShowOnLevel_GameNextLevel_B, ADStartShowOnLevel_GameNextLevel_C);
        public int GetADStartShowOnLevel_GameRestart() => Resolve(G, ADStartShowOnLevel_GameRestart, ADStartShowOnLevel_GameRestart_B, ADStartShowOnLevel_GameRestart_C);
        public int GetADStartShowOnLevel_StartLevelStart() => Resolve(G, ADStartShowOnLevel_StartLevelStart, ADStartShowOnLevel_StartLevelStart_B, ADStartShowOnLevel_StartLevelStart_C);
    }

    public sealed class SoundAndMusicparams
    {
        public int MusicEnabledByDefault = 0, MusicEnabledByDefault_B = -1, MusicEnabledByDefault_C = -1;
        public int SoundsEnabledByDefault = 0, SoundsEnabledByDefault_B = -1, SoundsEnabledByDefault_C = -1;

        public int GetMusicEnabledByDefault() => Resolve(ParamGroupTypes.SoundAndMusic_group, MusicEnabledByDefault, MusicEnabledByDefault_B, MusicEnabledByDefault_C);
        public int GetSoundsEnabledByDefault() => Resolve(ParamGroupTypes.SoundAndMusic_group, SoundsEnabledByDefault, SoundsEnabledByDefault_B, SoundsEnabledByDefault_C);
    }

    public sealed class VibroSettings
    {
        public int SuccessMSec = 0, SuccessMSec_B = -1, SuccessMSec_C = -1;
        // No base value: these two only make the group available.
        public int WrongMSec_B = -1, WrongMSec_C = -1;

        public int GetSuccessMSec() => Resolve(ParamGroupTypes.VibroSetts_group, SuccessMSec, SuccessMSec_B, SuccessMSec_C);
    }

    public enum HintButtonIdleAnimTypes
    {
        Standard = 0,
        WithBlick = 1,
    }

    public sealed class HintButtonIdleAnimSetts
    {
        public int PlayerStupidDelayTime = 5, PlayerStupidDelayTime_B = -1, PlayerStupidDelayTime_C = -1;
        public int AnimType = 0, AnimType_B = -1, AnimType_C = -1;

        public int GetPlayerStupidDelayTime() => Resolve(ParamGroupTypes.HintButtonIdleAnim_group, PlayerStupidDelayTime, PlayerStupidDelayTime_B, PlayerStupidDelayTime_C);
        public int GetAnimType() => Resolve(ParamGroupTypes.HintButtonIdleAnim_group, AnimType, AnimType_B, AnimType_C);
    }

    public enum TutorialLevel0Type
    {
        Standard = 0,
        Countdown = 1,
    }

    public sealed class TutorLevel0
    {
        public int Enabled = 0, Enabled_B = -1, Enabled_C = -1;
        public int Type = 0, Type_B = -1, Type_C = -1;

        public bool GetEnabled() => Resolve(ParamGroupTypes.TutorialLevel0_group, Enabled, Enabled_B, Enabled_C) == 1;
        public new int GetType() => Resolve(ParamGroupTypes.TutorialLevel0_group, Type, Type_B, Type_C);
    }

    public sealed class ChestRewardsCountsSetts
    {
        public int Hint1 = 0, Hint1_B = -1, Hint1_C = -1;
        public int Hint2 = 0, Hint2_B = -1, Hint2_C = -1;
        public int Hint3 = 0, Hint3_B = -1, Hint3_C = -1;
        public int Order = 0, Order_B = -1, Order_C = -1;

        private const ParamGroupTypes G = ParamGroupTypes.ChestRewardsCounts_group;
        public int GetHint1() => Resolve(G, Hint1, Hint1_B, Hint1_C);
        public int GetHint2() => Resolve(G, Hint2, Hint2_B, Hint2_C);
        public int GetHint3() => Resolve(G, Hint3, Hint3_B, Hint3_C);
        public int GetOrder() => Resolve(G, Order, Order_B, Order_C);
    }

    public sealed class WrongMovePenaltySetts
    {
        public int WrongMovePenalty_Enable = 0, WrongMovePenalty_Enable_B = -1, WrongMovePenalty_Enable_C = -1;
        public int WrongMovePenalty_Seconds = 0, WrongMovePenalty_Seconds_B = -1, WrongMovePenalty_Seconds_C = -1;

        public bool GetWrongMovePenalty_Enable() => Resolve(ParamGroupTypes.WrongMovePenalty_group, WrongMovePenalty_Enable, WrongMovePenalty_Enable_B, WrongMovePenalty_Enable_C) == 1;
        public int GetWrongMovePenalty_Seconds() => Resolve(ParamGroupTypes.WrongMovePenalty_group, WrongMovePenalty_Seconds, WrongMovePenalty_Seconds_B, WrongMovePenalty_Seconds_C);
    }
}
