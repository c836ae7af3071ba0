namespace Tessel.Engine.Rendering;

/// <summary>
/// A shader by name; the backend holds the program behind each name. Built in: <see cref="Card"/> (lit card
/// face with "_MainTex", "_GlowIntensity" and "_Progress"), <see cref="Lit"/> (lit, textured, "_Color"),
/// <see cref="Unlit"/>, <see cref="Particle"/> (additive billboards) and <see cref="Spotlight"/> (a screen
/// overlay with a round hole: "_Position", "_Radius", "_Aspect", "_SmoothStep").
/// </summary>
public sealed class Shader
{
    public const string Card = "Tessel/Card";
    public const string Lit = "Tessel/Lit";
    public const string Unlit = "Tessel/Unlit";
    public const string Particle = "Tessel/Particle";
    public const string Spotlight = "Tessel/Spotlight";

    private static readonly Dictionary<string, Shader> sByName = new(StringComparer.Ordinal);

    private Shader(string name) { Name = name; }

    public string Name { get; }

    /// <summary>The shader called <paramref name="name"/>; unknown names draw as <see cref="Lit"/>.</summary>
    public static Shader Find(string name)
    {
        lock (sByName)
        {
            if (!sByName.TryGetValue(name, out var s)) sByName[name] = s = new Shader(name);
            return s;
        }
    }

    public override string ToString() => $"Shader({Name})";
}
