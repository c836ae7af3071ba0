namespace tallowcraft.tessel2.gameplay.cardscontroller;

/// <summary>
/// The cards' shader, registered with the engine the first time any member here is used: a lit card face
/// with its picture inside a rounded border, a gold rim glow ("_GlowIntensity", 1 = none) and the burn
/// ("_Progress", 0..0.45), drawn with a program that may discard only while a card burns. In a static batch
/// each card's glow (÷4) and burn (÷0.5) ride in the red and green vertex colour.
/// </summary>
public static class CardShader
{
    public const string GlowProperty = "_GlowIntensity";
    public const string ProgressProperty = "_Progress";

    /// <summary>The registered shader; reading it registers it.</summary>
    public static Shader Shader { get; } = Shader.Register("Tessel/Card", new ShaderDescription
    {
        FragmentSource = Fragment,
        FloatDefaults = new Dictionary<string, float> { [GlowProperty] = 1f, [ProgressProperty] = 0f },
        BatchChannels = [new VertexChannel(GlowProperty, 4f), new VertexChannel(ProgressProperty, 0.5f)],
        Variant = new ShaderVariant("BURN", ProgressProperty, 0.0005f),
        SharedTexture = BurnPattern.Make(),
        // A card is a closed solid: its underside and the inside of its rim never show, not even through a burnt hole.
        CullBackFaces = true,
    });

    // Vertex colour: blue = picture face, alpha = square (1) or round (0); in batches red = glow / 4 and
    // green = burn progress / 0.5. The second coordinates are the card's own face position in −1..1.
    private const string Fragment = """
        #version 330
        in vec2 fragUv;
        in vec2 fragLocal;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 _Color;
        uniform float _GlowIntensity;
        uniform float _Progress;
        uniform float _Batched;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;

        float roundBox(vec2 p, vec2 b, float r) { vec2 q = abs(p) - b + r; return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r; }

        void main()
        {
            bool batched = _Batched > 0.5;
            float glow = batched ? fragColor.r * 4.0 : _GlowIntensity;
            float progress = batched ? fragColor.g * 0.5 : _Progress;
            bool square = fragColor.a > 0.5;
            bool face = fragColor.b > 0.5;
            vec2 p = fragLocal;

            // 0 at the rim, towards 1 in the middle.
            float inside = square ? -roundBox(p, vec2(1.0), 0.24) : 1.0 - length(p);
            inside = clamp(inside, 0.0, 1.0);

            // Burn: the card goes where noise plus closeness to the rim falls under the threshold. Only the
            // burning variant may discard, so the common one keeps early depth rejection.
        #ifdef BURN
            // The noise comes from the burn pattern texture (see BurnPattern), across the face in −1..1.
            float burn = 0.6 * inside + 0.4 * texture(texture1, p * 0.5 + 0.5).r;
            float threshold = 1.125 * pow(clamp(progress / 0.45, 0.0, 1.0), 1.5);
            if (progress > 0.0005 && burn < threshold) discard;
        #endif

            vec3 border = vec3(0.97, 0.95, 0.9) * _Color.rgb;
            vec3 base = face ? border : border * 0.86;
            if (face)
            {
                float pic = square ? roundBox(p, vec2(0.84), 0.14) : length(p) - 0.84;
                if (pic < 0.0)
                {
                    vec4 tex = texture(texture0, vec2(fragUv.x, 1.0 - fragUv.y));
                    base = mix(border, tex.rgb, tex.a);
                }
            }
            float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
            vec3 color = base * (ambientColor + lightColor * diffuse);

            float extra = max(glow - 1.0, 0.0);
            vec3 gold = vec3(1.0, 0.76, 0.18);
            float rimGlow = clamp(extra * 0.32, 0.0, 0.85) * (1.0 - smoothstep(0.0, 0.3, inside));
            color = mix(color * (1.0 + 0.06 * extra), gold * (1.0 + 0.25 * extra), rimGlow);

        #ifdef BURN
            if (progress > 0.0005)
            {
                float charred = 1.0 - smoothstep(threshold + 0.04, threshold + 0.2, burn);
                color *= 1.0 - 0.7 * charred;
                float rim = 1.0 - smoothstep(threshold, threshold + 0.05, burn);
                color = mix(color, vec3(1.6, 0.7, 0.15), rim);
            }
        #endif
            finalColor = vec4(color, 1.0);
        }
        """;
}
