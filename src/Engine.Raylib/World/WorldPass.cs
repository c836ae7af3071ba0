using System.Numerics;
using System.Runtime.InteropServices;
using Tessel.Engine.Core;
using Tessel.Engine.Diagnostics;
using Tessel.Engine.Particles;
using Tessel.Engine.Physics;
using Tessel.Engine.Raylib.Rendering;
using Tessel.Engine.Rendering;
using EngineBlend = Tessel.Engine.Rendering.BlendMode;
using EngineColor = Tessel.Engine.Core.Color;
using EngineMaterial = Tessel.Engine.Rendering.Material;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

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
public sealed unsafe class WorldPass : IRenderPass, IFillsWindow, IDamageAware, IPresentsFrame, IDisposable
{
    private GpuCache? mCache;
    private readonly Dictionary<string, ShaderProgram> mPrograms = new(StringComparer.Ordinal);
    private ShaderProgram? mShadow, mBillboard;
    // Registered shaders' programs drawn past their variant's threshold, by shader name.
    private readonly Dictionary<string, ShaderProgram> mVariants = new(StringComparer.Ordinal);
    private int mRegistrations = -1;
    // The lists of what a frame draws start with room for a whole deal of cards and every flame of two fires, so
    // that none grows (and makes garbage) in the middle of a level the first time more things move at once.
    private const int ObjectRoom = 128;
    private readonly List<(float Key, MeshRenderer R)> mOpaque = new(ObjectRoom), mTransparent = new(ObjectRoom), mStillOpaque = new(ObjectRoom);
    private readonly List<(float Key, object Item)> mLate = new(ObjectRoom);
    private readonly List<ShaderProgram> mAllPrograms = new();
    private readonly StillLayer mStill = new();
    private Raylib_cs.Texture2D mBlob;

    /// <summary>
    /// Keep the still world (the ground, the static batches, their shadows) in an off-screen buffer and redraw it
    /// only when it changes. On by default; off draws everything every frame, as a reference.
    /// </summary>
    public bool CacheStillWorld { get; set; } = true;

    /// <summary>
    /// Keep the whole last frame (world and UI) off-screen and draw again only where something changed: what
    /// moves, and what the passes after this one change. On by default, with <see cref="CacheStillWorld"/>.
    /// </summary>
    public bool KeepFrames { get; set; } = true;

    // This frame's work was begun (by Prepare, or by Draw when nothing prepared it).
    private bool mBegun;
    // This frame is drawn into the kept frame, where the damage says.
    private bool mKept;
    // The kept frame holds a whole earlier frame.
    private bool mKeptValid;
    private FrameDamage? mDamage;
    private bool mRedrawAll;
    // The still world as the still layer shows it, without the batches' contents (see StillKey).
    private int mStillFrameKey;
    // Where the batches drew differently since the still layer was drawn: a world box, or anywhere.
    private Vector3 mChangedMin = new(float.MaxValue), mChangedMax = new(float.MinValue);
    private bool mChangedAnywhere = true;
    // What of the still layer this kept frame draws again: nothing, the part that changed, or all of it.
    private PixelRect mStillRedraw;

    /// <summary>Whether the window itself keeps the frame (software GL), rather than an off-screen buffer.</summary>
    public bool KeepsFrameInWindow => mStill.WindowKeeps;

    /// <summary>The next kept frame is drawn whole, as if nothing were kept.</summary>
    public void RedrawNextFrame() => mRedrawAll = true;

    // The next kept frame draws the still layer from scratch too.
    private bool mStillAfresh;
    private int mKey, mFrameKey;
    // Where the moving objects reach this frame, all together.
    private PixelRect mReach;
    // Where each of them reaches, in the order of its list (see LiveRect), and where they reached in the last kept
    // frame: apart, a card carried across the table and a fire in a corner are drawn again as two small rectangles.
    private readonly List<PixelRect> mOpaqueRects = new(ObjectRoom), mTransparentRects = new(ObjectRoom), mLateRects = new(ObjectRoom), mSoftRects = new(ObjectRoom);
    private readonly List<PixelRect> mLastRects = new(ObjectRoom);
    private RaylibRenderer? mOwner;
    private bool mEmpty;

    /// <summary>Times the still world was drawn (the first frame, and after each change of it).</summary>
    public long StillRedraws => RenderStats.StillRedraws;

    /// <summary>Samples a pixel the still world is drawn with now: 1 until it is multisampled, or where the driver cannot.</summary>
    public int StillSamples => mStill.Samples;

    public int Order => RenderPassOrder.World;

    /// <summary>The first camera clears to a colour (or the still layer covers the window).</summary>
    public bool FillsWindow
    {
        get
        {
            var cameras = Camera.AllCameras;
            return cameras.Count > 0 ? cameras[0].ClearFlags == CameraClearFlags.SolidColor : mEmpty && mKept;
        }
    }

    /// <summary>Adds a world pass to <paramref name="renderer"/> and returns it.</summary>
    public static WorldPass Install(RaylibRenderer renderer)
    {
        var pass = renderer.FindPass<WorldPass>() ?? new WorldPass();
        pass.mOwner = renderer;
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
        mPrograms[Shader.Lit] = Load(WorldShaders.LitVertex, WorldShaders.LitFragment);
        mPrograms[Shader.Unlit] = mPrograms[Shader.Lit];
        mShadow = Load(WorldShaders.LitVertex, WorldShaders.ShadowFragment);
        mBillboard = Load(WorldShaders.BillboardVertex, WorldShaders.BillboardFragment);
        mAllPrograms.AddRange(mPrograms.Values.Distinct());
        mBlob = MakeBlobTexture();
    }

    // Compiles what the game registered since the last frame, before anything is drawn with it.
    private void LoadRegistered()
    {
        int registrations = Shader.Registrations;
        if (registrations == mRegistrations) return;
        mRegistrations = registrations;
        foreach (var shader in Shader.Registered())
        {
            if (mPrograms.ContainsKey(shader.Name)) continue;
            var d = shader.Description!;
            string vertex = d.VertexSource ?? WorldShaders.LitVertex;
            var program = Load(vertex, d.FragmentSource, shader.Name);
            mPrograms[shader.Name] = program;
            mAllPrograms.Add(program);
            if (d.Variant is { } v)
            {
                var variant = Load(vertex, WithDefine(d.FragmentSource, v.Define), shader.Name + " " + v.Define);
                mVariants[shader.Name] = variant;
                mAllPrograms.Add(variant);
            }
        }
    }

    // The define goes right after the version line, which must stay first.
    private static string WithDefine(string source, string define)
    {
        int eol = source.IndexOf('\n');
        return eol < 0 ? $"#define {define} 1\n{source}" : source.Insert(eol + 1, $"#define {define} 1\n");
    }

    private static ShaderProgram Load(string vs, string fs, string? registered = null)
    {
        var shader = Rl.LoadShaderFromMemory(vs, fs);
        if (!Rl.IsShaderValid(shader)) Log.Error(registered == null ? "[WorldPass] a built-in shader did not compile" : $"[WorldPass] shader {registered} did not compile");
        var mat = Rl.LoadMaterialDefault();
        mat.Shader = shader;
        return new ShaderProgram { Shader = shader, Material = mat };
    }

    private ShaderProgram ProgramFor(Shader shader, bool variant) =>
        variant && mVariants.TryGetValue(shader.Name, out var v) ? v : mPrograms.TryGetValue(shader.Name, out var p) ? p : mPrograms[Shader.Lit];

    private void BeginWork()
    {
        EnsureLoaded();
        LoadRegistered();
        mCache!.BeginFrame();
        RenderStats.BeginFrame();
        StaticBatching.RefreshAll();
        var batches = StaticBatching.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            if (!batches[i].TakeChanges(out var min, out var max)) mChangedAnywhere = true;
            else if (min.X <= max.X)
            {
                mChangedMin = Vector3.Min(mChangedMin, min);
                mChangedMax = Vector3.Max(mChangedMax, max);
            }
        }
        mBegun = true;
    }

    /// <summary>
    /// Sorts out what the first camera draws and says where the window changes: everywhere when the still
    /// world changed (or nothing is kept yet), else where the moving objects are now and were last frame.
    /// </summary>
    public void Prepare(FrameDamage damage)
    {
        BeginWork();
        mKept = false;
        mEmpty = false;
        mDamage = damage;
        var cameras = Camera.AllCameras;
        int w = Rl.GetRenderWidth(), h = Rl.GetRenderHeight();
        // One camera clearing to a colour, and a UI in window pixels: anything else draws the whole frame.
        // (A frame drawn otherwise leaves the kept one as it was, unless it draws through the still layer.)
        // With no camera at all (the start screen before a board exists) the kept frame's still part is the clear colour.
        if (!KeepFrames || !CacheStillWorld || cameras.Count > 1 || (cameras.Count == 1 ? cameras[0].ClearFlags != CameraClearFlags.SolidColor : mOwner == null)
            || Screen.Width != w || Screen.Height != h || !mStill.Ensure(w, h))
        {
            // Where the window itself keeps the frame, drawing straight into it overwrites it.
            if (mStill.WindowKeeps)
            {
                mKeptValid = false;
                mStill.ForgetPatch();
            }
            return;
        }
        if (!mStill.CheckWindowKept()) mKeptValid = false;
        if (cameras.Count == 0)
        {
            PrepareEmpty(damage, mOwner!.ClearColor);
            return;
        }
        var cam = cameras[0];
        int mask = cam.CullingMask;
        Collect(cam.Transform.Position, cam.Transform.Forward, mask, true);
        mKey = StillKey(cam, mask, out int frameKey);
        Multisample(mKey);
        mFrameKey = frameKey;
        CollectSoftShadows(mask);
        mReach = mOpaque.Count > 0 || mTransparent.Count > 0 || mLate.Count > 0 ? LiveRect(cam) : ClearRects();
        damage.Keep();
        if (mRedrawAll) mStillAfresh = true;
        mStillRedraw = StillRedrawArea(cam, mKey, frameKey);
        if (!mKeptValid || mRedrawAll || mStillRedraw == Whole) damage.AddAll();
        else damage.Add(mStillRedraw);
        mRedrawAll = false;
        foreach (var r in mLastRects) damage.Add(r);
        mLastRects.Clear();
        AddRects(damage, mSoftRects);
        AddRects(damage, mOpaqueRects);
        AddRects(damage, mTransparentRects);
        AddRects(damage, mLateRects);
        mKept = true;
    }

    // The still part is multisampled from the first frame it can be seen in. While the UI covers the window (the
    // loading screen, the closed curtain) it is drawn with one sample, until the game says the world is to show
    // soon or the world changes under the cover (a board built behind the curtain): so the start-up does not wait
    // for buffers nobody sees, and the curtain does not open on a frame that makes them.
    private void Multisample(int key)
    {
        if (mStill.MultisamplePending && (!RenderSettings.WorldCovered || RenderSettings.WorldExpected
            || (mStillShowsWorld && mStill.Key != 0 && key != mStill.Key)))
            mStill.Multisample();
    }

    // Whether the still layer holds a world drawn through a camera (not just the colour of a frame without one).
    private bool mStillShowsWorld;

    // A kept frame of no world: the still layer holds the clear colour, and only what the passes after this one
    // change is drawn again, over that colour.
    private void PrepareEmpty(FrameDamage damage, Raylib_cs.Color c)
    {
        mEmpty = true;
        mEmptyColor = c;
        // The colour as one number: hashing the struct itself would box it, every frame.
        mKey = HashCode.Combine(mStill.Width, mStill.Height, c.R | c.G << 8 | c.B << 16 | c.A << 24, "no camera");
        mStillRedraw = mStillAfresh || mStill.Key != mKey ? Whole : default;
        mReach = default;
        damage.Keep();
        if (!mKeptValid || mRedrawAll || mStillRedraw == Whole) damage.AddAll();
        mRedrawAll = false;
        foreach (var r in mLastRects) damage.Add(r);
        mLastRects.Clear();
        mKept = true;
    }

    private Raylib_cs.Color mEmptyColor;

    private void DrawEmpty()
    {
        if (!mStillRedraw.IsEmpty)
        {
            mStill.BeginStill();
            Rl.ClearBackground(mEmptyColor);
            mStill.EndStill();
            mStill.Key = mKey;
            mStillShowsWorld = false;
            mStillAfresh = false;
        }
        var rects = mDamage!.Rects;
        for (int i = 0; i < rects.Count; i++) mStill.RestoreKept(rects[i], default);
        mStill.BeginKept();
    }

    // This frame's rectangles go into the damage, and are kept to be drawn over again next frame.
    private void AddRects(FrameDamage damage, List<PixelRect> rects)
    {
        foreach (var r in rects)
        {
            damage.Add(r);
            mLastRects.Add(r);
        }
    }

    /// <summary>Sends the kept frame to the window, once the passes after this one drew into it.</summary>
    public void Present(FrameDamage damage)
    {
        if (!mKept) return;
        mStill.PresentKept();
        mKept = false;
        mKeptValid = true;
    }

    public void Draw()
    {
        if (!mBegun) BeginWork();
        mBegun = false;
        if (mEmpty)
        {
            mEmpty = false;
            if (mKept) DrawEmpty();
            RenderStats.EndFrame();
            return;
        }

        var cameras = Camera.AllCameras;
        if (cameras.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            var savedProjection = Rlgl.GetMatrixProjection();
            var savedModelView = Rlgl.GetMatrixModelview();
            Rlgl.DisableBackfaceCulling();
            for (int i = 0; i < cameras.Count; i++) DrawCamera(cameras[i], i == 0);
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

    private void DrawCamera(Camera cam, bool first)
    {
        if (first && mKept)
        {
            DrawKept(cam);
            return;
        }
        // The first camera, when it clears to a colour, keeps its still part in the off-screen layer.
        bool cached = first && CacheStillWorld && cam.ClearFlags == CameraClearFlags.SolidColor
            && mStill.Ensure(Rl.GetRenderWidth(), Rl.GetRenderHeight());
        // Drawn through the still layer's buffers, the kept frame is overwritten.
        if (cached) mKeptValid = false;
        if (!cached)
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
        }
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.ViewMatrix));

        Vector3 eye = cam.Transform.Position;
        Vector3 forward = cam.Transform.Forward;
        int mask = cam.CullingMask;
        SetLights();
        Collect(eye, forward, mask, cached);

        if (cached)
        {
            int key = StillKey(cam, mask, out int frameKey);
            Multisample(key);
            RedrawStill(cam, mask, key == mStill.Key && key != 0 ? default : Whole, key, frameKey);
            if (mOpaque.Count == 0 && mTransparent.Count == 0 && mLate.Count == 0)
            {
                mStill.PresentStill();
                return;
            }
            CollectSoftShadows(mask);
            mStill.BeginLive(LiveRect(cam));
            DrawLive(cam, mask);
            mStill.EndLive();
            return;
        }
        DrawStill(mask);
        CollectSoftShadows(mask);
        DrawLive(cam, mask);
    }

    private PixelRect Whole => new(0, 0, mStill.Width, mStill.Height);

    // What of the still layer is drawn again for this key: nothing when it shows what it shows, else where the
    // batches changed (their members, and the shadows they throw on the table) when only they did, else all of it.
    private PixelRect StillRedrawArea(Camera cam, int key, int frameKey)
    {
        if (mStillAfresh || mStill.Key == 0 || key == 0) return Whole;
        if (key == mStill.Key) return default;
        if (frameKey != mStillFrameKey || mChangedAnywhere || mChangedMin.X > mChangedMax.X) return Whole;
        var area = new ScreenArea(cam.ViewMatrix * cam.ProjectionMatrix, mStill.Width, mStill.Height);
        Vector3 light = RenderSettings.LightDirection;
        float plane = RenderSettings.ShadowPlaneY + 0.004f;
        bool shadows = RenderSettings.ShadowsEnabled;
        if (shadows && light.Y > -1e-3f) return Whole;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? mChangedMin.X : mChangedMax.X, (i & 2) == 0 ? mChangedMin.Y : mChangedMax.Y, (i & 4) == 0 ? mChangedMin.Z : mChangedMax.Z);
            area.Add(p);
            // Where the light carries this corner down onto the table.
            if (shadows) area.Add(p + light * ((plane - p.Y) / light.Y));
        }
        return area.Rect;
    }

    // Draws the still layer again inside area (all of it, or the part that changed); the changes noted so far
    // are then shown.
    private void RedrawStill(Camera cam, int mask, PixelRect area, int key, int frameKey)
    {
        if (area.IsEmpty) return;
        PixelRect? part = area == Whole ? null : area;
        mStill.BeginStill(part);
        Rl.ClearBackground(ToRl(cam.BackgroundColor));
        DrawStill(mask);
        mStill.EndStill(part);
        mStill.Key = key == 0 ? 1 : key;
        mStillShowsWorld = true;
        mStillFrameKey = frameKey;
        mChangedMin = new Vector3(float.MaxValue);
        mChangedMax = new Vector3(float.MinValue);
        mChangedAnywhere = false;
        mStillAfresh = false;
    }

    // Into the kept frame: the still world redrawn when it changed, then, inside each changed rectangle, the
    // still world copied back and the moving objects over it. The passes after this one draw there as well.
    private void DrawKept(Camera cam)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.ViewMatrix));
        SetLights();
        int mask = cam.CullingMask;
        RedrawStill(cam, mask, mStillRedraw, mKey, mFrameKey);
        var rects = mDamage!.Rects;
        for (int i = 0; i < rects.Count; i++) mStill.RestoreKept(rects[i], LiveIn(rects[i]));
        mStill.BeginKept();
        if (mReach.IsEmpty) return;
        for (int i = 0; i < rects.Count; i++)
        {
            var r = LiveIn(rects[i]);
            if (r.IsEmpty) continue;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0);
            DrawLive(cam, mask, rects[i]);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    // Sorts this camera's renderers into the still ones (static, opaque, not batched), the moving opaque and
    // transparent ones, and the late ones (sprites, particles), each list in drawing order.
    private void Collect(Vector3 eye, Vector3 forward, int mask, bool splitStill)
    {
        mOpaque.Clear();
        mTransparent.Clear();
        mStillOpaque.Clear();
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
                    if (mr.SharedMaterial.Blend != EngineBlend.Opaque) mTransparent.Add((depth, mr));
                    else (splitStill && mr.Owner.IsStatic ? mStillOpaque : mOpaque).Add((depth, mr));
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
        mStillOpaque.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        mTransparent.Sort(static (a, b) => b.Key.CompareTo(a.Key));
        mLate.Sort(static (a, b) => b.Key.CompareTo(a.Key));
    }

    // The batches (each already ordered highest member first), the still single meshes, and their shadows.
    private void DrawStill(int mask)
    {
        RenderStats.BeginStill();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        var batches = StaticBatching.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.VisibleCount == 0 || (mask & (1 << b.Layer)) == 0 || b.Material.Blend != EngineBlend.Opaque) continue;
            if (DrawMesh(b.Mesh, b.Material, Matrix4x4.Identity, b.NeedsVariant)) RenderStats.CountBatch();
        }
        foreach (var (_, r) in mStillOpaque) DrawMesh(r.DrawnMesh!, r.SharedMaterial!, r.Transform.LocalToWorld, NeedsVariant(r.SharedMaterial!));
        if (RenderSettings.ShadowsEnabled) DrawShadows(mask);
        RenderStats.EndStill();
    }

    // The part of a changed rectangle the moving objects reach: where they are drawn, with depth, inside it.
    private PixelRect LiveIn(PixelRect area) => FrameDamage.Overlaps(area, mReach) ? ReachIn(area) : default;

    // The smallest rectangle around every moving object's reach inside within.
    private PixelRect ReachIn(PixelRect within)
    {
        var reach = new PixelRect(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
        Grow(mSoftRects);
        Grow(mOpaqueRects);
        Grow(mTransparentRects);
        Grow(mLateRects);
        return reach.IsEmpty ? default : reach;

        void Grow(List<PixelRect> rects)
        {
            foreach (var r in rects)
            {
                var part = FrameDamage.Intersect(r, within);
                if (!part.IsEmpty) reach = FrameDamage.Union(reach, part);
            }
        }
    }

    // Whether the object at index i of a list draws anything inside the rectangle (everything does, without one).
    private static bool Reaches(List<PixelRect> rects, int i, PixelRect? area) =>
        area is not { } a || FrameDamage.Overlaps(rects[i], a);

    // What moves: opaque meshes (with their shadows), then transparent meshes, sprites and particles; with
    // <paramref name="area"/>, only those reaching into it.
    private void DrawLive(Camera cam, int mask, PixelRect? area = null)
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        DrawSoftShadows(area);
        for (int i = 0; i < mOpaque.Count; i++)
        {
            if (!Reaches(mOpaqueRects, i, area)) continue;
            var r = mOpaque[i].R;
            DrawMesh(r.DrawnMesh!, r.SharedMaterial!, r.Transform.LocalToWorld, NeedsVariant(r.SharedMaterial!));
        }

        Rlgl.DisableDepthMask();
        for (int i = 0; i < mTransparent.Count; i++)
        {
            if (!Reaches(mTransparentRects, i, area)) continue;
            var r = mTransparent[i].R;
            Rl.BeginBlendMode(ToRl(r.SharedMaterial!.Blend));
            DrawMesh(r.DrawnMesh!, r.SharedMaterial!, r.Transform.LocalToWorld, NeedsVariant(r.SharedMaterial!));
            Rl.EndBlendMode();
        }

        for (int i = 0; i < mLate.Count; i++)
        {
            if (!Reaches(mLateRects, i, area)) continue;
            var item = mLate[i].Item;
            if (item is SpriteRenderer sr) DrawSprite(sr, cam);
            else if (item is ParticleSystem ps)
            {
                // Systems next to each other in the drawing order with the same texture and blend go as one draw
                // (one that draws nothing here is passed over, which changes nothing here).
                var tex = ParticleTexture(ps);
                BeginParticles(tex, ps.Blend);
                EmitParticles(ps, cam);
                while (i + 1 < mLate.Count && mLate[i + 1].Item is ParticleSystem next && next.Blend == ps.Blend && ParticleTexture(next).Id == tex.Id)
                {
                    i++;
                    if (Reaches(mLateRects, i, area)) EmitParticles(next, cam);
                }
                EndParticles();
            }
        }
        Rlgl.EnableDepthMask();
    }

    // Everything the still layer shows: the window, the camera, the lights, and every batch and still mesh
    // with the versions of what it draws. Moving objects are drawn live and are not part of it.
    // frameKey leaves out what the batches hold (their meshes' contents and how many members they show): where
    // only that changed, the batches say where (see StillRedrawArea).
    private int StillKey(Camera cam, int mask, out int frameKey)
    {
        var h = new HashCode();
        var contents = new HashCode();
        h.Add(mStill.Width);
        h.Add(mStill.Height);
        h.Add(cam.ProjectionMatrix);
        h.Add(cam.ViewMatrix);
        h.Add(cam.BackgroundColor);
        h.Add(mask);
        h.Add(RenderSettings.LightDirection);
        h.Add(RenderSettings.LightColor);
        h.Add(RenderSettings.AmbientColor);
        h.Add(RenderSettings.ShadowsEnabled);
        h.Add(RenderSettings.ShadowColor);
        h.Add(RenderSettings.ShadowPlaneY);
        var batches = StaticBatching.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            h.Add(b.Mesh.Id);
            AddMesh(ref contents, b.Mesh);
            contents.Add(b.VisibleCount);
            h.Add(b.Layer);
            h.Add(b.NeedsVariant);
            AddMaterial(ref h, b.Material);
        }
        foreach (var (_, r) in mStillOpaque)
        {
            AddMesh(ref h, r.DrawnMesh!);
            AddMaterial(ref h, r.SharedMaterial!);
            h.Add(r.Transform.LocalToWorld);
            h.Add(r.CastShadows);
        }
        frameKey = h.ToHashCode();
        return HashCode.Combine(frameKey, contents.ToHashCode());

        static void AddMesh(ref HashCode h, Mesh m)
        {
            h.Add(m.Id);
            h.Add(m.Version);
            h.Add(m.PositionVersion);
            h.Add(m.ColorVersion);
            h.Add(m.UvVersion);
        }

        static void AddMaterial(ref HashCode h, EngineMaterial m)
        {
            h.Add(m.Id);
            h.Add(m.Version);
            h.Add(m.MainTexture?.Id ?? 0);
            h.Add(m.MainTexture?.Version ?? 0);
        }
    }

    private void SetLights()
    {
        Vector3 dir = Vector3.Normalize(RenderSettings.LightDirection);
        Vector4 light = RenderSettings.LightColor.ToVector4(), ambient = RenderSettings.AmbientColor.ToVector4();
        foreach (var p in mAllPrograms)
        {
            p.Set("lightDir", dir);
            p.Set("lightColor", new Vector3(light.X, light.Y, light.Z));
            p.Set("ambientColor", new Vector3(ambient.X, ambient.Y, ambient.Z));
        }
    }

    private static bool NeedsVariant(EngineMaterial m) =>
        m.Shader.Description?.Variant is { } v && m.GetFloat(v.Property) > v.Threshold;

    private bool DrawMesh(Mesh mesh, EngineMaterial material, Matrix4x4 world, bool variant)
    {
        if (!mCache!.TryGetMesh(mesh, out var gpu, out int triangles)) return false;
        var program = ProgramFor(material.Shader, variant);
        program.Set("unlit", material.Shader.Name == Shader.Unlit ? 1f : 0f);
        program.Set("_Batched", 0f);
        // Through the interface the enumerator would be a new object every draw.
        if (material.Shader.Description is { FloatDefaults: Dictionary<string, float> defaults })
            foreach (var kv in defaults) program.Set(kv.Key, kv.Value);
        else if (material.Shader.Description is { } d)
            foreach (var kv in d.FloatDefaults) program.Set(kv.Key, kv.Value);
        foreach (var kv in material.FloatMap) program.Set(kv.Key, kv.Value);
        foreach (var kv in material.VectorMap) program.Set(kv.Key, kv.Value);
        Rl.SetMaterialTexture(ref program.Material, Raylib_cs.MaterialMapIndex.Albedo, mCache.GetTexture(material.MainTexture));
        // raylib binds the second material map to the sampler named texture1; a program that does not read it
        // (a variant without it) is spared the binding.
        if (material.Shader.Description?.SharedTexture is { } shared && program.Loc("texture1") >= 0)
            Rl.SetMaterialTexture(ref program.Material, Raylib_cs.MaterialMapIndex.Metalness, mCache.GetTexture(shared));
        bool cull = material.Shader.Description is { CullBackFaces: true };
        if (cull) BeginCulling(world.GetDeterminant() < 0f);
        Rl.DrawMesh(gpu, program.Material, Matrix4x4.Transpose(world));
        if (cull) EndCulling();
        RenderStats.CountDraw(triangles);
        return true;
    }

    // The world is left-handed and GL right-handed: a face wound counter-clockwise seen from outside reaches GL
    // clockwise, i.e. as GL's back face, so culling the far side culls GL's front faces; a mirroring transform
    // turns that round again.
    private static void BeginCulling(bool mirrored)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(mirrored ? CullBack : CullFront);
        Rlgl.EnableBackfaceCulling();
    }

    private static void EndCulling()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    private const int CullFront = 0, CullBack = 1;

    // Planar shadows of the still world: every caster flattened onto the table along the light, one
    // translucent draw each (a batch is one draw). Where two shadows overlap they darken twice; the
    // casters over them cover most of it.
    private void DrawShadows(int mask)
    {
        var shadow = BeginPlanarShadows();
        var batches = StaticBatching.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.VisibleCount == 0 || (mask & (1 << b.Layer)) == 0) continue;
            DrawShadow(b.Mesh, shadow);
        }
        foreach (var (_, r) in mStillOpaque)
            if (r.CastShadows) DrawShadow(r.DrawnMesh!, r.Transform.LocalToWorld * shadow);
        EndPlanarShadows();
    }

    private Matrix4x4 BeginPlanarShadows()
    {
        var shadow = Matrix4x4.CreateShadow(-Vector3.Normalize(RenderSettings.LightDirection),
            new Plane(Vector3.UnitY, -(RenderSettings.ShadowPlaneY + 0.004f)));
        mShadow!.Set("shadowColor", RenderSettings.ShadowColor.ToVector4());
        Rlgl.DisableDepthMask();
        Rl.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        // Flattened, a flat object's top and bottom cover the same spot with opposite winding: culling one side
        // keeps the shadow from darkening twice.
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullShadowFace);
        return shadow;
    }

    private static void EndPlanarShadows()
    {
        Rlgl.DisableBackfaceCulling();
        Rl.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    // Moving objects (one carried by the pointer, one flying) are lit from straight above for their shadows: a soft
    // patch on whatever lies under them, smaller and fainter the higher they are, so a lifted object keeps its
    // shadow under it instead of throwing it across the table.
    private struct SoftShadow
    {
        public Vector3 P0, P1, P2, P3;
        public byte Alpha;
    }

    private readonly List<SoftShadow> mSoftShadows = new(ObjectRoom);

    private void CollectSoftShadows(int mask)
    {
        mSoftShadows.Clear();
        if (!RenderSettings.ShadowsEnabled) return;
        float baseAlpha = RenderSettings.ShadowColor.A;
        if (baseAlpha <= 0f) return;
        foreach (var (_, r) in mOpaque)
        {
            if (!r.CastShadows) continue;
            var m = r.Transform.LocalToWorld;
            var bounds = r.DrawnMesh!.Bounds;
            Vector3 centre = Vector3.Transform(bounds.Center, m);
            // Along the object's own x and z, flattened onto the ground.
            Vector3 ax = Vector3.TransformNormal(new Vector3(bounds.Extents.X, 0, 0), m);
            Vector3 az = Vector3.TransformNormal(new Vector3(0, 0, bounds.Extents.Z), m);
            ax.Y = 0;
            az.Y = 0;
            if (ax.LengthSquared() < 1e-8f || az.LengthSquared() < 1e-8f) continue;
            float bottom = centre.Y - MathF.Abs(Vector3.TransformNormal(new Vector3(0, bounds.Extents.Y, 0), m).Y);
            float ground = GroundBelow(centre, bottom, mask, r);
            float height = MathF.Max(0f, bottom - ground);
            // Resting on something (an object lying on another): the planar shadows below already show it.
            if (height < 0.05f) continue;
            float shrink = 1f / (1f + 0.25f * height);
            float alpha = baseAlpha * 0.95f / (1f + 0.6f * height);
            // The patch's soft edge grows with the height; the texture's falloff starts at 40 % of its half-size.
            float soft = 1f + 0.12f / MathF.Max(0.05f, MathF.Sqrt(ax.LengthSquared())) + 0.35f * height;
            Vector3 hx = ax * shrink * soft / 0.8f, hz = az * shrink * soft / 0.8f;
            Vector3 c = new(centre.X, ground + 0.003f, centre.Z);
            mSoftShadows.Add(new SoftShadow
            {
                P0 = c - hx - hz,
                P1 = c + hx - hz,
                P2 = c + hx + hz,
                P3 = c - hx + hz,
                Alpha = (byte)Math.Clamp((int)(alpha * 255f), 0, 255),
            });
        }
    }

    private void DrawSoftShadows(PixelRect? area)
    {
        if (mSoftShadows.Count == 0) return;
        Rl.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        Rl.BeginShaderMode(mBillboard!.Shader);
        Rlgl.SetTexture(mBlob.Id);
        Rlgl.DisableDepthMask();
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        for (int i = 0; i < mSoftShadows.Count; i++)
        {
            if (!Reaches(mSoftRects, i, area)) continue;
            var q = mSoftShadows[i];
            Rlgl.Color4ub(0, 0, 0, q.Alpha);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(q.P0.X, q.P0.Y, q.P0.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(q.P1.X, q.P1.Y, q.P1.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(q.P2.X, q.P2.Y, q.P2.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(q.P3.X, q.P3.Y, q.P3.Z);
            RenderStats.CountDraw(2);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rl.EndShaderMode();
        Rl.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    // The part of the window the moving objects can reach this frame (their bounds, soft shadows, sprites and
    // particles projected), in pixels from the lower left, each object's own in its list and all of them returned:
    // the still layer copies its depth only there.
    private PixelRect LiveRect(Camera cam)
    {
        ClearRects();
        var viewProjection = cam.ViewMatrix * cam.ProjectionMatrix;
        int w = mStill.Width, h = mStill.Height;
        // Each object's own area starts from this empty one.
        var empty = new ScreenArea(viewProjection, w, h);
        foreach (var q in mSoftShadows)
        {
            var area = empty;
            area.Add(q.P0);
            area.Add(q.P1);
            area.Add(q.P2);
            area.Add(q.P3);
            mSoftRects.Add(area.Rect);
        }
        foreach (var (_, r) in mOpaque) mOpaqueRects.Add(BoxRect(empty, r));
        foreach (var (_, r) in mTransparent) mTransparentRects.Add(BoxRect(empty, r));
        foreach (var (_, item) in mLate)
        {
            var area = empty;
            if (item is SpriteRenderer sr)
            {
                var sprite = sr.Sprite!;
                var m = sr.Transform.LocalToWorld;
                Vector2 size = sprite.WorldSize;
                Vector3 centre = Vector3.Transform(new Vector3((new Vector2(0.5f) - sprite.Pivot) * size, 0), m);
                // Billboards turn to the camera: a cube around the centre holds the quad either way.
                float reach = sr.Billboard
                    ? 0.5f * (size.X * MathF.Abs(sr.Transform.LossyScale.X) + size.Y * MathF.Abs(sr.Transform.LossyScale.Y))
                    : 0.5f * (Vector3.TransformNormal(new Vector3(size.X, 0, 0), m).Length() + Vector3.TransformNormal(new Vector3(0, size.Y, 0), m).Length());
                area.AddCube(centre, reach);
            }
            else if (item is ParticleSystem ps)
            {
                bool local = ps.SimulationSpace == ParticleSpace.Local;
                var m = ps.Transform.LocalToWorld;
                var particles = ps.Particles;
                Vector3 min = new(float.MaxValue), max = new(float.MinValue);
                float reach = 0f;
                for (int i = 0; i < particles.Length; i++)
                {
                    Vector3 pos = local ? Vector3.Transform(particles[i].Position, m) : particles[i].Position;
                    min = Vector3.Min(min, pos);
                    max = Vector3.Max(max, pos);
                    // A turned square quad reaches half its diagonal from its centre.
                    reach = MathF.Max(reach, ps.Appearance(particles[i]).Size * 0.7072f);
                }
                if (particles.Length > 0) area.AddBox(Bounds.FromMinMax(min - new Vector3(reach), max + new Vector3(reach)), Matrix4x4.Identity);
            }
            mLateRects.Add(area.Rect);
        }
        return ReachIn(new PixelRect(0, 0, w, h));

        static PixelRect BoxRect(ScreenArea area, MeshRenderer r)
        {
            area.AddBox(r.DrawnMesh!.Bounds, r.Transform.LocalToWorld);
            return area.Rect;
        }
    }

    // Nothing moves: no object reaches anywhere.
    private PixelRect ClearRects()
    {
        mSoftRects.Clear();
        mOpaqueRects.Clear();
        mTransparentRects.Clear();
        mLateRects.Clear();
        return default;
    }

    // The top of whatever lies straight below a moving object: the first collider under it that is not its
    // own, or the table's plane.
    private static float GroundBelow(Vector3 centre, float bottom, int mask, MeshRenderer self)
    {
        float ground = RenderSettings.ShadowPlaneY;
        var ray = new Ray(new Vector3(centre.X, bottom - 0.001f, centre.Z), -Vector3.UnitY);
        if (Tessel.Engine.Physics.Physics.Raycast(ray, out var hit, bottom - ground + 0.01f, mask) && !self.Transform.IsChildOf(hit.Collider.Transform))
            ground = MathF.Max(ground, hit.Point.Y);
        return ground;
    }

    // A soft rounded patch: solid in its middle 40 %, fading smoothly to nothing at the rim.
    private static Raylib_cs.Texture2D MakeBlobTexture()
    {
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                // A rounded square, so square and round objects both get a fitting patch.
                float qx = MathF.Max(MathF.Abs(u) - 0.35f, 0f), qy = MathF.Max(MathF.Abs(v) - 0.35f, 0f);
                float d = MathF.Sqrt(qx * qx + qy * qy) / 0.65f; // 0 inside the core, 1 at the rim
                float t = Math.Clamp((d - 0.4f) / 0.6f, 0f, 1f);
                float a = 1f - t * t * (3f - 2f * t);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        unsafe
        {
            fixed (byte* p = pixels)
            {
                var image = new Raylib_cs.Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                var tex = Rl.LoadTextureFromImage(image);
                Rl.SetTextureFilter(tex, Raylib_cs.TextureFilter.Bilinear);
                return tex;
            }
        }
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

    private Raylib_cs.Texture2D ParticleTexture(ParticleSystem ps) => ps.Texture != null ? mCache!.GetTexture(ps.Texture) : mCache!.SoftDot;

    private void BeginParticles(Raylib_cs.Texture2D tex, EngineBlend blend)
    {
        Rl.BeginBlendMode(ToRl(blend));
        Rl.BeginShaderMode(mBillboard!.Shader);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
    }

    private static void EmitParticles(ParticleSystem ps, Camera cam)
    {
        Vector3 camRight = cam.Transform.Right, camUp = cam.Transform.Up;
        bool local = ps.SimulationSpace == ParticleSpace.Local;
        var m = ps.Transform.LocalToWorld;
        var particles = ps.Particles;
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
        RenderStats.CountDraw(particles.Length * 2);
    }

    private static void EndParticles()
    {
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rl.EndShaderMode();
        Rl.EndBlendMode();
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
        foreach (var p in mVariants.Values) Rl.UnloadShader(p.Shader);
        mVariants.Clear();
        mRegistrations = -1;
        if (mBillboard != null) Rl.UnloadShader(mBillboard.Shader);
        mPrograms.Clear();
        mCache.Dispose();
        mCache = null;
        mStill.Dispose();
        Rl.UnloadTexture(mBlob);
        mAllPrograms.Clear();
    }
}
