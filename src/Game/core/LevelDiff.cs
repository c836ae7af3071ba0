namespace tallowcraft;

/// <summary>One level's difficulty record; field names are the JSON keys, −1 in a variant means unset.</summary>
public sealed class LevelDiff
{
    public int lvl = 0;
    public int mode = 0, mode_B = -1, mode_C = -1;
    public int layout = 0, layout_B = -1, layout_C = -1;
    public int cardstype = 0, cardstype_B = -1, cardstype_C = -1;
    public int countbomb = 0, countbomb_B = -1, countbomb_C = -1;
    public int customtime = -1, customtime_B = -1, customtime_C = -1;
    public int tutortimer = 0, tutortimer_B = -1, tutortimer_C = -1;
    public int tutorhint = 0, tutorhint_B = -1, tutorhint_C = -1;
    public int tutororder = 0, tutororder_B = -1, tutororder_C = -1;
    public int tutorbomb = 0, tutorbomb_B = -1, tutorbomb_C = -1;

    // Level records follow the player's cohort directly (whatever group was selected), and only while
    // the level-config switch is on.
    private static int Resolve(int baseValue, int b, int c)
    {
        if (!GlobalGameData.LevelTutorialsEnabled) return baseValue;
        int v = GlobalGameData.mCurCohortType switch
        {
            CohortTypes.C => c,
            CohortTypes.B => b,
            _ => baseValue,
        };
        return v == -1 ? baseValue : v;
    }

    public int GetMode()
    {
        int v = Resolve(mode, mode_B, mode_C);
        return GlobalGameData.LevelTutorialsEnabled ? Math.Min(v, GlobalGameData.MaxMode) : v;
    }

    public int GetCardsType()
    {
        int v = Resolve(cardstype, cardstype_B, cardstype_C);
        return GlobalGameData.LevelTutorialsEnabled ? Math.Min(v, GlobalGameData.MaxCardsType) : v;
    }

    public int GetLayout() => Resolve(layout, layout_B, layout_C);
    public int GetCountBomb() => Resolve(countbomb, countbomb_B, countbomb_C);
    public int GetCustomTime() => Resolve(customtime, customtime_B, customtime_C);
    public bool GetTutorTimer() => Resolve(tutortimer, tutortimer_B, tutortimer_C) == 1;
    public bool GetTutorHint() => Resolve(tutorhint, tutorhint_B, tutorhint_C) == 1;
    public bool GetTutorOrder() => Resolve(tutororder, tutororder_B, tutororder_C) == 1;
    public bool GetTutorBomb() => Resolve(tutorbomb, tutorbomb_B, tutorbomb_C) == 1;

    /// <summary>Seconds of the level: the mode's configured time, replaced by a custom time of 0 or more.</summary>
    public int GetTimer()
    {
        int custom = GetCustomTime();
        if (custom >= 0) return custom;
        return (LevelModesTypes)GetMode() switch
        {
            LevelModesTypes.Mode40 => GlobalGameData.Time40,
            LevelModesTypes.Mode60 => GlobalGameData.Time60,
            LevelModesTypes.Mode80 => GlobalGameData.Time80,
            LevelModesTypes.Mode100 => GlobalGameData.Time100,
            _ => 0,
        };
    }
}
