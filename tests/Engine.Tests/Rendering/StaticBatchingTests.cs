using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Tests.Rendering;

public sealed class StaticBatchingTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly Texture mAtlas = Texture.Solid("atlas", Color.White);
    private readonly Mesh mSquare = TestShaders.Disc();

    public void Dispose() => mHost.Dispose();

    private (SceneObject Root, List<MeshRenderer> Cards) Pile(int count, Material shared)
    {
        var root = new SceneObject("pile");
        var cards = new List<MeshRenderer>();
        for (int i = 0; i < count; i++)
        {
            var card = new SceneObject($"card{i}", root.Transform) { IsStatic = true };
            card.Transform.LocalPosition = new Vector3(i * 1.1f, 0, 0);
            card.AddComponent<MeshFilter>().SharedMesh = mSquare;
            var r = card.AddComponent<MeshRenderer>();
            r.SharedMaterial = shared;
            cards.Add(r);
        }
        return (root, cards);
    }

    [Fact]
    public void Static_cards_sharing_a_texture_become_one_batch_that_follows_hiding_and_moving()
    {
        var shared = new Material(TestShaders.Channels) { MainTexture = mAtlas };
        var (root, cards) = Pile(10, shared);
        var mover = new SceneObject("drag card", root.Transform); // not static: draws on its own
        mover.AddComponent<MeshFilter>().SharedMesh = mSquare;
        mover.AddComponent<MeshRenderer>().SharedMaterial = shared;

        var batch = Assert.Single(StaticBatching.Combine(root));
        Assert.Equal(10, batch.VisibleCount);
        Assert.Equal(10 * mSquare.VertexCount, batch.Mesh.VertexCount);
        Assert.All(cards, c => Assert.Same(batch, c.Batch));
        Assert.Null(mover.GetComponent<MeshRenderer>()!.Batch);
        // World space: the last card's vertices sit 9.9 to the right.
        Assert.Equal(9.9f + 0.5f, batch.Mesh.Bounds.Max.X, 3);

        int rebuilds = batch.Rebuilds;
        cards[9].Owner.SetActive(false);
        cards[0].Transform.LocalPosition = new Vector3(-5, 0, 0);
        batch.Refresh();
        Assert.Equal(rebuilds + 1, batch.Rebuilds); // the move
        Assert.Equal(9, batch.VisibleCount);
        Assert.Equal(-5.5f, batch.Mesh.Bounds.Min.X, 3);
        // The hidden card keeps its place in the bounds: showing it must not need a rebuild.
        Assert.Equal(9.9f + 0.5f, batch.Mesh.Bounds.Max.X, 3);

        batch.Refresh();
        Assert.Equal(rebuilds + 1, batch.Rebuilds);

        SceneObject.DestroyImmediate(cards[1].Owner);
        cards[9].Owner.SetActive(true);
        batch.Refresh();
        Assert.Equal(9, batch.VisibleCount);
        Assert.Equal(rebuilds + 1, batch.Rebuilds);
        Assert.Equal(9, batch.MemberCount);
    }

    [Fact]
    public void A_mirrored_member_is_wound_to_face_out_like_the_others()
    {
        var (root, cards) = Pile(2, new Material(TestShaders.Channels) { MainTexture = mAtlas });
        cards[1].Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var batch = Assert.Single(StaticBatching.Combine(root));
        var v = batch.Mesh.VertexSpan;
        var n = batch.Mesh.NormalSpan;
        var tri = batch.Mesh.TriangleSpan;
        Assert.Equal(2 * mSquare.TriangleSpan.Length, tri.Length);
        // Culling the far side of a mesh relies on every face winding counter-clockwise seen from outside.
        for (int i = 0; i < tri.Length; i += 3)
        {
            var face = Vector3.Cross(v[tri[i + 1]] - v[tri[i]], v[tri[i + 2]] - v[tri[i]]);
            Assert.True(Vector3.Dot(face, n[tri[i]]) > 0f, $"triangle {i / 3} faces in");
        }
    }

    // What the batch would draw of a member: its range of merged positions, and whether they cover any area.
    private static (Vector3[] Positions, bool Collapsed) Drawn(StaticBatch batch, MeshRenderer r)
    {
        var (start, count) = batch.RangeOf(r);
        var p = batch.Mesh.VertexSpan.Slice(start, count).ToArray();
        return (p, p.All(x => x == p[0]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hiding_and_showing_a_member_rewrites_only_its_range_without_a_rebuild(bool byRenderer)
    {
        var shared = new Material(TestShaders.Channels) { MainTexture = mAtlas };
        var (root, cards) = Pile(5, shared);
        var batch = StaticBatching.Combine(root)[0];
        var before = batch.Mesh.VertexSpan.ToArray();
        int rebuilds = batch.Rebuilds, version = batch.Mesh.Version, positions = batch.Mesh.PositionVersion;
        var picked = cards[2];
        void Show(bool on) { if (byRenderer) picked.Enabled = on; else picked.Owner.SetActive(on); }

        Show(false);
        batch.Refresh();
        Assert.Equal((rebuilds, version), (batch.Rebuilds, batch.Mesh.Version));
        Assert.Equal(4, batch.VisibleCount);
        Assert.True(Drawn(batch, picked).Collapsed);
        // The rest draws as before, and the change names just the picked card's range for the upload.
        var (start, count) = batch.RangeOf(picked);
        for (int i = 0; i < before.Length; i++)
            if (i < start || i >= start + count) Assert.Equal(before[i], batch.Mesh.VertexSpan[i]);
        Assert.Equal(positions + 1, batch.Mesh.PositionVersion);
        Assert.True(batch.Mesh.TryGetPositionChange(batch.Mesh.PositionVersion, out int changedStart, out int changedCount));
        Assert.Equal((start, count), (changedStart, changedCount));

        Show(true);
        batch.Refresh();
        Assert.Equal((rebuilds, version), (batch.Rebuilds, batch.Mesh.Version));
        Assert.Equal(5, batch.VisibleCount);
        Assert.Equal(before, batch.Mesh.VertexSpan.ToArray());
    }

    [Fact]
    public void Members_hidden_when_combined_are_laid_out_and_shown_in_place_and_destroyed_ones_collapse()
    {
        var shared = new Material(TestShaders.Channels) { MainTexture = mAtlas };
        var (root, cards) = Pile(4, shared);
        // As the pile is batched while the deal's copies fly: every card still hidden.
        foreach (var c in cards) c.Owner.SetActive(false);
        var batch = StaticBatching.Combine(root)[0];
        Assert.Equal(0, batch.VisibleCount);
        Assert.Equal(4 * mSquare.VertexCount, batch.Mesh.VertexCount);
        Assert.All(cards, c => Assert.True(Drawn(batch, c).Collapsed));
        int rebuilds = batch.Rebuilds;

        foreach (var c in cards) c.Owner.SetActive(true);
        batch.Refresh();
        Assert.Equal(4, batch.VisibleCount);
        Assert.All(cards, c => Assert.False(Drawn(batch, c).Collapsed));
        // Shown where a fresh build puts it.
        Assert.Equal(cards[3].Transform.TransformPoint(mSquare.VertexSpan[5]), Drawn(batch, cards[3]).Positions[5]);

        // A matched pair goes: hidden and destroyed in one frame, still without a rebuild.
        var (start, count) = batch.RangeOf(cards[1]);
        cards[1].Owner.SetActive(false);
        SceneObject.DestroyImmediate(cards[1].Owner);
        SceneObject.DestroyImmediate(cards[2].Owner);
        batch.Refresh();
        Assert.Equal(rebuilds, batch.Rebuilds);
        Assert.Equal((2, 2), (batch.VisibleCount, batch.MemberCount));
        var hole = batch.Mesh.VertexSpan.Slice(start, 2 * count).ToArray();
        Assert.All(hole[..count], p => Assert.Equal(hole[0], p));
        Assert.All(hole[count..], p => Assert.Equal(hole[count], p));
    }

    [Fact]
    public void Per_member_values_ride_in_the_vertex_colours_without_a_rebuild()
    {
        var shared = new Material(TestShaders.Channels) { MainTexture = mAtlas };
        var (root, cards) = Pile(3, shared);
        var batch = StaticBatching.Combine(root)[0];
        int rebuilds = batch.Rebuilds;

        cards[1].Material!.SetFloat(TestShaders.RedProperty, 2f);
        cards[2].Material!.SetFloat(TestShaders.GreenProperty, 0.225f);
        int colorVersion = batch.Mesh.ColorVersion;
        batch.Refresh();

        Assert.Equal(rebuilds, batch.Rebuilds);
        Assert.True(batch.Mesh.ColorVersion > colorVersion);
        int n = mSquare.VertexCount;
        var colors = batch.Mesh.ColorSpan;
        Assert.Equal((0.25f, 0f), (colors[0].R, colors[0].G));
        Assert.Equal((0.5f, 0f), (colors[n].R, colors[n].G));
        Assert.Equal(0.45f, colors[2 * n].G, 4);
        // Channels the shader does not name keep the mesh's own colour, untinted.
        Assert.Equal((mSquare.ColorSpan[1].B, mSquare.ColorSpan[1].A), (colors[2 * n + 1].B, colors[2 * n + 1].A));
        Assert.True(batch.NeedsVariant);

        // Hiding the member past the variant's threshold leaves nothing that needs it.
        cards[2].Owner.SetActive(false);
        batch.Refresh();
        Assert.False(batch.NeedsVariant);
        cards[2].Owner.SetActive(true);
        batch.Refresh();
        Assert.True(batch.NeedsVariant);
        Assert.Equal(rebuilds, batch.Rebuilds);

        // A shader without channels tints each member's colours by its "_Color" instead.
        var plain = new Material(Shader.Lit) { MainTexture = mAtlas };
        var (litRoot, lit) = Pile(2, plain);
        var litBatch = StaticBatching.Combine(litRoot)[0];
        lit[1].Material!.Color = new Color(1f, 0.5f, 0.25f, 1f);
        litBatch.Refresh();
        Assert.False(litBatch.CarriesValues);
        Assert.Equal(mSquare.ColorSpan[1] * new Color(1f, 0.5f, 0.25f, 1f), litBatch.Mesh.ColorSpan[n + 1]);
        Assert.False(litBatch.NeedsVariant);
    }

    [Fact]
    public void A_batch_says_where_it_draws_differently_or_that_it_cannot_say()
    {
        var shared = new Material(TestShaders.Channels) { MainTexture = mAtlas };
        var (root, cards) = Pile(4, shared);
        var batch = StaticBatching.Combine(root)[0];
        batch.Refresh();
        Assert.False(batch.TakeChanges(out _, out _)); // laid out anew: anywhere

        // Nothing changed: a known, empty change.
        batch.Refresh();
        Assert.True(batch.TakeChanges(out var min, out var max));
        Assert.True(min.X > max.X);

        // Hiding one card and giving another new values: a box around those two, taken once.
        cards[1].Owner.SetActive(false);
        cards[3].Material!.SetFloat(TestShaders.RedProperty, 2f);
        batch.Refresh();
        Assert.True(batch.TakeChanges(out min, out max));
        Assert.Equal((1.1f - 0.5f, 3 * 1.1f + 0.5f), (min.X, max.X), new FloatPairComparer());
        batch.Refresh();
        Assert.True(batch.TakeChanges(out min, out max));
        Assert.True(min.X > max.X);

        // Showing it again is a change in its place; a card past the variant's threshold changes the program: anywhere.
        cards[1].Owner.SetActive(true);
        batch.Refresh();
        Assert.True(batch.TakeChanges(out min, out max));
        Assert.Equal((1.1f - 0.5f, 1.1f + 0.5f), (min.X, max.X), new FloatPairComparer());
        cards[0].Material!.SetFloat(TestShaders.GreenProperty, 0.225f);
        batch.Refresh();
        Assert.True(batch.NeedsVariant);
        Assert.False(batch.TakeChanges(out _, out _));

        // Moving a card rebuilds the batch: anywhere.
        cards[2].Transform.LocalPosition = new Vector3(20, 0, 0);
        batch.Refresh();
        Assert.False(batch.TakeChanges(out _, out _));
    }

    private sealed class FloatPairComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-3f && MathF.Abs(a.Item2 - b.Item2) < 1e-3f;
        public int GetHashCode((float, float) v) => 0;
    }

    [Fact]
    public void Different_textures_make_separate_batches_and_release_undoes_them()
    {
        var a = new Material(TestShaders.Channels) { MainTexture = mAtlas };
        var b = new Material(TestShaders.Channels) { MainTexture = Texture.Solid("other", Color.Red) };
        var (root, cards) = Pile(4, a);
        cards[3].SharedMaterial = b;

        var batches = StaticBatching.Combine(root);
        Assert.Equal([3, 1], batches.Select(x => x.VisibleCount));
        // Combining again replaces the root's batches.
        Assert.Equal(2, StaticBatching.Combine(root).Count);
        Assert.Equal(2, StaticBatching.Batches.Count);

        StaticBatching.Release(root);
        Assert.Empty(StaticBatching.Batches);
        Assert.All(cards, c => Assert.Null(c.Batch));
        Assert.True(batches[0].Mesh.IsDestroyed);
    }

    [Fact]
    public void A_new_pile_of_the_same_size_shows_its_own_cards_not_the_old_ones()
    {
        // The second pile is laid out in buffers the first one left: nothing of the first may show through.
        var first = new Material(TestShaders.Channels) { MainTexture = mAtlas };
        var (oldRoot, oldCards) = Pile(6, first);
        StaticBatching.Combine(oldRoot);
        oldCards[2].Owner.SetActive(false);
        StaticBatching.RefreshAll();
        SceneObject.DestroyImmediate(oldRoot);
        StaticBatching.RefreshAll(); // drops the gone pile's batch
        Assert.Empty(StaticBatching.Batches);

        var second = new Material(TestShaders.Channels) { MainTexture = mAtlas };
        var (root, cards) = Pile(6, second);
        root.Transform.Position = new Vector3(0, 3, 0);
        var batch = Assert.Single(StaticBatching.Combine(root));
        var square = mSquare.VertexSpan.ToArray();
        foreach (var c in cards)
        {
            var (positions, collapsed) = Drawn(batch, c);
            Assert.False(collapsed);
            Assert.Equal(square.Select(p => Vector3.Transform(p, c.Transform.LocalToWorld)), positions);
        }
        Assert.Equal(3f, batch.Mesh.Bounds.Min.Y, 3);
    }

    [Fact]
    public void A_pile_too_big_for_one_mesh_is_split()
    {
        var shared = new Material(TestShaders.Channels) { MainTexture = mAtlas };
        int perBatch = Mesh.MaxVertices / mSquare.VertexCount;
        var (root, _) = Pile(perBatch + 5, shared);
        var batches = StaticBatching.Combine(root);
        Assert.Equal([perBatch, 5], batches.Select(x => x.VisibleCount));
        Assert.All(batches, x => Assert.True(x.Mesh.VertexCount <= Mesh.MaxVertices));
    }
}
