using System.Numerics;
using System.Text.Json;

namespace Tessel.Game.Tests.board;

/// <summary>
/// Every shipped layout preset, read as plain JSON: pairs, layers, heights, what the game camera sees on the
/// narrowest window, how much of each card stays in sight, and that layouts differ.
/// </summary>
public sealed class PresetTests
{
    private const float Fov = 50f, Near = 0.1f, Aspect = 0.45f;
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
    private static Vector3 ToViewport(Preset p, Vector3 world)
    {
        var q = Quaternion.CreateFromYawPitchRoll(p.CamRot.Y * Deg, p.CamRot.X * Deg, p.CamRot.Z * Deg);
        // The camera's world matrix inverted is the view; left-handed, so +z stays forward and no axis flips.
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p.CamPos), out var view);
        var v = Vector3.Transform(world, view);
        float t = MathF.Tan(Fov * 0.5f * Deg);
        return new Vector3(0.5f + 0.5f * v.X / (v.Z * t * Aspect), 0.5f + 0.5f * v.Y / (v.Z * t), v.Z);
    }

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
    public void Every_card_corner_is_inside_the_play_area_of_the_narrowest_window(string name)
    {
        var p = Load(name);
        foreach (var (card, i) in p.Cards.Select((c, i) => (c, i)))
            foreach (var corner in card.Corners())
            {
                var v = ToViewport(p, corner);
                Assert.True(v.Z > Near && v.X is >= 0.04f and <= 0.96f && v.Y is >= 0.20f and <= 0.80f,
                    $"{name}: card {i} corner {corner} lands at viewport {v}");
            }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_card_shows_enough_of_its_face(string name)
    {
        var p = Load(name);
        const int grid = 8;
        for (int a = 0; a < p.Cards.Count; a++)
        {
            var card = p.Cards[a];
            int hidden = 0;
            var by = new List<int>();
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
            float visible = 1f - hidden / (float)(grid * grid);
            Assert.True(visible >= MinVisibleShare, $"{name}: card {a} (layer {card.Layer}, {card.Pos}, {card.Rot}) shows only {visible:P0} of its face; covered by cards {string.Join(", ", by.Distinct())}");
        }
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

    [Fact]
    public void Order_start_positions_keep_the_re_sorted_grid_in_view()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(sAssets, "CardsBottomStartPos.json")));
        foreach (var (mode, key, rows) in new[] { (40, "StartPos40", 5), (60, "StartPos60", 5), (80, "StartPos80", 6), (100, "StartPos80", 6) })
        {
            float z = V(doc.RootElement.GetProperty(key)).Z;
            var p = Load($"D{mode}_0");
            // Slot corners: four one-card columns centred on x = 0, rows from z on.
            foreach (var corner in new[] { new Vector3(-2, 0, z), new Vector3(2, 0, z), new Vector3(-2, 0.2f, z + rows), new Vector3(2, 0.2f, z + rows) })
            {
                var v = ToViewport(p, corner);
                Assert.True(v.X is >= 0.04f and <= 0.96f && v.Y is >= 0.20f and <= 0.80f, $"mode {mode}: grid corner {corner} at {v}");
            }
        }
        Assert.True(doc.RootElement.TryGetProperty("StartPos100", out _));
    }
}
