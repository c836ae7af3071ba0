namespace tallowcraft.ui;

/// <summary>
/// "{minutes}:{seconds:D2}" texts for the HUD's clocks, each made once: the clocks change their text every
/// second, and a level in play should not make garbage for it.
/// </summary>
public static class ClockText
{
    // 100 minutes covers every level clock; longer times are formatted each time.
    private static readonly string?[] sTexts = new string?[100 * 60];

    /// <summary>95 seconds read 1:35, 7 seconds read 0:07; below zero reads 0:00.</summary>
    public static string Of(int secs)
    {
        if (secs < 0) secs = 0;
        if (secs >= sTexts.Length) return Make(secs);
        if (sTexts[secs] == null) MakeUpTo(secs);
        return sTexts[secs]!;
    }

    // A clock counts down: the first time it shows a second, every second below it follows, so they are
    // all made now (while the level is set up) rather than one a second in play.
    private static void MakeUpTo(int secs)
    {
        for (int s = secs; s >= 0; s--) sTexts[s] ??= Make(s);
    }

    private static string Make(int secs) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{secs / 60}:{secs % 60:D2}");
}
