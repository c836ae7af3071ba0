using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.Hosting;
using Tessel.Engine.Rendering;

namespace Tessel.Engine.Tests.Rendering;

public sealed class StaticBatchingTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly Texture mAtlas = Texture.Solid("atlas", Color.White);
    private readonly Mesh mSquare = MeshFactory.CardSquare();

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
        var shared = new Material(Shader.Card) { MainTexture = mAtlas };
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

        cards[9].Owner.SetActive(false);
        cards[0].Transform.LocalPosition = new Vector3(-5, 0, 0);
        batch.Refresh();
        Assert.Equal(9, batch.VisibleCount);
        Assert.Equal(-5.5f, batch.Mesh.Bounds.Min.X, 3);
        Assert.Equal(8.8f + 0.5f, batch.Mesh.Bounds.Max.X, 3);

        int rebuilds = batch.Rebuilds;
        batch.Refresh();
        Assert.Equal(rebuilds, batch.Rebuilds);

        SceneObject.DestroyImmediate(cards[1].Owner);
        cards[9].Owner.SetActive(true);
        batch.Refresh();
        Assert.Equal(9, batch.VisibleCount);
    }

    [Fact]
    public void Per_card_glow_and_burn_ride_in_the_vertex_colours_without_a_rebuild()
    {
        var shared = new Material(Shader.Card) { MainTexture = mAtlas };
        var (root, cards) = Pile(3, shared);
        var batch = StaticBatching.Combine(root)[0];
        int rebuilds = batch.Rebuilds;

        cards[1].Material!.SetFloat(Material.GlowProperty, 2f);
        cards[2].Material!.SetFloat(Material.ProgressProperty, 0.225f);
        int colorVersion = batch.Mesh.ColorVersion;
        batch.Refresh();

        Assert.Equal(rebuilds, batch.Rebuilds);
        Assert.True(batch.Mesh.ColorVersion > colorVersion);
        int n = mSquare.VertexCount;
        var colors = batch.Mesh.ColorSpan;
        Assert.Equal((0.25f, 0f), (colors[0].R, colors[0].G));
        Assert.Equal((0.5f, 0f), (colors[n].R, colors[n].G));
        Assert.Equal(0.45f, colors[2 * n].G, 4);
        // The face flag and shape survive.
        Assert.Equal(mSquare.ColorSpan[0].B, colors[2 * n].B);
    }

    [Fact]
    public void Different_textures_make_separate_batches_and_release_undoes_them()
    {
        var a = new Material(Shader.Card) { MainTexture = mAtlas };
        var b = new Material(Shader.Card) { MainTexture = Texture.Solid("other", Color.Red) };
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
    public void A_pile_too_big_for_one_mesh_is_split()
    {
        var shared = new Material(Shader.Card) { MainTexture = mAtlas };
        int perBatch = Mesh.MaxVertices / mSquare.VertexCount;
        var (root, _) = Pile(perBatch + 5, shared);
        var batches = StaticBatching.Combine(root);
        Assert.Equal([perBatch, 5], batches.Select(x => x.VisibleCount));
        Assert.All(batches, x => Assert.True(x.Mesh.VertexCount <= Mesh.MaxVertices));
    }
}
