namespace tallowcraft.tessel2.gameplay.cardscontroller;

/// <summary>
/// The card meshes. Cards lie flat in the x–z plane with their picture face up (+y), one unit wide,
/// <see cref="CardThickness"/> thick with a small bevel. Card vertices carry what the card shader needs:
/// <see cref="Mesh.Uv2"/> is the face position scaled to −1..1 (for the border and the burn), the colour's
/// blue channel is 1 on the picture face and 0 elsewhere, its alpha is 1 for a square card and 0 for a
/// round one. The face's first coordinates run 0..1 over the picture area inside the border, so they can be
/// re-mapped into an atlas rectangle. The card shader (<see cref="CardShader"/>) reads all of it.
/// </summary>
public static class CardMeshes
{
    public const float CardThickness = 0.05f;
    public const float CardBevel = 0.015f;
    /// <summary>Width of the picture area relative to the card.</summary>
    public const float PictureSize = 0.84f;
    public const float CardCornerRadius = 0.12f;

    /// <summary>A square card with rounded corners.</summary>
    public static Mesh CardSquare()
    {
        const int perCorner = 7;
        var outline = new List<Vector2>();
        float h = 0.5f - CardCornerRadius;
        Vector2[] centres = [new(h, h), new(-h, h), new(-h, -h), new(h, -h)];
        for (int c = 0; c < 4; c++)
            for (int i = 0; i < perCorner; i++)
            {
                float a = (c + i / (float)(perCorner - 1)) * MathF.PI / 2f;
                outline.Add(centres[c] + CardCornerRadius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        return Card("CardSquare", outline, square: true);
    }

    /// <summary>A round card.</summary>
    public static Mesh CardCircle()
    {
        const int segments = 40;
        var outline = new List<Vector2>();
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            outline.Add(0.5f * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        return Card("CardCircle", outline, square: false);
    }

    // Top face, bevel ring, side wall, bottom face. Outline points are (x, z), counter-clockwise seen from above.
    private static Mesh Card(string name, List<Vector2> outline, bool square)
    {
        int n = outline.Count;
        float top = CardThickness / 2f, bevelY = top - CardBevel, bottom = -top;
        float inset = 1f - 2f * CardBevel;

        var v = new List<Vector3>();
        var nr = new List<Vector3>();
        var uv = new List<Vector2>();
        var uv2 = new List<Vector2>();
        var col = new List<Color>();
        var tri = new List<int>();
        float shape = square ? 1f : 0f;

        void Add(Vector2 p, float y, Vector3 normal, bool face)
        {
            v.Add(new Vector3(p.X, y, p.Y));
            nr.Add(Vector3.Normalize(normal));
            uv.Add(new Vector2(p.X / PictureSize + 0.5f, p.Y / PictureSize + 0.5f));
            uv2.Add(p * 2f);
            col.Add(new Color(1, 1, face ? 1 : 0, shape));
        }

        // Top face.
        int topFace = v.Count;
        for (int i = 0; i < n; i++) Add(outline[i] * inset, top, Vector3.UnitY, true);
        Face(tri, topFace, n, up: true);

        // Bevel: inset top edge down to the full outline.
        int bevel = v.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 o = Vector2.Normalize(outline[i]);
            Vector3 normal = new(o.X, 1f, o.Y);
            Add(outline[i] * inset, top, normal, false);
            Add(outline[i], bevelY, normal, false);
        }
        Ring(tri, bevel, n);

        // Side wall.
        int side = v.Count;
        for (int i = 0; i < n; i++)
        {
            Vector2 o = Vector2.Normalize(outline[i]);
            Vector3 normal = new(o.X, 0f, o.Y);
            Add(outline[i], bevelY, normal, false);
            Add(outline[i], bottom, normal, false);
        }
        Ring(tri, side, n);

        // Bottom face.
        int bottomFace = v.Count;
        for (int i = 0; i < n; i++) Add(outline[i], bottom, -Vector3.UnitY, false);
        Face(tri, bottomFace, n, up: false);

        var mesh = new Mesh(name);
        mesh.SetAll(v.ToArray(), nr.ToArray(), uv.ToArray(), uv2.ToArray(), col.ToArray(), tri.ToArray());
        return mesh;
    }

    /// <summary>
    /// Fills the convex outline start .. start + n − 1 with triangles that are as wide as they can be: a first one
    /// across the middle, then in each gap it leaves the one through the point halfway along, and so on down to the
    /// rim. A fan from the centre would hand each pixel near the middle to dozens of needle-thin triangles, and a
    /// software rasteriser shades every block a triangle touches, so the same face costs more the thinner they are.
    /// The face looks the same either way: everything it carries varies linearly across it.
    /// </summary>
    internal static void Face(List<int> tri, int start, int n, bool up)
    {
        int a = 0, b = n / 3, c = 2 * n / 3;
        Add(a, b, c);
        Split(a, b);
        Split(b, c);
        Split(c, n);

        void Split(int from, int to)
        {
            if (to - from < 2) return;
            int mid = (from + to) / 2;
            Add(from, mid, to);
            Split(from, mid);
            Split(mid, to);
        }

        // Counter-clockwise along the outline is clockwise for the face seen from above in this left-handed world,
        // which is how the rest of the card faces out.
        void Add(int p, int q, int r)
        {
            int i = start + p % n, j = start + q % n, k = start + r % n;
            if (up) tri.AddRange([i, k, j]);
            else tri.AddRange([i, j, k]);
        }
    }

    // Quads between pairs (upper, lower) laid out as start + 2i, start + 2i + 1.
    private static void Ring(List<int> tri, int start, int n)
    {
        for (int i = 0; i < n; i++)
        {
            int a = start + 2 * i, b = a + 1, c = start + 2 * ((i + 1) % n), d = c + 1;
            tri.AddRange([a, c, b, b, c, d]);
        }
    }
}
