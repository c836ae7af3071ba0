using System.Text.RegularExpressions;
using Tessel.Desktop.Tests.Support;

namespace Tessel.Desktop.Tests.Flow;

public sealed class AutoplayTests
{
    [Theory]
    [InlineData(new[] { "--autoplay", "3-5" }, 3, 5, null)]
    [InlineData(new[] { "--autoplay", "7", "--shots", "pics" }, 7, 7, "pics")]
    public void The_autoplay_options_are_read(string[] args, int first, int last, string? shots)
    {
        var o = HostOptions.Parse(args);
        Assert.Equal((first, last), o.Autoplay);
        Assert.Equal(shots, o.Shots);
    }

    [Theory]
    [InlineData("--shots", "pics")]
    [InlineData("--headless", "--autoplay", "1-2", "--shots", "pics")]
    [InlineData("--autoplay", "5-2")]
    public void Pictures_need_a_window_autoplay_and_a_range_runs_forwards(params string[] args) =>
        Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));

    [Fact]
    public void Autoplay_plays_the_levels_through_the_real_flow_from_a_fresh_data_folder()
    {
        string dir = GameProcess.TempDir();
        var run = GameProcess.Run(["--headless", "--autoplay", "1-3", "--data-dir", dir], needsWindow: false);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}{run.Error}");

        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var levels = lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, levels.Count);
        for (int i = 0; i < 3; i++)
            Assert.Matches($@"^level {i + 1}: won, time used \d+ s, wrong drops \d+, \d+ simulated frames/s$", levels[i]);
        // Level 1 has no clock.
        Assert.StartsWith("level 1: won, time used 0 s", levels[0]);
        Assert.Equal("autoplay: 3 won, 0 lost of 3", lines[^1]);

        // Each level went through the real session, which reported its start and its end.
        string log = File.ReadAllText(Path.Combine(dir, "tessel.log"));
        Assert.Contains("\"EventName\":\"level_start\",\"Params\":{\"level\":3", log);
        Assert.Equal(3, Regex.Matches(log, "\"EventName\":\"level_finish\"").Count);
    }

    [Fact]
    public void Autoplay_without_a_data_folder_leaves_the_players_progress_alone()
    {
        // The player's own data folder, with progress of their own in it.
        string home = GameProcess.TempDir();
        string own = Path.Combine(home, "Tessel");
        Directory.CreateDirectory(own);
        string prefs = Path.Combine(own, "prefs.json");
        File.WriteAllText(prefs, "{\"tnallowcraft_level\": {\"i\": 42}}");
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = home, ["TESSEL_DATA_DIR"] = "" };

        var run = GameProcess.Run(["--headless", "--autoplay", "1-2"], needsWindow: false, environment: env);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}{run.Error}");
        Assert.EndsWith("autoplay: 2 won, 0 lost of 2", run.Output.TrimEnd());
        Assert.Equal("{\"tnallowcraft_level\": {\"i\": 42}}", File.ReadAllText(prefs));
        Assert.Equal(["prefs.json"], Directory.GetFiles(own).Select(Path.GetFileName));
    }

    [Fact]
    public void The_bot_wins_each_of_the_first_twenty_levels_burning_cards_included()
    {
        string dir = GameProcess.TempDir();
        var run = GameProcess.Run(["--headless", "--autoplay", "1-20", "--data-dir", dir], needsWindow: false);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}{run.Error}");
        Assert.Equal(20, Regex.Matches(run.Output, @"^level \d+: won,", RegexOptions.Multiline).Count);
        Assert.EndsWith("autoplay: 20 won, 0 lost of 20", run.Output.TrimEnd());
    }
}
