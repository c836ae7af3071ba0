using System.Numerics;
using System.Runtime.InteropServices;
using Tessel.Engine.Core;
using Tessel.Engine.Diagnostics;
using Tessel.Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Tessel.Engine.Raylib.World;

/// <summary>
/// GPU copies of engine meshes and textures, made on first use and refreshed when the engine object
/// changes. Copies go when their engine object is destroyed, or when it was collected (swept now and then).
/// Needs a GL context: only the 3D pass uses it.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private sealed class MeshEntry
    {
        public WeakReference<Mesh> Owner = null!;
        public RlMesh Gpu;
        public int Version, UvVersion, ColorVersion, PositionVersion;
        public int Triangles;
    }

    private sealed class TextureEntry
    {
        public WeakReference<Texture> Owner = null!;
        public RlTexture Gpu;
        public int Version;
        public FilterMode Filter;
    }

    private readonly Dictionary<int, MeshEntry> mMeshes = new();
    private readonly Dictionary<int, TextureEntry> mTextures = new();
    private readonly List<int> mDeadMeshes = new(), mDeadTextures = new();
    private readonly object mLock = new();
    private long mFrames;

    public GpuCache()
    {
        Mesh.Destroyed += OnMeshDestroyed;
        Texture.Destroyed += OnTextureDestroyed;
        White = Upload(Rl.GenImageColor(2, 2, Raylib_cs.Color.White));
        var dot = Rl.GenImageGradientRadial(32, 32, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        SoftDot = Upload(dot);
    }

    public RlTexture White { get; }
    /// <summary>A soft round spot for particles without a texture.</summary>
    public RlTexture SoftDot { get; }
    public int MeshCount => mMeshes.Count;
    public int TextureCount => mTextures.Count;

    private static RlTexture Upload(Raylib_cs.Image image)
    {
        var t = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(t, Raylib_cs.TextureFilter.Bilinear);
        return t;
    }

    /// <summary>Once a frame, before drawing: frees what went.</summary>
    public void BeginFrame()
    {
        lock (mLock)
        {
            foreach (int id in mDeadMeshes) FreeMesh(id);
            foreach (int id in mDeadTextures) FreeTexture(id);
            mDeadMeshes.Clear();
            mDeadTextures.Clear();
        }
        if (++mFrames % 300 == 0) Sweep();
    }

    public bool TryGetMesh(Mesh mesh, out RlMesh gpu, out int triangles)
    {
        gpu = default;
        triangles = 0;
        if (mesh.IsDestroyed || mesh.VertexCount == 0 || mesh.TriangleSpan.Length == 0) return false;
        if (!mMeshes.TryGetValue(mesh.Id, out var e))
        {
            e = new MeshEntry { Owner = new WeakReference<Mesh>(mesh) };
            e.Gpu = Build(mesh);
            e.Version = mesh.Version; e.UvVersion = mesh.UvVersion; e.ColorVersion = mesh.ColorVersion; e.PositionVersion = mesh.PositionVersion;
            e.Triangles = mesh.TriangleSpan.Length / 3;
            mMeshes[mesh.Id] = e;
        }
        else if (e.Version != mesh.Version)
        {
            Rl.UnloadMesh(e.Gpu);
            e.Gpu = Build(mesh);
            e.Version = mesh.Version; e.UvVersion = mesh.UvVersion; e.ColorVersion = mesh.ColorVersion; e.PositionVersion = mesh.PositionVersion;
            e.Triangles = mesh.TriangleSpan.Length / 3;
        }
        else
        {
            if (e.PositionVersion != mesh.PositionVersion) UpdatePositions(mesh, e);
            if (e.UvVersion != mesh.UvVersion)
            {
                var uv = e.Gpu.TexCoordsAs<Vector2>();
                mesh.UvSpan.CopyTo(uv);
                Rl.UpdateMeshBuffer(e.Gpu, 1, e.Gpu.TexCoords, uv.Length * sizeof(Vector2), 0);
                e.UvVersion = mesh.UvVersion;
            }
            if (e.ColorVersion != mesh.ColorVersion)
            {
                FillColors(mesh, e.Gpu);
                Rl.UpdateMeshBuffer(e.Gpu, 3, e.Gpu.Colors, mesh.VertexCount * 4, 0);
                e.ColorVersion = mesh.ColorVersion;
            }
        }
        gpu = e.Gpu;
        triangles = e.Triangles;
        return true;
    }

    // In-place changes (a batch member hidden or shown) go up range by range; after many changes, or more
    // than the mesh remembers, the whole position buffer goes at once.
    private static void UpdatePositions(Mesh mesh, MeshEntry e)
    {
        var src = mesh.VertexSpan;
        var dst = e.Gpu.VerticesAs<Vector3>();
        bool all = mesh.PositionVersion - e.PositionVersion > 8;
        for (int v = e.PositionVersion + 1; !all && v <= mesh.PositionVersion; v++)
        {
            if (!mesh.TryGetPositionChange(v, out int start, out int count) || start < 0 || start + count > src.Length) { all = true; break; }
            src.Slice(start, count).CopyTo(dst.Slice(start, count));
            Rl.UpdateMeshBuffer(e.Gpu, 0, (Vector3*)e.Gpu.Vertices + start, count * sizeof(Vector3), start * sizeof(Vector3));
        }
        if (all)
        {
            src.CopyTo(dst);
            Rl.UpdateMeshBuffer(e.Gpu, 0, e.Gpu.Vertices, src.Length * sizeof(Vector3), 0);
        }
        e.PositionVersion = mesh.PositionVersion;
    }

    private static RlMesh Build(Mesh mesh)
    {
        int n = mesh.VertexCount;
        var tris = mesh.TriangleSpan;
        var gpu = new RlMesh(n, tris.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocTexCoords2();
        gpu.AllocColors();
        gpu.AllocIndices();
        mesh.VertexSpan.CopyTo(gpu.VerticesAs<Vector3>());
        var normals = gpu.NormalsAs<Vector3>();
        if (mesh.NormalSpan.Length == n) mesh.NormalSpan.CopyTo(normals); else normals.Fill(Vector3.UnitY);
        var uv = gpu.TexCoordsAs<Vector2>();
        if (mesh.UvSpan.Length == n) mesh.UvSpan.CopyTo(uv); else uv.Clear();
        var uv2 = gpu.TexCoords2As<Vector2>();
        if (mesh.Uv2Span.Length == n) mesh.Uv2Span.CopyTo(uv2); else uv2.Clear();
        FillColors(mesh, gpu);
        var idx = gpu.IndicesAs<ushort>();
        for (int i = 0; i < tris.Length; i++) idx[i] = (ushort)tris[i];
        Rl.UploadMesh(ref gpu, true);
        return gpu;
    }

    private static void FillColors(Mesh mesh, RlMesh gpu)
    {
        var dst = gpu.ColorsAs<byte>();
        var src = mesh.ColorSpan;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var (r, g, b, a) = i < src.Length ? src[i].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            dst[i * 4] = r; dst[i * 4 + 1] = g; dst[i * 4 + 2] = b; dst[i * 4 + 3] = a;
        }
    }

    public RlTexture GetTexture(Texture? texture)
    {
        if (texture == null || texture.IsDestroyed) return White;
        if (mTextures.TryGetValue(texture.Id, out var e))
        {
            if (texture.HasPixels && e.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) Rl.UpdateTexture(e.Gpu, p);
                e.Version = texture.Version;
            }
            if (e.Filter != texture.Filter) ApplyFilter(e, texture.Filter);
            return e.Gpu;
        }
        RlTexture gpu;
        if (texture.FilePath != null)
        {
            var image = Rl.LoadImage(texture.FilePath);
            bool mipmapped = Ui.BoxMipmaps.Add(ref image);
            gpu = Rl.LoadTextureFromImage(image);
            Rl.UnloadImage(image);
            if (gpu.Id == 0)
            {
                Log.Warning($"[GpuCache] could not load texture {texture.Name}");
                return White;
            }
            // Atlas pictures are drawn much smaller than stored; mipmaps keep them from shimmering (made on the
            // CPU where they can be: software GL's first mipmaps cost a frame).
            if (!mipmapped) Rl.GenTextureMipmaps(ref gpu);
        }
        else
        {
            var image = new Raylib_cs.Image
            {
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            fixed (byte* p = texture.Pixels)
            {
                image.Data = p;
                gpu = Rl.LoadTextureFromImage(image);
            }
        }
        e = new TextureEntry { Owner = new WeakReference<Texture>(texture), Gpu = gpu, Version = texture.Version, Filter = (FilterMode)(-1) };
        ApplyFilter(e, texture.Filter);
        mTextures[texture.Id] = e;
        return gpu;
    }

    private const int MipmapBiasRatio = 0x4000; // rlgl: the level-of-detail bias in hundredths

    private static void ApplyFilter(TextureEntry e, FilterMode filter)
    {
        var mode = filter == FilterMode.Point ? Raylib_cs.TextureFilter.Point
            : e.Gpu.Mipmaps > 1 ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear;
        Rl.SetTextureFilter(e.Gpu, mode);
        // Half a mip level sharper: atlas pictures on small objects are shown at about half their stored size, where plain
        // trilinear filtering already blends in the quarter-size level and blurs them.
        if (mode == Raylib_cs.TextureFilter.Trilinear) Raylib_cs.Rlgl.TextureParameters(e.Gpu.Id, MipmapBiasRatio, -50);
        e.Filter = filter;
    }

    private void OnMeshDestroyed(Mesh m) { lock (mLock) mDeadMeshes.Add(m.Id); }
    private void OnTextureDestroyed(Texture t) { lock (mLock) mDeadTextures.Add(t.Id); }

    private void FreeMesh(int id)
    {
        if (!mMeshes.Remove(id, out var e)) return;
        Rl.UnloadMesh(e.Gpu);
    }

    private void FreeTexture(int id)
    {
        if (!mTextures.Remove(id, out var e)) return;
        Rl.UnloadTexture(e.Gpu);
    }

    // Entries whose owner was collected without being destroyed; the list is kept, so a sweep makes no garbage.
    private readonly List<int> mGone = new();

    private void Sweep()
    {
        mGone.Clear();
        foreach (var (id, e) in mMeshes) if (!e.Owner.TryGetTarget(out _)) mGone.Add(id);
        foreach (int id in mGone) FreeMesh(id);
        mGone.Clear();
        foreach (var (id, e) in mTextures) if (!e.Owner.TryGetTarget(out _)) mGone.Add(id);
        foreach (int id in mGone) FreeTexture(id);
        mGone.Clear();
    }

    public void Dispose()
    {
        Mesh.Destroyed -= OnMeshDestroyed;
        Texture.Destroyed -= OnTextureDestroyed;
        foreach (var id in mMeshes.Keys.ToArray()) FreeMesh(id);
        foreach (var id in mTextures.Keys.ToArray()) FreeTexture(id);
        Rl.UnloadTexture(White);
        Rl.UnloadTexture(SoftDot);
    }
}
