using Tessel.Engine.Assets;
using Tessel.Engine.Core;
using Tessel.Engine.Diagnostics;

namespace tallowcraft;

/// <summary>Level records, loaded in windows of 50 from "diffs/LevelSettings_{first}_{last}".</summary>
public sealed class LevelSettings
{
    public const int WindowSize = 50;
    public const int LastDefinedLevel = 500;
    public const string ResourceFormat = "diffs/LevelSettings_{0}_{1}";

    public List<LevelDiff> LevelsDiff = new();

    public static LevelSettings? settings;
    public static int curMinLevel;
    public static int curMaxLevel;

    /// <summary>
    /// The record of level <paramref name="num"/>: the loaded window's own object up to level 500, a fresh
    /// random one above; null when the window has no such level or cannot be read.
    /// </summary>
    public static LevelDiff? GetLevel(int num)
    {
        if (num > LastDefinedLevel) return RandomLevel(num);
        if (num < curMinLevel || num > curMaxLevel)
        {
            int first = (num - 1) / WindowSize * WindowSize + 1;
            int last = first + WindowSize - 1;
            settings = Load(string.Format(ResourceFormat, first, last));
            // Bounds are set even for a broken window so that it is not re-read for every level of it.
            curMinLevel = first;
            curMaxLevel = last;
        }
        if (settings == null) return null;
        foreach (var d in settings.LevelsDiff)
            if (d != null && d.lvl == num) return d;
        return null;
    }

    private static LevelSettings? Load(string resource)
    {
        string text = GameConfig.LineFeeds().Replace(Resources.LoadText(resource) ?? "", "");
        if (JsonRecords.TryParse<LevelSettings>(text, out var s, out _) && s.LevelsDiff != null) return s;
        Log.Error(text);
        Log.Error(GameConfig.WrongJsonError);
        return null;
    }

    private static readonly int[] sModes = [40, 60, 80, 100];

    private static LevelDiff RandomLevel(int num) => new()
    {
        lvl = num,
        mode = sModes[GameRandom.Range(0, sModes.Length)],
        cardstype = GameRandom.Range(0, 16),
        layout = GameRandom.Range(0, 20),
        countbomb = GameRandom.Range(0, 6),
    };

    /// <summary>Forgets the loaded window (tests, content checks).</summary>
    public static void ResetCache()
    {
        settings = null;
        curMinLevel = curMaxLevel = 0;
    }
}
