using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Rendering;

/// <summary>
/// Base of everything that draws in the 3D world. <see cref="SharedMaterial"/> may be shared by many
/// renderers; <see cref="Material"/> gives this renderer its own copy on first access (and keeps using it),
/// so a change to it touches only this renderer. The copy is destroyed with the renderer.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> sActive = new();
    private Material? mMaterial;
    private bool mOwnsMaterial;

    /// <summary>Renderers that are enabled on active objects, in the order they became so.</summary>
    public static IReadOnlyList<Renderer> Active => sActive;

    public Material? SharedMaterial
    {
        get => mMaterial;
        set
        {
            if (mMaterial == value) return;
            if (mOwnsMaterial) mMaterial?.Destroy();
            mMaterial = value;
            mOwnsMaterial = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one the first time it is read.</summary>
    public Material? Material
    {
        get
        {
            if (!mOwnsMaterial && mMaterial != null)
            {
                mMaterial = new Material(mMaterial) { Name = mMaterial.Name + " (Instance)" };
                mOwnsMaterial = true;
            }
            return mMaterial;
        }
        set => SharedMaterial = value;
    }

    /// <summary>True once <see cref="Material"/> made this renderer's own copy.</summary>
    public bool HasOwnMaterial => mOwnsMaterial;

    public bool CastShadows { get; set; } = true;
    /// <summary>Among transparent draws, higher draws later.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The drawn area in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    protected override void OnEnable() => sActive.Add(this);
    protected override void OnDisable() => sActive.Remove(this);

    protected override void OnDestroy()
    {
        if (mOwnsMaterial) mMaterial?.Destroy();
        mOwnsMaterial = false;
    }

    protected override void OnCopied(Component original)
    {
        // The copy starts from the original's current material but makes its own when it asks for one.
        mOwnsMaterial = false;
    }

    internal static void ResetRegistry() => sActive.Clear();

    protected static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        Vector3 lo = local.Min, hi = local.Max;
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }
}
