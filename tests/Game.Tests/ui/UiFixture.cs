using System.Runtime.CompilerServices;
using tallowcraft;
using tallowcraft.ui;
using Tessel.Engine.Hosting;

namespace Tessel.Game.Tests.Ui;

/// <summary>The game's interface on a headless host with the state loaded; the connectivity probe stays off.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(bool initState = true)
    {
        if (initState) Game.InitState();
        Ui = UiSceneBuilder.Build();
        Ui.Internet.probeOnStart = false;
    }

    public GameTestHost Game { get; } = new();
    public UiScene Ui { get; }
    public HeadlessHost Host => Game.Host;

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.RunFor(seconds);

    public void Dispose()
    {
        Game.Dispose();
    }
}

internal static class NoInternetInTests
{
    // The game scene probes connectivity on its own; no test may reach out of the machine, so every test
    // in this assembly (the start-up tests included) probes a closed local port unless it says otherwise.
    [ModuleInitializer]
    internal static void PointTheProbeAtAClosedPort() => InternetChecker.EchoServerSetting = "http://127.0.0.1:9/";
}
