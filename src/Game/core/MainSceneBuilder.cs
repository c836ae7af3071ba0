using Tessel.Engine.Core;
using tallowcraft.analytics.gameevents;

namespace tallowcraft;

/// <summary>Builds the main scene's objects in code; the host registers <see cref="Build"/> as the scene "main".</summary>
public static class MainSceneBuilder
{
    public const string SceneName = "main";

    /// <summary>Fills <paramref name="scene"/> (the active scene being built) with the game's objects.</summary>
    public static void Build(Scene scene)
    {
        // The event manager comes first: the main controller sends "game_started" at its creation.
        var analytics = new SceneObject("GameEventsAnalyticsManager");
        analytics.AddComponent<GameEventsAnalyticsManager>();
        analytics.AddComponent<FPSCounterLight>();

        tallowcraft.tessel2.gameplay.cardscontroller.BoardSceneBuilder.Build();

        new SceneObject("RootDI").AddComponent<RootDI>();
        new SceneObject("MainController").AddComponent<MainController>();
    }
}
