using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Rendering;

/// <summary>Scene-wide lighting and shadow settings the 3D pass reads every frame.</summary>
public static class RenderSettings
{
    /// <summary>Hard shadows of renderers on the table plane.</summary>
    public static bool ShadowsEnabled { get; set; } = true;
    /// <summary>Direction the light travels (from the light towards the scene).</summary>
    public static Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f));
    public static Color LightColor { get; set; } = new(0.72f, 0.71f, 0.68f);
    public static Color AmbientColor { get; set; } = new(0.38f, 0.38f, 0.42f);
    /// <summary>World height of the plane shadows fall on.</summary>
    public static float ShadowPlaneY { get; set; }
    public static Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.4f);

    private static readonly List<object> sCovers = [];

    /// <summary>
    /// Whether opaque UI covers the whole window, so that nothing of the world shows: work that only improves how
    /// it looks may wait.
    /// </summary>
    public static bool WorldCovered => sCovers.Count > 0;

    /// <summary>
    /// Set by the game when the world is to come into view soon (a loading screen's last stretch): what the
    /// renderer would make when it first shows, it makes now, under covering UI too.
    /// </summary>
    public static bool WorldExpected { get; set; }

    /// <summary>What covers the whole window (<paramref name="by"/>: a screen, a curtain) says so while it does.</summary>
    public static void SetCovering(object by, bool covers)
    {
        int i = sCovers.IndexOf(by);
        if (covers && i < 0) sCovers.Add(by);
        else if (!covers && i >= 0) sCovers.RemoveAt(i);
    }

    public static void Reset()
    {
        ShadowsEnabled = true;
        LightDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f));
        LightColor = new(0.72f, 0.71f, 0.68f);
        AmbientColor = new(0.38f, 0.38f, 0.42f);
        ShadowPlaneY = 0f;
        ShadowColor = new(0f, 0f, 0f, 0.4f);
        sCovers.Clear();
        WorldExpected = false;
    }
}
