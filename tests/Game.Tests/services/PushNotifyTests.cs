using System.Text.Json;
using tallowcraft;
using tallowcraft.analytics.gameevents;
using tallowcraft.services.push;
using Tessel.Engine.Core;
using Tessel.Engine.Storage;

namespace Tessel.Game.Tests;

public sealed class PushNotifyTests : IDisposable
{
    private readonly GameTestHost mGame = new();

    public PushNotifyTests() => mGame.AddEventManager();

    public void Dispose()
    {
        PushNotifyCenterDesktop.OpenedPushId = null;
        mGame.Dispose();
    }

    private static PushNotify At(string id, int hour, int minute) =>
        new() { ID = id, TitleText = "key_push_title_1", DescriptionText = "key_push_descr_1", StartTimeHour = hour, StartTimeMinutes = minute };

    [Theory]
    [InlineData(19, 55, 20, 0, false)]   // due in 5 minutes: too soon
    [InlineData(19, 55, 20, 6, true)]
    [InlineData(20, 0, 20, 0, false)]    // the same minute is not ahead
    [InlineData(20, 0, 20, 11, true)]
    [InlineData(21, 0, 20, 0, false)]    // already past today
    public void DayZeroRemindersMustStillBeAheadByTheMargin(int hour, int minute, int atHour, int atMinute, bool planned)
    {
        var set = new PushNotifiesSet { DayList1 = [At("a", atHour, atMinute)], DayList2 = [At("b", 20, 0)] };
        var t = new DateTime(2026, 3, 10, hour, minute, 0);
        var times = set.GetNotifyTimes(t);
        Assert.Equal(planned, times.Any(x => x.Notify.ID == "a"));
        // The next day's reminder is planned at its own time whatever the hour of leaving.
        Assert.Equal(new DateTime(2026, 3, 11, 20, 0, 0), times.Single(x => x.Notify.ID == "b").FireTime);
    }

    private PushNotifyManager StartManager(DateTime localNow)
    {
        mGame.Host.Clock.LocalOffset = TimeSpan.Zero;
        mGame.Host.Clock.UtcNow = DateTime.SpecifyKind(localNow, DateTimeKind.Utc);
        mGame.InitState();
        var set = new PushNotifiesSet
        {
            DayList1 = [At("d1", 20, 0)],
            DayList2 = [At("d2_noon", 12, 0), At("d2_eve", 19, 30)],
            DayList3 = [At("d3", 19, 0)],
        };
        mGame.WriteAsset("pushNotifiesSets.json", JsonSerializer.Serialize(set));
        var manager = new SceneObject("PushNotifyManager").AddComponent<PushNotifyManager>();
        manager.Init();
        Assert.True(mGame.RunUntil(() => manager.Ready));
        return manager;
    }

    private static List<JsonElement> PendingFile() =>
        JsonSerializer.Deserialize<List<JsonElement>>(File.ReadAllText(PushNotifyCenterDesktop.FilePath))!;

    [Fact]
    public void LeavingSchedulesTheWeekAndComingBackCountsWhatWasDue()
    {
        var manager = StartManager(new DateTime(2026, 3, 10, 18, 0, 0));
        GlobalGameData.Level = 12;
        // The very first start has no leave time: nothing to report.
        Assert.Empty(mGame.Events.Of(GameEventsNames.game_entered_pushchecker));

        mGame.Host.SetFocus(false);
        Assert.Equal("2026;3;10;18;0", Prefs.GetString(PushNotifyManager.SAVE_LAST_UNFOCUSED_DATE));
        var pending = PendingFile();
        Assert.Equal(["d1", "d2_noon", "d2_eve", "d3"], pending.Select(p => p.GetProperty("Id").GetString()));
        Assert.Equal("2026-03-11 12:00", pending[1].GetProperty("FireTime").GetString());
        Assert.Equal("Level 12 is ready for you.", pending[0].GetProperty("Text").GetString());
        Assert.Equal("Your cards are waiting", pending[0].GetProperty("Title").GetString());

        // Two days later: day 0 and day 1 were due, day 2's evening is still ahead.
        mGame.Host.Clock.UtcNow = mGame.Host.Clock.UtcNow.AddDays(2);
        PushNotifyCenterDesktop.OpenedPushId = "d2_eve";
        mGame.Host.SetFocus(true);
        mGame.Host.Step();
        var ev = Assert.Single(mGame.Events.Of(GameEventsNames.game_entered_pushchecker));
        Assert.Equal("d2_eve", ev["clicked_push_id"]);
        Assert.Equal(3, ev["showed_pushes_count"]);
        Assert.Equal(3, manager.ShowedPushesCount);
        Assert.Empty(PendingFile());
    }

    [Fact]
    public void ARestartReportsTheReturnAndCancelsWhatIsPending()
    {
        StartManager(new DateTime(2026, 3, 10, 18, 0, 0));
        mGame.Host.SetFocus(false);
        Assert.NotEmpty(PendingFile());

        mGame.Restart();
        mGame.AddEventManager();
        mGame.Host.Clock.UtcNow = new DateTime(2026, 3, 10, 21, 0, 0, DateTimeKind.Utc);
        mGame.WriteAsset("pushNotifiesSets.json", "{\"DayList1\":[{\"ID\":\"d1\",\"StartTimeHour\":20}]}");
        var manager = new SceneObject("PushNotifyManager").AddComponent<PushNotifyManager>();
        manager.Init();
        Assert.True(mGame.RunUntil(() => manager.Ready));
        mGame.Host.Step();
        var ev = Assert.Single(mGame.Events.Of(GameEventsNames.game_entered_pushchecker));
        Assert.Empty(ev);   // no notification opened the game: no parameters at all
        Assert.Equal(1, manager.ShowedPushesCount);
        Assert.Empty(PendingFile());
    }

    [Fact]
    public void TheShippedRemindersUseKnownTextsAndValidTimes()
    {
        var set = JsonSerializer.Deserialize<PushNotifiesSet>(File.ReadAllText(Path.Combine(GameTestHost.ShippedAssets, "pushNotifiesSets.json")))!;
        string loca = File.ReadAllText(Path.Combine(GameTestHost.ShippedAssets, "loca", "en.json"));
        var all = Enumerable.Range(0, 7).SelectMany(set.Day).ToList();
        Assert.Equal(7, Enumerable.Range(0, 7).Count(i => set.Day(i).Count > 0));
        Assert.Equal(all.Count, all.Select(n => n.ID).Distinct().Count());
        foreach (var n in all)
        {
            Assert.Contains("\"" + n.TitleText + "\"", loca);
            Assert.Contains("\"" + n.DescriptionText + "\"", loca);
            Assert.InRange(n.StartTimeHour, 0, 23);
            Assert.InRange(n.StartTimeMinutes, 0, 59);
        }
    }
}
