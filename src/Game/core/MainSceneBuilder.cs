using Tessel.Engine.Core;
using tallowcraft.ads;
using tallowcraft.analytics.gameevents;
using tallowcraft.services;
using tallowcraft.ui;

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

        // RootDI wires what exists when it is created, so its children come first.
        var rootDI = new SceneObject("RootDI");
        AdsSceneBuilder.Build(rootDI.Transform);
        rootDI.AddComponent<RootDI>();

        // The interface and the audio exist before the main controller's first frame, which drives them.
        UiSceneBuilder.Build(Tessel.Engine.Rendering.Camera.Find(tallowcraft.tessel2.gameplay.cardscontroller.BoardSceneBuilder.CameraName));
        tallowcraft.tessel2.gameplay.cardscontroller.CardsController.Hud = new BoardHud();
        var audio = AudioSceneBuilder.Build();

        var main = new SceneObject("MainController");
        main.SetActive(false);
        main.AddComponent<MainController>().audioServices = audio;
        main.SetActive(true);
    }
}
