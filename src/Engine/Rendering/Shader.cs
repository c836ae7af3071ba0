namespace Tessel.Engine.Rendering;

/// <summary>
/// A shader by name; the backend holds the program behind each name. Built in: <see cref="Lit"/> (lit,
/// textured, "_Color"), <see cref="Unlit"/>, <see cref="Particle"/> (additive billboards) and
/// <see cref="Spotlight"/> (a screen overlay with a round hole: "_Position", "_Radius", "_Aspect",
/// "_SmoothStep"). A game adds its own with <see cref="Register"/>.
/// </summary>
public sealed class Shader
{
    public const string Lit = "Tessel/Lit";
    public const string Unlit = "Tessel/Unlit";
    public const string Particle = "Tessel/Particle";
    public const string Spotlight = "Tessel/Spotlight";

    private static readonly Dictionary<string, Shader> sByName = new(StringComparer.Ordinal);
    private static int sRegistrations;

    private Shader(string name) { Name = name; }

    public string Name { get; }

    /// <summary>What the game registered for this name; null for the built-in shaders and unknown names.</summary>
    public ShaderDescription? Description { get; private set; }

    /// <summary>Grows with every registration, so a backend knows when to compile new programs.</summary>
    public static int Registrations => Volatile.Read(ref sRegistrations);

    /// <summary>The shader called <paramref name="name"/>; unknown names draw as <see cref="Lit"/>.</summary>
    public static Shader Find(string name)
    {
        lock (sByName)
        {
            if (!sByName.TryGetValue(name, out var s)) sByName[name] = s = new Shader(name);
            return s;
        }
    }

    /// <summary>
    /// Gives <paramref name="name"/> a program of the game's own. Registering the same description again
    /// changes nothing; a different one for a registered name is refused, as materials already rely on it.
    /// </summary>
    public static Shader Register(string name, ShaderDescription description)
    {
        ArgumentNullException.ThrowIfNull(description);
        var shader = Find(name);
        lock (sByName)
        {
            if (shader.Description == description) return shader;
            if (shader.Description != null) throw new InvalidOperationException($"shader {name} is registered already");
            shader.Description = description;
            Interlocked.Increment(ref sRegistrations);
        }
        return shader;
    }

    /// <summary>Every shader registered so far.</summary>
    public static Shader[] Registered()
    {
        lock (sByName) return sByName.Values.Where(s => s.Description != null).ToArray();
    }

    public override string ToString() => $"Shader({Name})";
}

/// <summary>
/// A game's shader: GLSL 330 sources the backend compiles, and how materials and static batches use it.
/// <para>
/// The vertex stage, unless <see cref="VertexSource"/> replaces it, hands the fragment stage
/// <c>fragUv</c> (the first coordinates), <c>fragLocal</c> (the second), <c>fragNormal</c> (world space) and
/// <c>fragColor</c> (the vertex colour). Uniforms set for every draw: <c>texture0</c> ("_MainTex"),
/// <c>_Color</c>, <c>lightDir</c>, <c>lightColor</c>, <c>ambientColor</c>, <c>_Batched</c> (1 in a static batch),
/// every float default below, then the material's own floats and vectors, and <c>texture1</c> when the shader has a
/// <see cref="ShaderDescription.SharedTexture"/>. Textures arrive as uploaded, top row first: sample at (u, 1 − v).
/// </para>
/// </summary>
public sealed class ShaderDescription
{
    /// <summary>The fragment stage.</summary>
    public required string FragmentSource { get; init; }

    /// <summary>A vertex stage of its own; null takes the engine's lit one.</summary>
    public string? VertexSource { get; init; }

    /// <summary>Float properties a new material of this shader starts with, also the uniforms' values before each draw.</summary>
    public IReadOnlyDictionary<string, float> FloatDefaults { get; init; } = new Dictionary<string, float>();

    /// <summary>
    /// Float properties that ride in a static batch's vertex colour, one per channel (red, green, blue,
    /// alpha; at most four): each member's value ÷ <see cref="VertexChannel.Scale"/>, clamped to 0..1, so
    /// the shader reads it back as <c>fragColor</c> × scale when <c>_Batched</c> is set. Channels not named
    /// keep the mesh's own colour. With any channel set, the batch does not tint by the members' "_Color".
    /// </summary>
    public IReadOnlyList<VertexChannel?> BatchChannels { get; init; } = [];

    /// <summary>A second program, compiled with a line <c>#define</c> of it, drawn while a property is above a threshold.</summary>
    public ShaderVariant? Variant { get; init; }

    /// <summary>
    /// A texture the fragment stage samples as <c>texture1</c> in every draw, the same for every material of the
    /// shader: a pattern worked out once instead of for every pixel of every frame.
    /// </summary>
    public Texture? SharedTexture { get; init; }

    /// <summary>
    /// Faces turned away from the camera are not drawn. For closed meshes only, whose triangles wind
    /// counter-clockwise seen from outside (right-handed, as the mesh factories make them): their far side
    /// is never seen, yet a program that may discard has to shade it, since depth cannot reject it early.
    /// </summary>
    public bool CullBackFaces { get; init; }
}

/// <summary>A material float carried in one vertex colour channel of a static batch.</summary>
public sealed record VertexChannel(string Property, float Scale);

/// <summary>
/// The program compiled with <c>#define <see cref="Define"/> 1</c>, used for a draw whose material has
/// <see cref="Property"/> above <see cref="Threshold"/> (for a batch: any shown member's). Keeps costly
/// work, such as a <c>discard</c> that turns off early depth rejection, to the draws that need it.
/// </summary>
public sealed record ShaderVariant(string Define, string Property, float Threshold);
