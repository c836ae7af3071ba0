using tallowcraft;
using tallowcraft.analytics.gameevents;
using tallowcraft.ui;
using tallowcraft.ui.screens;

namespace Tessel.Game.Tests.Flow;

/// <summary>The two loss popups on their own: what each press answers, connectivity, and reopening.</summary>
public sealed class LossPopupTests : IDisposable
{
    private FlowGame? mGame;

    public void Dispose() => mGame?.Dispose();

    [Fact]
    public void The_fire_popup_answers_the_ad_while_staying_open_and_a_restart_once_after_closing()
    {
        var g = mGame = new FlowGame();
        g.WaitForPlay();
        var answers = new List<BombScreen.BtnTypes>();
        g.Bomb.Show(answers.Add);
        Assert.True(g.Shown(g.Bomb));
        Assert.Equal("fire", g.Sent(GameEventsNames.level_lose_popup).Single()["reason"]);

        g.Click(g.Bomb.adBtn);
        Assert.Equal([BombScreen.BtnTypes.AdBtn], answers);
        Assert.True(g.Bomb.Owner.ActiveSelf);

        g.Click(g.Bomb.restartBtn);
        Assert.False(g.Bomb.restartBtn.Interactable);
        Assert.False(g.Bomb.adBtn.Interactable);
        g.Click(g.Bomb.restartBtn);
        Assert.True(g.RunUntil(() => !g.Bomb.Owner.ActiveSelf, 2f));
        Assert.Equal([BombScreen.BtnTypes.AdBtn, BombScreen.BtnTypes.Restart], answers);

        // Reopened later, both buttons take presses again and the opening is reported again.
        g.Bomb.Show(answers.Add);
        Assert.True(g.Shown(g.Bomb));
        Assert.True(g.Bomb.adBtn.IsInteractable() && g.Bomb.restartBtn.IsInteractable());
        Assert.Equal(2, g.Sent(GameEventsNames.level_lose_popup).Count);
    }

    [Fact]
    public void The_time_out_popups_ad_button_follows_connectivity_while_it_is_open()
    {
        var g = mGame = new FlowGame();
        g.WaitForPlay();
        InternetChecker.instance!.SetAvailable(false);
        var answers = new List<AddTimeScreen.BtnTypes>();
        g.AddTime.Show(answers.Add);
        Assert.True(g.Shown(g.AddTime));
        Assert.False(g.AddTime.AdsBtn.Interactable);
        Assert.True(g.AddTime.RestartBtn.Interactable);

        InternetChecker.instance.SetAvailable(true);
        Assert.True(g.AddTime.AdsBtn.Interactable);
        g.Click(g.AddTime.AdsBtn);
        Assert.Equal([AddTimeScreen.BtnTypes.AdsBtn], answers);

        bool closed = false;
        g.AddTime.Hide(() => closed = true);
        Assert.True(g.RunUntil(() => closed, 2f));
        Assert.False(g.AddTime.Owner.ActiveSelf);
        // Closed, the button no longer follows the connection.
        InternetChecker.instance.SetAvailable(false);
        Assert.True(g.AddTime.AdsBtn.Interactable);
    }

    [Theory]
    [InlineData(30, "+30 секунд")]
    [InlineData(21, "+21 секунда")]
    [InlineData(22, "+22 секунды")]
    [InlineData(11, "+11 секунд")]
    [InlineData(14, "+14 секунд")]
    [InlineData(0, "+0 секунд")]
    public void The_ad_buttons_label_takes_the_plural_form_of_the_seconds(int seconds, string label)
    {
        using var game = new GameTestHost(locale: "ru-RU");
        Assert.Equal(label, AddTimeScreen.Label(seconds));
    }
}
