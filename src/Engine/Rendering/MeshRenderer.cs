using Tessel.Engine.Core;

namespace Tessel.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? mFilter;

    public MeshFilter? Filter => mFilter.IsAlive() ? mFilter : mFilter = Owner.GetComponent<MeshFilter>();

    /// <summary>The mesh drawn, or null.</summary>
    public Mesh? DrawnMesh => Filter?.SharedMesh;

    /// <summary>The static batch that draws this renderer for it, if any.</summary>
    public StaticBatch? Batch { get; internal set; }

    public override Bounds WorldBounds => DrawnMesh is { } m ? TransformBounds(m.Bounds, Transform.LocalToWorld) : new Bounds(Transform.Position, default);

    protected override void OnCopied(Component original)
    {
        base.OnCopied(original);
        mFilter = null;
        Batch = null;
    }
}
