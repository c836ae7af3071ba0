using System.Text.Json;
using System.Text.RegularExpressions;
using tallowcraft;
using tallowcraft.localization;
using Tessel.Engine.Assets;

namespace Tessel.Game.Tests;

/// <summary>Checks every content file the game ships, as the game reads it.</summary>
public sealed class ShippedContentTests : IDisposable
{
    private readonly GameTestHost mGame = new();

    public void Dispose() => mGame.Dispose();

    private static string Shipped(string relative) => File.ReadAllText(Path.Combine(GameTestHost.ShippedAssets, relative));

    private static IEnumerable<string> KeyPaths(JsonElement e, string prefix = "") =>
        e.EnumerateObject().SelectMany(p => p.Value.ValueKind == JsonValueKind.Object
            ? KeyPaths(p.Value, prefix + p.Name + ".")
            : [prefix + p.Name]);

    [Fact]
    public void TheConfigurationSetsEveryKeyAndRunsNoTest()
    {
        string text = Shipped(GameConfig.PackagedFileName);
        var cfg = GameConfig.CreateFromJSON(text)!;
        using var shipped = JsonDocument.Parse(text);
        using var all = JsonDocument.Parse(JsonRecords.ToJson(new GameConfig()));
        Assert.Equal(KeyPaths(all.RootElement).Order(), KeyPaths(shipped.RootElement).Order());

        Assert.Equal(1, cfg.ConfigVersion);
        Assert.Equal(0, cfg.CohortAllTypes_UsersPercentage);
        Assert.Empty(cfg.GetAvailableParamGroups());
        Assert.True(cfg.LevelDiffTimers.Time40 > 0 && cfg.LevelDiffTimers.Time40 < cfg.LevelDiffTimers.Time60
            && cfg.LevelDiffTimers.Time60 < cfg.LevelDiffTimers.Time80 && cfg.LevelDiffTimers.Time80 < cfg.LevelDiffTimers.Time100);
        Assert.Equal(1, cfg.TutorialLevel0.Enabled);
        Assert.Equal(1, cfg.TutorEnabled);
        Assert.InRange(cfg.WrongMovePenalty.WrongMovePenalty_Seconds, 1, 5);
        Assert.All(new[] { cfg.ChestRewardsCounts.Hint1, cfg.ChestRewardsCounts.Hint2, cfg.ChestRewardsCounts.Hint3, cfg.ChestRewardsCounts.Order }, n => Assert.True(n > 0));
        Assert.True(cfg.MaxMode >= 100 && cfg.MaxCardsType >= 15);
    }

    [Fact]
    public void All500LevelsExistWithValuesInRange()
    {
        mGame.InitState();
        var records = Enumerable.Range(1, 500).Select(LevelSettings.GetLevel).ToList();
        Assert.All(records, (r, i) =>
        {
            Assert.NotNull(r);
            Assert.Equal(i + 1, r.lvl);
            Assert.Contains(r.mode, new[] { 40, 60, 80, 100 });
            Assert.InRange(r.layout, 0, 19);   // presets D{mode}_{0..19}
            Assert.InRange(r.cardstype, 0, 15); // packs packCollection0..15
            Assert.InRange(r.countbomb, 0, 5);
            Assert.True(r.customtime == -1 || r.customtime > 0);
            Assert.True(r.GetTimer() >= 40, $"level {r.lvl} has {r.GetTimer()} s");
        });
        foreach (Func<LevelDiff, bool> trigger in new Func<LevelDiff, bool>[] { r => r.GetTutorTimer(), r => r.GetTutorHint(), r => r.GetTutorOrder(), r => r.GetTutorBomb() })
            Assert.InRange(Assert.Single(records, r => trigger(r!))!.lvl, 2, 10);
        Assert.Equal(records.Single(r => r!.GetTutorBomb())!.lvl, records.First(r => r!.countbomb > 0)!.lvl);
        Assert.Equal(5, records.Max(r => r!.countbomb));
        Assert.Equal(20, records.Select(r => r!.layout).Distinct().Count());
        Assert.Equal(16, records.Select(r => r!.cardstype).Distinct().Count());
    }

    private static readonly string[] sCodeKeys =
    [
        "key_startscreen_play_btn", "key_continue_btn", "key_finishscreen_descr",
        "key_addtimescreen_get_btn_1", "key_addtimescreen_get_btn_2", "key_addtimescreen_get_btn_3",
        "key_no_internet_panel", "key_no_internet_panel_no_ads", "key_rewardcancelpopup_descr", "key_ok_btn",
        "key_tutor_hint", "key_tutor_order", "key_tutor_bomb",
    ];

    [Fact]
    public void EveryLanguageHasEveryKeyWithTheSamePlaceholders()
    {
        Assert.True(JsonRecords.TryParse<LangIds>(Shipped("loca/lang_ids.json"), out var table, out _));
        Assert.Equal("en", Assert.Single(table.IDS, r => r.is_default == 1).localization_file);
        Assert.Contains(table.IDS, r => r.language_code == "de" && r.tos == 1);

        LocaKeys Load(string file)
        {
            Assert.True(JsonRecords.TryParse<LocaKeys>(Shipped($"loca/{file}.json"), out var keys, out string? error), $"{file}: {error}");
            Assert.Equal(keys.Keys.Count, keys.Keys.Select(k => k.key).Distinct().Count());
            return keys;
        }
        var english = Load("en").Keys.ToDictionary(k => k.key, k => k.value);
        Assert.All(sCodeKeys, k => Assert.Contains(k, english.Keys));

        var files = table.IDS.Select(r => r.localization_file).Distinct().ToList();
        Assert.Superset(new HashSet<string> { "en", "ru", "de", "fr", "es", "pt_BR" }, files.ToHashSet());
        static string Marks(string s) => string.Join(",", Regex.Matches(s, @"\{\d\}|%level%").Select(m => m.Value).Order());
        foreach (string file in files)
        {
            var texts = Load(file).Keys.ToDictionary(k => k.key, k => k.value);
            Assert.Equal(english.Keys.Order(), texts.Keys.Order());
            Assert.All(texts, kv =>
            {
                Assert.False(string.IsNullOrWhiteSpace(kv.Value), $"{file}: {kv.Key} is empty");
                Assert.Equal(Marks(english[kv.Key]), Marks(kv.Value));
            });
        }
    }
}
