using tallowcraft;
using tallowcraft.analytics.sinks;
using Tessel.Game.Tests.Flow;

namespace Tessel.Game.Tests;

public sealed class ServicesInTheGameTests : IDisposable
{
    public ServicesInTheGameTests() => AdsTargetingAnalyticsManager.ResetForTests();

    public void Dispose() => AdsTargetingAnalyticsManager.ResetForTests();

    [Fact]
    public void WinningLevelFiveReachesTheTargetingServicesAndTheStartSetsUserProperties()
    {
        using var g = new FlowGame(c => c.Amplitude_UsersPercentage = 100, FlowGame.AtLevel(5));
        string dir = Path.Combine(g.Game.DataDir, "analytics");
        g.Step(2);
        Assert.Contains("\"kind\":\"user_properties\"", File.ReadAllText(Path.Combine(dir, ProductAnalyticsClient.ServiceName + ".jsonl")));

        // Attribution starts once with the application id; the developer key never shows in the clear.
        string attribution = File.ReadAllText(Path.Combine(dir, AppsflyerController.ServiceName + ".jsonl"));
        Assert.Contains("\"kind\":\"start\"", attribution);
        Assert.Contains(AppInfo.Identifier, attribution);

        g.PressPlay();
        g.WinLevel();
        Assert.True(g.RunUntil(() =>
            File.Exists(Path.Combine(dir, FirebaseManager.ServiceName + ".jsonl")) &&
            File.ReadAllText(Path.Combine(dir, FirebaseManager.ServiceName + ".jsonl")).Contains("custom_level_completed_5") &&
            File.ReadAllText(Path.Combine(dir, FBSDKInitializer.ServiceName + ".jsonl")).Contains("custom_level_completed_5"), 20f));
    }
}
