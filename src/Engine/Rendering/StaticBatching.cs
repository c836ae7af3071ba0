using Tessel.Engine.Core;

namespace Tessel.Engine.Rendering;

/// <summary>
/// Merges the static mesh renderers under a root into few draws (see <see cref="StaticBatch"/>). Objects
/// that move are not static and draw on their own. Call <see cref="Combine"/> again after adding static
/// objects under the root; it replaces that root's earlier batches.
/// </summary>
public static class StaticBatching
{
    private static readonly List<StaticBatch> sBatches = new();

    /// <summary>Live batches (those of destroyed roots are dropped).</summary>
    public static IReadOnlyList<StaticBatch> Batches
    {
        get
        {
            for (int i = sBatches.Count - 1; i >= 0; i--)
                if (sBatches[i].Root.Owner.IsDestroyed) { sBatches[i].Dispose(); sBatches.RemoveAt(i); }
            return sBatches;
        }
    }

    /// <summary>
    /// Batches every renderer under <paramref name="root"/> (inactive ones included: they join when shown)
    /// whose object is static and that has a mesh and a material; returns the new batches.
    /// </summary>
    public static IReadOnlyList<StaticBatch> Combine(SceneObject root)
    {
        Release(root);
        var groups = new Dictionary<(Shader, Texture?, BlendMode, int), List<MeshRenderer>>();
        var order = new List<(Shader, Texture?, BlendMode, int)>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!r.Owner.IsStatic || r.DrawnMesh == null || r.SharedMaterial is not { } mat) continue;
            if (r.Batch != null && !r.Batch.IsDisposed) continue; // already in a batch of another root
            var key = (mat.Shader, mat.MainTexture, mat.Blend, r.Owner.Layer);
            if (!groups.TryGetValue(key, out var list)) { groups[key] = list = new(); order.Add(key); }
            list.Add(r);
        }

        var made = new List<StaticBatch>();
        foreach (var key in order)
        {
            var chunk = new List<MeshRenderer>();
            int vertices = 0;
            foreach (var r in groups[key])
            {
                int count = r.DrawnMesh!.VertexCount;
                if (vertices + count > Mesh.MaxVertices && chunk.Count > 0)
                {
                    made.Add(new StaticBatch(root.Transform, chunk, chunk[0].SharedMaterial!, key.Item4));
                    chunk = new();
                    vertices = 0;
                }
                chunk.Add(r);
                vertices += count;
            }
            if (chunk.Count > 0) made.Add(new StaticBatch(root.Transform, chunk, chunk[0].SharedMaterial!, key.Item4));
        }
        foreach (var b in made) b.Refresh();
        sBatches.AddRange(made);
        return made;
    }

    /// <summary>Undoes the batches of <paramref name="root"/>; its renderers draw on their own again.</summary>
    public static void Release(SceneObject root)
    {
        for (int i = sBatches.Count - 1; i >= 0; i--)
            if (sBatches[i].Root == root.Transform) { sBatches[i].Dispose(); sBatches.RemoveAt(i); }
    }

    /// <summary>Refreshes every batch and drops those whose root is gone (the 3D pass calls it once a frame).</summary>
    public static void RefreshAll()
    {
        for (int i = sBatches.Count - 1; i >= 0; i--)
        {
            var b = sBatches[i];
            if (b.Root.Owner.IsDestroyed) { b.Dispose(); sBatches.RemoveAt(i); continue; }
            b.Refresh();
        }
    }

    internal static void Reset()
    {
        foreach (var b in sBatches) b.Dispose();
        sBatches.Clear();
    }
}
