using System.Numerics;
using System.Runtime.InteropServices;
using Tessel.Engine.Core;
using Tessel.Engine.Diagnostics;
using Tessel.Engine.Particles;
using Tessel.Engine.Raylib.Rendering;
using Tessel.Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using EngineBlend = Tessel.Engine.Rendering.BlendMode;
using EngineColor = Tessel.Engine.Core.Color;
using EngineMaterial = Tessel.Engine.Rendering.Material;

namespace Tessel.Engine.Raylib.World;

/// <summary>
/// Draws the 3D world: for every enabled camera in ascending depth, the static batches and single meshes it
/// sees (opaque first, nearest first), planar shadows on the table, then sprites and particles.
/// <para>
/// Handedness is converted in exactly one place: <see cref="Camera.ProjectionMatrix"/> maps the engine's
/// left-handed view space straight to OpenGL clip space. Here the engine's row-vector matrices are handed to
/// raylib transposed (raylib keeps the transpose of System.Numerics), and back-face culling is off because
/// the mirror turns triangle winding around.
/// </para>
/// </summary>
public sealed unsafe class WorldPass : IRenderPass, IDisposable
{
    private GpuCache? mCache;
    private readonly Dictionary<string, ShaderProgram> mPrograms = new(StringComparer.Ordinal);
    private ShaderProgram? mShadow, mBillboard, mCardBurn;
    private readonly List<(float Key, MeshRenderer R)> mOpaque = new(), mTransparent = new();
    private readonly List<(float Key, object Item)> mLate = new();

    public int Order => RenderPassOrder.World;

    /// <summary>Adds a world pass to <paramref name="renderer"/> and returns it.</summary>
    public static WorldPass Install(RaylibRenderer renderer)
    {
        var pass = renderer.FindPass<WorldPass>() ?? new WorldPass();
        renderer.AddPass(pass);
        return pass;
    }

    private sealed class ShaderProgram
    {
        public Raylib_cs.Shader Shader;
        public Raylib_cs.Material Material;
        public readonly Dictionary<string, int> Locations = new(StringComparer.Ordinal);

        public int Loc(string name)
        {
            if (!Locations.TryGetValue(name, out int loc)) Locations[name] = loc = Rl.GetShaderLocation(Shader, name);
            return loc;
        }

        public void Set(string name, float v) { int l = Loc(name); if (l >= 0) Rl.SetShaderValue(Shader, l, v, Raylib_cs.ShaderUniformDataType.Float); }
        public void Set(string name, Vector3 v) { int l = Loc(name); if (l >= 0) Rl.SetShaderValue(Shader, l, v, Raylib_cs.ShaderUniformDataType.Vec3); }
        public void Set(string name, Vector4 v) { int l = Loc(name); if (l >= 0) Rl.SetShaderValue(Shader, l, v, Raylib_cs.ShaderUniformDataType.Vec4); }
    }

    private void EnsureLoaded()
    {
        if (mCache != null) return;
        mCache = new GpuCache();
        mPrograms[Shader.Card] = Load(WorldShaders.LitVertex, WorldShaders.CardFragment);
        mCardBurn = Load(WorldShaders.LitVertex, WorldShaders.CardBurnFragment);
        mPrograms[Shader.Lit] = Load(WorldShaders.LitVertex, WorldShaders.LitFragment);
        mPrograms[Shader.Unlit] = mPrograms[Shader.Lit];
        mShadow = Load(WorldShaders.LitVertex, WorldShaders.ShadowFragment);
        mBillboard = Load(WorldShaders.BillboardVertex, WorldShaders.BillboardFragment);
    }

    private static ShaderProgram Load(string vs, string fs)
    {
        var shader = Rl.LoadShaderFromMemory(vs, fs);
        if (!Rl.IsShaderValid(shader)) Log.Error("[WorldPass] a built-in shader did not compile");
        var mat = Rl.LoadMaterialDefault();
        mat.Shader = shader;
        return new ShaderProgram { Shader = shader, Material = mat };
    }

    private ShaderProgram ProgramFor(Shader shader, bool burning) =>
        burning && shader.Name == Shader.Card ? mCardBurn! : mPrograms.TryGetValue(shader.Name, out var p) ? p : mPrograms[Shader.Lit];

    public void Draw()
    {
        EnsureLoaded();
        mCache!.BeginFrame();
        RenderStats.BeginFrame();
        StaticBatching.RefreshAll();

        var cameras = Camera.AllCameras;
        if (cameras.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            var savedProjection = Rlgl.GetMatrixProjection();
            var savedModelView = Rlgl.GetMatrixModelview();
            Rlgl.DisableBackfaceCulling();
            for (int i = 0; i < cameras.Count; i++) DrawCamera(cameras[i]);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
            Rl.EndBlendMode();
        }
        RenderStats.EndFrame();
    }

    private void DrawCamera(Camera cam)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Rl.ClearBackground(ToRl(cam.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                ClearDepth();
                break;
        }
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        Vector3 eye = cam.Transform.Position;
        Vector3 forward = cam.Transform.Forward;
        int mask = cam.CullingMask;
        SetLights();

        // Batches: each already ordered top of the pile first.
        var batches = StaticBatching.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.VisibleCount == 0 || (mask & (1 << b.Layer)) == 0 || b.Material.Blend != EngineBlend.Opaque) continue;
            if (DrawMesh(b.Mesh, b.Material, Matrix4x4.Identity, b.AnyBurning)) RenderStats.CountBatch();
        }

        mOpaque.Clear();
        mTransparent.Clear();
        mLate.Clear();
        var renderers = Renderer.Active;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if ((mask & (1 << r.Owner.Layer)) == 0) continue;
            float depth = Vector3.Dot(r.Transform.Position - eye, forward);
            switch (r)
            {
                case MeshRenderer mr when mr.Batch == null || mr.Batch.IsDisposed:
                    if (mr.DrawnMesh == null || mr.SharedMaterial == null) continue;
                    (mr.SharedMaterial.Blend == EngineBlend.Opaque ? mOpaque : mTransparent).Add((depth, mr));
                    break;
                case SpriteRenderer sr when sr.Sprite != null:
                    mLate.Add((depth - sr.SortingOrder * 1e4f, sr));
                    break;
            }
        }
        var systems = ParticleSystem.Active;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if ((mask & (1 << ps.Owner.Layer)) == 0 || ps.ParticleCount == 0) continue;
            mLate.Add((Vector3.Dot(ps.Transform.Position - eye, forward) - ps.SortingOrder * 1e4f, ps));
        }

        mOpaque.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        foreach (var (_, r) in mOpaque) DrawMesh(r.DrawnMesh!, r.SharedMaterial!, r.Transform.LocalToWorld, Burning(r.SharedMaterial!));

        if (RenderSettings.ShadowsEnabled) DrawShadows(mask);

        Rlgl.DisableDepthMask();
        mTransparent.Sort(static (a, b) => b.Key.CompareTo(a.Key));
        foreach (var (_, r) in mTransparent)
        {
            Rl.BeginBlendMode(ToRl(r.SharedMaterial!.Blend));
            DrawMesh(r.DrawnMesh!, r.SharedMaterial!, r.Transform.LocalToWorld, Burning(r.SharedMaterial!));
            Rl.EndBlendMode();
        }

        mLate.Sort(static (a, b) => b.Key.CompareTo(a.Key));
        foreach (var (_, item) in mLate)
        {
            if (item is SpriteRenderer sr) DrawSprite(sr, cam);
            else if (item is ParticleSystem ps) DrawParticles(ps, cam);
        }
        Rlgl.EnableDepthMask();
    }

    private void SetLights()
    {
        Vector3 dir = Vector3.Normalize(RenderSettings.LightDirection);
        Vector4 light = RenderSettings.LightColor.ToVector4(), ambient = RenderSettings.AmbientColor.ToVector4();
        foreach (var p in mPrograms.Values.Append(mCardBurn!))
        {
            p.Set("lightDir", dir);
            p.Set("lightColor", new Vector3(light.X, light.Y, light.Z));
            p.Set("ambientColor", new Vector3(ambient.X, ambient.Y, ambient.Z));
        }
    }

    private static bool Burning(EngineMaterial m) => m.GetFloat(EngineMaterial.ProgressProperty) > 0.0005f;

    private bool DrawMesh(Mesh mesh, EngineMaterial material, Matrix4x4 world, bool burning)
    {
        if (!mCache!.TryGetMesh(mesh, out var gpu, out int triangles)) return false;
        var program = ProgramFor(material.Shader, burning);
        program.Set("unlit", material.Shader.Name == Shader.Unlit ? 1f : 0f);
        program.Set("_Batched", 0f);
        program.Set(EngineMaterial.GlowProperty, 1f);
        program.Set(EngineMaterial.ProgressProperty, 0f);
        foreach (var kv in material.FloatMap) program.Set(kv.Key, kv.Value);
        foreach (var kv in material.VectorMap) program.Set(kv.Key, kv.Value);
        Rl.SetMaterialTexture(ref program.Material, Raylib_cs.MaterialMapIndex.Albedo, mCache.GetTexture(material.MainTexture));
        Rl.DrawMesh(gpu, program.Material, Matrix4x4.Transpose(world));
        RenderStats.CountDraw(triangles);
        return true;
    }

    // Planar shadows: every caster flattened onto the table along the light, one translucent draw each
    // (a batch is one draw). Where two cards' shadows overlap they darken twice; the pile covers most of it.
    private void DrawShadows(int mask)
    {
        var shadow = Matrix4x4.CreateShadow(-Vector3.Normalize(RenderSettings.LightDirection),
            new Plane(Vector3.UnitY, -(RenderSettings.ShadowPlaneY + 0.004f)));
        mShadow!.Set("shadowColor", RenderSettings.ShadowColor.ToVector4());
        Rlgl.DisableDepthMask();
        Rl.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        // Flattened, a card's top and bottom cover the same spot with opposite winding: culling one side
        // keeps the shadow from darkening twice.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullShadowFace);
        var batches = StaticBatching.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.VisibleCount == 0 || (mask & (1 << b.Layer)) == 0) continue;
            DrawShadow(b.Mesh, shadow);
        }
        foreach (var (_, r) in mOpaque)
            if (r.CastShadows) DrawShadow(r.DrawnMesh!, r.Transform.LocalToWorld * shadow);
        Rlgl.DisableBackfaceCulling();
        Rl.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private const int CullShadowFace = 1; // back faces, as the mirrored projection winds them

    private void DrawShadow(Mesh mesh, Matrix4x4 world)
    {
        if (!mCache!.TryGetMesh(mesh, out var gpu, out int triangles)) return;
        Rl.DrawMesh(gpu, mShadow!.Material, Matrix4x4.Transpose(world));
        RenderStats.CountDraw(triangles);
    }

    private void DrawSprite(SpriteRenderer sr, Camera cam)
    {
        var sprite = sr.Sprite!;
        var tex = mCache!.GetTexture(sprite.Texture);
        Vector2 size = sprite.WorldSize;
        Vector2 offset = (new Vector2(0.5f) - sprite.Pivot) * size;
        Vector3 right, up, centre;
        var m = sr.Transform.LocalToWorld;
        if (sr.Billboard)
        {
            Vector3 s = sr.Transform.LossyScale;
            right = cam.Transform.Right * size.X * s.X;
            up = cam.Transform.Up * size.Y * s.Y;
            centre = Vector3.Transform(new Vector3(offset, 0), m);
        }
        else
        {
            right = Vector3.TransformNormal(new Vector3(size.X, 0, 0), m);
            up = Vector3.TransformNormal(new Vector3(0, size.Y, 0), m);
            centre = Vector3.Transform(new Vector3(offset, 0), m);
        }
        Vector4 uv = sprite.UvRect;
        float u0 = uv.X, u1 = uv.Z, t0 = 1f - uv.Y, t1 = 1f - uv.W; // t: raylib rows from the top
        if (sr.FlipX) (u0, u1) = (u1, u0);
        if (sr.FlipY) (t0, t1) = (t1, t0);
        Rl.BeginBlendMode(ToRl(sr.Blend));
        Rl.BeginShaderMode(mBillboard!.Shader);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        var (r, g, b, a) = sr.Color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Quad(centre, right * 0.5f, up * 0.5f, u0, t0, u1, t1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rl.EndShaderMode();
        Rl.EndBlendMode();
        RenderStats.CountDraw(2);
    }

    private void DrawParticles(ParticleSystem ps, Camera cam)
    {
        var tex = ps.Texture != null ? mCache!.GetTexture(ps.Texture) : mCache!.SoftDot;
        Vector3 camRight = cam.Transform.Right, camUp = cam.Transform.Up;
        bool local = ps.SimulationSpace == ParticleSpace.Local;
        var m = ps.Transform.LocalToWorld;
        Rl.BeginBlendMode(ToRl(ps.Blend));
        Rl.BeginShaderMode(mBillboard!.Shader);
        Rlgl.SetTexture(tex.Id);
        var particles = ps.Particles;
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            var p = particles[i];
            var (color, size) = ps.Appearance(p);
            Vector3 pos = local ? Vector3.Transform(p.Position, m) : p.Position;
            float rad = p.Rotation * EulerMath.Deg2Rad;
            float c = MathF.Cos(rad) * size * 0.5f, s = MathF.Sin(rad) * size * 0.5f;
            Vector3 right = camRight * c + camUp * s, up = camUp * c - camRight * s;
            var (r, g, b, a) = color.ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            Quad(pos, right, up, 0, 1, 1, 0);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rl.EndShaderMode();
        Rl.EndBlendMode();
        RenderStats.CountDraw(particles.Length * 2);
    }

    // Corners counter-clockwise from the bottom left; (u0, t0) is the bottom left texel row.
    private static void Quad(Vector3 c, Vector3 halfRight, Vector3 halfUp, float u0, float t0, float u1, float t1)
    {
        Vector3 bl = c - halfRight - halfUp, br = c + halfRight - halfUp, tr = c + halfRight + halfUp, tl = c - halfRight + halfUp;
        Rlgl.TexCoord2f(u0, t0); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, t0); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, t1); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.TexCoord2f(u0, t1); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
    }

    private static Raylib_cs.BlendMode ToRl(EngineBlend blend) => blend switch
    {
        EngineBlend.Additive => Raylib_cs.BlendMode.Additive,
        _ => Raylib_cs.BlendMode.Alpha,
    };

    private static Raylib_cs.Color ToRl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void GlClear(uint mask);

    private static bool sNoDepthClear;

    // raylib clears colour and depth together; a depth-only camera needs the depth buffer alone.
    private static void ClearDepth()
    {
        if (sNoDepthClear) return;
        Rlgl.DrawRenderBatchActive();
        try { GlClear(0x00000100); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            sNoDepthClear = true;
            Log.Warning("[WorldPass] no depth-only clear on this platform; depth-clearing cameras share the depth buffer");
        }
    }

    public void Dispose()
    {
        if (mCache == null) return;
        foreach (var p in mPrograms.Values.Distinct()) Rl.UnloadShader(p.Shader);
        if (mShadow != null) Rl.UnloadShader(mShadow.Shader);
        if (mCardBurn != null) Rl.UnloadShader(mCardBurn.Shader);
        if (mBillboard != null) Rl.UnloadShader(mBillboard.Shader);
        mPrograms.Clear();
        mCache.Dispose();
        mCache = null;
    }
}
