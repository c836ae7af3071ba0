using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.Rendering;

/// <summary>
/// Static mesh renderers of one root that share a shader, texture, blend mode and layer, merged into one
/// world-space mesh drawn in one call. Members keep their own components and <see cref="Refresh"/> notices
/// what changed. Hiding, showing or destroying a member only rewrites that member's vertex range in place
/// (collapsed to a point while hidden, so its triangles draw nothing); moving, re-meshing or re-mapping a
/// member rebuilds the merged mesh. Each member's colour is its mesh's vertex colour tinted by its "_Color";
/// a shader that names <see cref="ShaderDescription.BatchChannels"/> gets those floats of each member's
/// material in the vertex colour instead, so a member whose values differ from the others still draws in
/// the batch.
/// </summary>
public sealed class StaticBatch
{
    private readonly List<Member> mMembers;
    private readonly IReadOnlyList<VertexChannel?>? mChannels;
    private readonly ShaderVariant? mVariant;
    private bool mDirty = true;
    // Where the merged mesh draws differently since the last TakeChanges: a world box around the members shown,
    // hidden or given other values, or anywhere (after a rebuild or a change of variant).
    private Vector3 mChangedMin = new(float.MaxValue), mChangedMax = new(float.MinValue);
    private bool mChangedAnywhere = true;

    internal StaticBatch(Transform root, List<MeshRenderer> members, Material template, int layer)
    {
        Root = root;
        Layer = layer;
        // Highest first: the top of the pile is nearest a camera above it, so early depth tests skip more.
        mMembers = members.OrderByDescending(r => r.Transform.Position.Y).Select(r => new Member(r)).ToList();
        Material = new Material(template) { Name = template.Name + " (Batch)" };
        Material.SetFloat("_Batched", 1f);
        var description = template.Shader.Description;
        mChannels = description?.BatchChannels is { Count: > 0 } channels ? channels : null;
        mVariant = description?.Variant;
        Mesh = new Mesh($"Batch of {root.Owner.Name}");
        foreach (var m in mMembers) m.Renderer.Batch = this;
    }

    public Transform Root { get; }
    public int Layer { get; }
    /// <summary>
    /// The merged geometry, in world space. Every member laid out at the last rebuild keeps its vertex
    /// range, shown or not; the bounds cover them all, so showing a member never leaves them.
    /// </summary>
    public Mesh Mesh { get; }
    public Material Material { get; }
    /// <summary>Members' floats ride in the vertex colour (the shader names batch channels).</summary>
    public bool CarriesValues => mChannels != null;
    public bool IsDisposed { get; private set; }
    public int MemberCount => mMembers.Count;
    /// <summary>Members drawn in the merged mesh after the last refresh.</summary>
    public int VisibleCount { get; private set; }
    /// <summary>A shown member's material is past the shader's variant threshold, so the batch draws with the variant.</summary>
    public bool NeedsVariant { get; private set; }
    /// <summary>How often the merged mesh was rebuilt (not counting in-place hiding, showing or value updates).</summary>
    public int Rebuilds { get; private set; }

    public IEnumerable<MeshRenderer> Members => mMembers.Select(m => m.Renderer);

    /// <summary>The vertex range of <paramref name="renderer"/> in <see cref="Mesh"/>; (-1, 0) when it has none.</summary>
    public (int Start, int Count) RangeOf(MeshRenderer renderer)
    {
        foreach (var m in mMembers)
            if (m.Renderer == renderer) return (m.Start, m.Start < 0 ? 0 : m.Count);
        return (-1, 0);
    }

    /// <summary>
    /// Where this batch draws differently since the last call: false when that is not known (it was rebuilt,
    /// or it draws with another variant now), else true with a world box around the members that were shown,
    /// hidden or given other values (<paramref name="min"/> above <paramref name="max"/> when none were).
    /// </summary>
    public bool TakeChanges(out Vector3 min, out Vector3 max)
    {
        bool known = !mChangedAnywhere;
        (min, max) = (mChangedMin, mChangedMax);
        mChangedMin = new Vector3(float.MaxValue);
        mChangedMax = new Vector3(float.MinValue);
        mChangedAnywhere = false;
        return known;
    }

    // The member's range as it lies now (collapsed, it covers no pixel and adds a point).
    private void NoteChanged(Member m)
    {
        if (m.Start < 0 || m.Count == 0) return;
        foreach (var p in Mesh.VertexSpan.Slice(m.Start, m.Count))
        {
            mChangedMin = Vector3.Min(mChangedMin, p);
            mChangedMax = Vector3.Max(mChangedMax, p);
        }
    }

    /// <summary>Brings the merged mesh up to date; cheap when nothing changed.</summary>
    public void Refresh()
    {
        if (IsDisposed) return;
        bool valuesChanged = false, toggled = false, variant = NeedsVariant;
        for (int i = mMembers.Count - 1; i >= 0; i--)
        {
            var m = mMembers[i];
            var r = m.Renderer;
            if (r.IsDestroyed || r.Owner.IsDestroyed || r.Batch != this)
            {
                if (r.Batch == this) r.Batch = null;
                mMembers.RemoveAt(i);
                // Its range stays as a collapsed hole until the next rebuild.
                if (m.Start >= 0 && m.Visible) { Collapse(m); VisibleCount--; toggled = true; }
                continue;
            }
            var mesh = r.DrawnMesh;
            var mat = r.SharedMaterial;
            bool visible = r.IsActiveAndEnabled && mesh != null && mat != null && !mesh.IsDestroyed;
            if (r.Transform.Version != m.TransformVersion || mesh != m.Mesh
                || (mesh != null && (mesh.Version != m.MeshVersion || mesh.UvVersion != m.UvVersion || mesh.ColorVersion != m.ColorVersion)))
            {
                mDirty = true;
            }
            else if (visible != m.Visible)
            {
                // Without a range (no mesh at the last rebuild) it has to be laid out anew.
                if (m.Start < 0) mDirty = true;
                else { m.Toggle = true; toggled = true; }
            }
            if (mat != m.Material || (mat != null && mat.Version != m.MaterialVersion))
            {
                valuesChanged = true;
                if (m.Visible) NoteChanged(m);
            }
        }
        if (mDirty) { Rebuild(); return; }
        if (toggled) ApplyToggles();
        if (valuesChanged) UpdateValues();
        else if (toggled) UpdateVariant();
        if (NeedsVariant != variant) mChangedAnywhere = true;
    }

    private void ApplyToggles()
    {
        foreach (var m in mMembers)
        {
            if (!m.Toggle) continue;
            m.Toggle = false;
            m.Visible = !m.Visible;
            if (m.Visible) { Restore(m); VisibleCount++; }
            else { Collapse(m); VisibleCount--; }
        }
    }

    // Every vertex of the range onto its first: the triangles keep their indices but cover no pixel.
    private void Collapse(Member m)
    {
        if (m.Count == 0) return;
        NoteChanged(m);
        var v = Mesh.VerticesForWrite().Slice(m.Start, m.Count);
        v.Fill(v[0]);
        Mesh.MarkPositionsChanged(m.Start, m.Count);
    }

    // The same world positions a rebuild would write (the transform has not moved since, or it would rebuild).
    private void Restore(Member m)
    {
        var world = m.Renderer.Transform.LocalToWorld;
        var src = m.Mesh!.VertexSpan;
        var v = Mesh.VerticesForWrite().Slice(m.Start, m.Count);
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Transform(src[i], world);
        Mesh.MarkPositionsChanged(m.Start, m.Count);
        NoteChanged(m);
    }

    private void Rebuild()
    {
        mDirty = false;
        mChangedAnywhere = true;
        Rebuilds++;
        int vCount = 0, iCount = 0;
        foreach (var m in mMembers)
        {
            m.Snapshot();
            m.Toggle = false;
            // Hidden members are laid out too, collapsed, so that showing them later needs no rebuild.
            if (m.Mesh == null || m.Mesh.IsDestroyed || m.Renderer.SharedMaterial == null) continue;
            vCount += m.Mesh.VertexCount;
            iCount += m.Mesh.TriangleSpan.Length;
        }
        // Every entry is written below, so arrays of the right size are reused: this batch's own, or those a
        // disposed batch left (the next level lays out the same pile).
        var arrays = mArrays is { } own && own.Fits(vCount, iCount) ? own : TakeSpare(vCount, iCount) ?? new Arrays(vCount, iCount);
        if (mArrays != null && mArrays != arrays) Spare(mArrays);
        mArrays = arrays;
        var (v, n, uv, uv2, col, tri) = (arrays.V, arrays.N, arrays.Uv, arrays.Uv2, arrays.Col, arrays.Tri);
        int vo = 0, io = 0;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        VisibleCount = 0;
        foreach (var m in mMembers)
        {
            if (m.Mesh == null || m.Mesh.IsDestroyed || m.Renderer.SharedMaterial == null) { m.Start = -1; continue; }
            var mesh = m.Mesh;
            var world = m.Renderer.Transform.LocalToWorld;
            Matrix4x4.Invert(world, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var mv = mesh.VertexSpan; var mn = mesh.NormalSpan; var muv = mesh.UvSpan; var muv2 = mesh.Uv2Span; var mc = mesh.ColorSpan;
            m.Start = vo;
            m.Count = mv.Length;
            for (int i = 0; i < mv.Length; i++)
            {
                var p = Vector3.Transform(mv[i], world);
                v[vo + i] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                n[vo + i] = i < mn.Length ? SafeNormalize(Vector3.TransformNormal(mn[i], normalMatrix)) : Vector3.UnitY;
                uv[vo + i] = i < muv.Length ? muv[i] : default;
                uv2[vo + i] = i < muv2.Length ? muv2[i] : default;
                col[vo + i] = i < mc.Length ? mc[i] : Color.White;
            }
            if (m.Visible) VisibleCount++;
            else if (mv.Length > 0) v.AsSpan(vo, mv.Length).Fill(v[vo]);
            var mt = mesh.TriangleSpan;
            for (int i = 0; i < mt.Length; i++) tri[io + i] = mt[i] + vo;
            // A mirroring transform turns the member's faces inside out; wound the other way they face out again.
            if (world.GetDeterminant() < 0f)
                for (int i = 0; i + 2 < mt.Length; i += 3) (tri[io + i + 1], tri[io + i + 2]) = (tri[io + i + 2], tri[io + i + 1]);
            vo += mv.Length;
            io += mt.Length;
        }
        Mesh.SetAll(v, n, uv, uv2, col, tri, vCount > 0 ? Bounds.FromMinMax(min, max) : default);
        WriteValues();
    }

    private void UpdateValues()
    {
        WriteValues();
        Mesh.MarkColorsChanged();
    }

    private void WriteValues()
    {
        var colors = Mesh.ColorsForWrite();
        Span<float> values = stackalloc float[4];
        NeedsVariant = false;
        foreach (var m in mMembers)
        {
            var mat = m.Renderer.SharedMaterial;
            m.Material = mat;
            m.MaterialVersion = mat?.Version ?? 0;
            if (m.Start < 0 || mat == null) continue;
            NeedsVariant |= m.Visible && PastVariant(mat);
            var src = m.Mesh!.ColorSpan;
            if (mChannels == null)
            {
                Color tint = mat.Color;
                for (int i = 0; i < m.Count; i++) colors[m.Start + i] = (i < src.Length ? src[i] : Color.White) * tint;
                continue;
            }
            for (int c = 0; c < 4; c++)
                values[c] = c < mChannels.Count && mChannels[c] is { } ch ? Math.Clamp(mat.GetFloat(ch.Property) / ch.Scale, 0f, 1f) : -1f;
            for (int i = 0; i < m.Count; i++)
            {
                Color c = i < src.Length ? src[i] : Color.White;
                colors[m.Start + i] = new Color(values[0] < 0 ? c.R : values[0], values[1] < 0 ? c.G : values[1], values[2] < 0 ? c.B : values[2], values[3] < 0 ? c.A : values[3]);
            }
        }
    }

    private bool PastVariant(Material mat) => mVariant != null && mat.GetFloat(mVariant.Property) > mVariant.Threshold;

    private void UpdateVariant()
    {
        NeedsVariant = false;
        if (mVariant == null) return;
        foreach (var m in mMembers)
            if (m.Visible && m.Start >= 0 && m.Material is { } mat && PastVariant(mat)) { NeedsVariant = true; return; }
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitY;

    internal void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        foreach (var m in mMembers)
            if (m.Renderer.Batch == this) m.Renderer.Batch = null;
        mMembers.Clear();
        Mesh.Destroy();
        Material.Destroy();
        if (mArrays != null) Spare(mArrays);
        mArrays = null;
    }

    // A 100-card pile's arrays are each over the large-object threshold: made anew for every level, they
    // brought a full collection with them. A few sets are kept, the newest first.
    private const int MaxSpareSets = 4;
    private static readonly List<Arrays> sSpare = new();
    private Arrays? mArrays;

    private static Arrays? TakeSpare(int vertices, int indices)
    {
        for (int i = 0; i < sSpare.Count; i++)
        {
            if (!sSpare[i].Fits(vertices, indices)) continue;
            var a = sSpare[i];
            sSpare.RemoveAt(i);
            return a;
        }
        return null;
    }

    private static void Spare(Arrays arrays)
    {
        if (arrays.V.Length == 0 || sSpare.Contains(arrays)) return;
        sSpare.Insert(0, arrays);
        if (sSpare.Count > MaxSpareSets) sSpare.RemoveAt(sSpare.Count - 1);
    }

    private sealed class Arrays(int vertices, int indices)
    {
        public readonly Vector3[] V = new Vector3[vertices], N = new Vector3[vertices];
        public readonly Vector2[] Uv = new Vector2[vertices], Uv2 = new Vector2[vertices];
        public readonly Color[] Col = new Color[vertices];
        public readonly int[] Tri = new int[indices];

        public bool Fits(int vertices, int indices) => V.Length == vertices && Tri.Length == indices;
    }

    private sealed class Member(MeshRenderer renderer)
    {
        public readonly MeshRenderer Renderer = renderer;
        public bool Visible;
        /// <summary>Shown or hidden since the last refresh; applied in place.</summary>
        public bool Toggle;
        public int TransformVersion = -1, MeshVersion, UvVersion, ColorVersion, MaterialVersion;
        public Mesh? Mesh;
        public Material? Material;
        public int Start = -1, Count;

        public void Snapshot()
        {
            var r = Renderer;
            Mesh = r.DrawnMesh;
            var mat = r.SharedMaterial;
            Visible = r.IsActiveAndEnabled && Mesh != null && mat != null && !Mesh.IsDestroyed;
            TransformVersion = r.Transform.Version;
            MeshVersion = Mesh?.Version ?? 0;
            UvVersion = Mesh?.UvVersion ?? 0;
            ColorVersion = Mesh?.ColorVersion ?? 0;
        }
    }
}
