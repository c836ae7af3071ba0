using Tessel.Engine.Core;

namespace Tessel.Desktop;

/// <summary>Registers the scenes and loads the first one; shared by the window and headless runs.</summary>
public static class GameBoot
{
    public const string DemoScene = "demo";

    /// <summary>Returns an exit code when start-up cannot go on.</summary>
    public static int? Start(HostOptions options)
    {
        SceneManager.Register(DemoScene, DemoScene_Build);
        SceneManager.LoadScene(DemoScene);
        return null;
    }

    /// <summary>A start-up failure that must end the program, or null.</summary>
    public static string? FatalError() => null;

    private static void DemoScene_Build(Scene scene) => Demo.DemoScene.Build(scene);
}
