using System.Numerics;
using System.Text.Json;

namespace Tessel.Game.Tests.board;

/// <summary>
/// Every shipped layout preset, read as plain JSON: pairs, layers, heights, what the game camera sees on the
/// narrowest window, how much of each card stays in sight, and that layouts differ.
/// </summary>
public sealed class PresetTests
{
    private const float Fov = 50f, Near = 0.1f;
    // Phones from 9:20 to 3:4; the field of view is vertical, so wider windows show more table at the sides.
    private const float NarrowestAspect = 0.45f, WidestAspect = 0.75f;
    // Play area: what the HUD leaves free.
    private const float PlayMinX = 0.04f, PlayMaxX = 0.96f, PlayMinY = 0.20f, PlayMaxY = 0.80f;
    private const float MinFill = 0.85f;
    private const float MinVisibleShare = 0.25f;
    private static readonly string sAssets = Path.Combine(AppContext.BaseDirectory, "assets");

    private static readonly string[] sNames =
    [
        .. new[] { 40, 60, 80, 100 }.SelectMany(mode => Enumerable.Range(0, 20).Select(layout => $"D{mode}_{layout}")),
        "D40_TUTORIAL",
    ];

    public static TheoryData<string> Names() => new(sNames);

    private sealed record Card(int Id, int TutorNum, int Layer, bool TutorBomb, Vector3 Pos, Vector3 Rot, Vector3 Scale)
    {
        public Quaternion Q => Quaternion.CreateFromYawPitchRoll(Rot.Y * Deg, Rot.X * Deg, Rot.Z * Deg);

        public Vector3[] Corners() =>
            [.. new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) }.Select(c => Pos + Vector3.Transform(new Vector3(c.Item1 * 0.5f * Scale.X, 0, c.Item2 * 0.5f * Scale.Z), Q))];

        /// <summary>The card's face seen from above holds the table point (x, z).</summary>
        public bool Holds(Vector2 p)
        {
            var local = Vector3.Transform(new Vector3(p.X - Pos.X, 0, p.Y - Pos.Z), Quaternion.Inverse(Quaternion.CreateFromYawPitchRoll(Rot.Y * Deg, 0, 0)));
            return MathF.Abs(local.X) < 0.5f * Scale.X && MathF.Abs(local.Z) < 0.5f * Scale.Z;
        }

        /// <summary>Height of the card's plane above the table point (x, z).</summary>
        public float HeightAt(Vector2 p)
        {
            var n = Vector3.Transform(Vector3.UnitY, Q);
            return Pos.Y - (n.X * (p.X - Pos.X) + n.Z * (p.Y - Pos.Z)) / n.Y;
        }
    }

    private sealed record Preset(string Name, Vector3 CamPos, Vector3 CamRot, int Size, int PackId, List<Card> Cards);

    private const float Deg = MathF.PI / 180f;

    private static Vector3 V(JsonElement e) => new(e.GetProperty("X").GetSingle(), e.GetProperty("Y").GetSingle(), e.GetProperty("Z").GetSingle());

    private static Preset Load(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(sAssets, "levelpresets", name + ".json")));
        var root = doc.RootElement;
        var cam = root.GetProperty("CameraPosition");
        var cards = root.GetProperty("CardDataList").EnumerateArray().Select(c =>
        {
            var pose = c.GetProperty("PosData");
            return new Card(c.GetProperty("ID").GetInt32(), c.GetProperty("TutorCardNum").GetInt32(), c.GetProperty("Layer").GetInt32(),
                c.GetProperty("IsTutorBomb").GetBoolean(), V(pose.GetProperty("Pos")), V(pose.GetProperty("Rot")), V(pose.GetProperty("Scale")));
        }).ToList();
        Assert.True(root.TryGetProperty("PlanePosition", out var plane) && plane.TryGetProperty("Rot", out _), $"{name}: PlanePosition.Rot");
        return new Preset(name, V(cam.GetProperty("Pos")), V(cam.GetProperty("Rot")), root.GetProperty("LevelSizeType").GetInt32(),
            root.GetProperty("PackID").GetInt32(), cards);
    }

    /// <summary>Viewport position of a world point for the left-handed, y-up game camera looking along its +z.</summary>
    private static Vector3 ToViewport(Preset p, Vector3 world, float aspect = NarrowestAspect)
    {
        var q = Quaternion.CreateFromYawPitchRoll(p.CamRot.Y * Deg, p.CamRot.X * Deg, p.CamRot.Z * Deg);
        // The camera's world matrix inverted is the view; left-handed, so +z stays forward and no axis flips.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p.CamPos), out var view);
        var v = Vector3.Transform(world, view);
        float t = MathF.Tan(Fov * 0.5f * Deg);
        return new Vector3(0.5f + 0.5f * v.X / (v.Z * t * aspect), 0.5f + 0.5f * v.Y / (v.Z * t), v.Z);
    }

    private static bool InPlayArea(Vector3 v) => v.Z > Near && v.X is >= PlayMinX and <= PlayMaxX && v.Y is >= PlayMinY and <= PlayMaxY;

    [Theory]
    [MemberData(nameof(Names))]
    public void Preset_is_a_buildable_pile(string name)
    {
        var p = Load(name);
        int expected = name.EndsWith("TUTORIAL") ? 40 : int.Parse(name[1..name.IndexOf('_')]);
        Assert.Equal(expected, p.Size);
        Assert.Equal(expected, p.Cards.Count);
        Assert.All(p.Cards.GroupBy(c => c.Id), g => Assert.True(g.Count() == 2, $"{name}: id {g.Key} on {g.Count()} cards"));
        Assert.Contains(p.Cards, c => c.Layer == 0);
        Assert.All(p.Cards, c => Assert.InRange(c.Layer, 0, 6));
        Assert.Single(p.Cards, c => c.TutorBomb);
        Assert.Equal(p.Cards.Max(c => c.Layer), p.Cards.Single(c => c.TutorBomb).Layer);
        Assert.All(p.Cards.SelectMany(c => c.Corners()), corner => Assert.True(corner.Y > 0f, $"{name}: a corner at height {corner.Y}"));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_card_corner_is_inside_the_play_area_from_the_narrowest_to_the_widest_window(string name)
    {
        var p = Load(name);
        foreach (float aspect in new[] { NarrowestAspect, 0.5625f, WidestAspect })
            foreach (var (card, i) in p.Cards.Select((c, i) => (c, i)))
                foreach (var corner in card.Corners())
                {
                    var v = ToViewport(p, corner, aspect);
                    Assert.True(InPlayArea(v), $"{name}: card {i} corner {corner} lands at viewport {v} on aspect {aspect}");
                }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_pile_fills_the_play_area_of_the_narrowest_window_and_sits_in_its_middle(string name)
    {
        var p = Load(name);
        var vs = p.Cards.SelectMany(c => c.Corners()).Select(c => ToViewport(p, c)).ToList();
        float minX = vs.Min(v => v.X), maxX = vs.Max(v => v.X), minY = vs.Min(v => v.Y), maxY = vs.Max(v => v.Y);
        float width = (maxX - minX) / (PlayMaxX - PlayMinX), height = (maxY - minY) / (PlayMaxY - PlayMinY);
        Assert.True(MathF.Max(width, height) >= MinFill, $"{name}: the pile spans only {width:P0} of the play area's width and {height:P0} of its height");
        // Centred, unless the order grid needed the camera to back off a little.
        Assert.InRange((minX + maxX) / 2f, 0.47f, 0.53f);
        Assert.InRange((minY + maxY) / 2f, 0.47f, 0.53f);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_card_shows_enough_of_its_face(string name)
    {
        var p = Load(name);
        for (int a = 0; a < p.Cards.Count; a++)
        {
            var card = p.Cards[a];
            float visible = VisibleShare(p, a, out var by);
            Assert.True(visible >= MinVisibleShare, $"{name}: card {a} (layer {card.Layer}, {card.Pos}, {card.Rot}) shows only {visible:P0} of its face; covered by cards {string.Join(", ", by)}");
        }
    }

    /// <summary>Share of card <paramref name="a"/>'s face seen from above, on an 8 × 8 grid, and which cards cover the rest.</summary>
    private static float VisibleShare(Preset p, int a, out List<int> coveredBy)
    {
        const int grid = 8;
        var card = p.Cards[a];
        int hidden = 0;
        var by = new HashSet<int>();
        for (int i = 0; i < grid * grid; i++)
        {
            var local = new Vector3(((i % grid) + 0.5f) / grid - 0.5f, 0, ((i / grid) + 0.5f) / grid - 0.5f);
            var w = card.Pos + Vector3.Transform(local, card.Q);
            var pt = new Vector2(w.X, w.Z);
            float own = card.HeightAt(pt);
            for (int b = 0; b < p.Cards.Count; b++)
            {
                if (b == a || !p.Cards[b].Holds(pt) || p.Cards[b].HeightAt(pt) <= own) continue;
                hidden++;
                by.Add(b);
                break;
            }
        }
        coveredBy = [.. by];
        return 1f - hidden / (float)(grid * grid);
    }

    [Fact]
    public void Tutorial_preset_has_two_open_pairs_numbered_0_to_3_and_its_own_pack()
    {
        var p = Load("D40_TUTORIAL");
        Assert.Equal(16, p.PackId);
        var tutor = p.Cards.Where(c => c.TutorNum >= 0).OrderBy(c => c.TutorNum).ToList();
        Assert.Equal([0, 1, 2, 3], tutor.Select(c => c.TutorNum));
        Assert.Equal(tutor[0].Id, tutor[1].Id);
        Assert.Equal(tutor[2].Id, tutor[3].Id);
        Assert.NotEqual(tutor[0].Id, tutor[2].Id);
        // The demonstration drags these four: nothing may lie on them.
        Assert.All(tutor, c => Assert.Equal(1f, VisibleShare(p, p.Cards.IndexOf(c), out _)));
        // Pictures come straight from the ids here, so they must be picture numbers 0 .. pairs − 1.
        Assert.Equal(Enumerable.Range(0, 20), p.Cards.Select(c => c.Id).Distinct().Order());
        Assert.All(sNames.Where(n => n != "D40_TUTORIAL"), n =>
        {
            var level = Load(n);
            Assert.Equal(0, level.PackId);
            Assert.All(level.Cards, c => Assert.Equal(-1, c.TutorNum));
        });
    }

    [Fact]
    public void Layouts_differ_from_each_other()
    {
        var names = sNames;
        var shapes = names.Select(n => Load(n).Cards.Select(c => c.Pos).OrderBy(v => v.X).ThenBy(v => v.Z).ToArray()).ToList();
        for (int i = 0; i < names.Length; i++)
            for (int j = i + 1; j < names.Length; j++)
            {
                if (shapes[i].Length != shapes[j].Length) continue;
                // Matching cards one to one after sorting: near copies would sit within a few centimetres.
                float mean = shapes[i].Zip(shapes[j], Vector3.Distance).Average();
                Assert.True(mean > 0.3f, $"{names[i]} and {names[j]} are nearly the same layout ({mean:0.00})");
            }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_order_grid_stays_in_view(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(sAssets, "CardsBottomStartPos.json")));
        Assert.True(doc.RootElement.TryGetProperty("StartPos100", out _));
        var p = Load(name);
        // 100 cards use the 80-card grid; its rows start at that mode's z.
        var (key, rows) = p.Size switch { 40 => ("StartPos40", 5), 60 => ("StartPos60", 5), _ => ("StartPos80", 6) };
        float z = V(doc.RootElement.GetProperty(key)).Z;
        // Slot corners: four one-card columns centred on x = 0, rows from z on, a few layers high.
        foreach (var corner in new[] { new Vector3(-2, 0, z), new Vector3(2, 0, z), new Vector3(-2, 0.2f, z + rows), new Vector3(2, 0.2f, z + rows) })
        {
            var v = ToViewport(p, corner);
            Assert.True(InPlayArea(v), $"{name}: grid corner {corner} at {v}");
        }
    }
}
