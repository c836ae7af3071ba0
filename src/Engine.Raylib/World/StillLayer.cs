using System.Runtime.InteropServices;
using Tessel.Engine.Diagnostics;
using Rlgl = Raylib_cs.Rlgl;

namespace Tessel.Engine.Raylib.World;

/// <summary>
/// Off-screen colour and depth buffers for the still part of the world (the ground, the static batches and their
/// shadows). The still part is drawn only when it changes, multisampled where the GL driver allows it, then
/// resolved into <c>still</c>; every frame copies <c>still</c> into <c>frame</c>, the moving objects are drawn
/// over it there with depth testing, and <c>frame</c> goes to the window. A frame with nothing moving copies
/// <c>still</c> to the window directly.
/// <para>
/// A kept frame goes further: <c>frame</c> holds the whole of the last frame, the UI included, and only the
/// parts of it that change are restored from <c>still</c> and drawn again before it goes to the window.
/// </para>
/// </summary>
internal sealed unsafe class StillLayer : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBit = 0x4000, DepthBit = 0x100;
    private const uint Renderbuffer = 0x8D41, Rgba8 = 0x8058, Depth24 = 0x81A6, MaxSamples = 0x8D57;
    private const int WantedSamples = 4;
    private const uint Nearest = 0x2600;

    private struct Target
    {
        public uint Fbo, Color, Depth;
        public bool ColorIsRenderbuffer;
    }

    private Target mStill, mFrame, mMulti;
    // Whether the window's own back buffer keeps the frame between swaps (see WindowKeeps), and the patch of
    // it read back when the last kept frame went out, to see that it is still there when the next begins.
    private bool mWindowKeeps;
    private int mWindowChecks;
    private bool mPatchPending;
    private readonly byte[] mPatchOut = new byte[PatchSize * PatchSize * 4], mPatchIn = new byte[PatchSize * PatchSize * 4];
    private const int PatchSize = 16, WindowChecks = 4;
    private int mSamples;
    private bool mMultiPending;
    private bool mFailed;
    private bool? mDirectDepth;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The key of what <c>still</c> holds; 0 when it holds nothing yet.</summary>
    public int Key { get; set; }

    /// <summary>Samples per pixel the still part is drawn with (1: no multisampling here).</summary>
    public int Samples => mSamples;

    /// <summary>
    /// Makes or remakes the buffers for a window of this size; false when they cannot be made here. The
    /// multisampled pair is left for <see cref="Multisample"/>: until then the still part is drawn with one
    /// sample.
    /// </summary>
    public bool Ensure(int width, int height)
    {
        if (mFailed) return false;
        if (width == Width && height == Height && mStill.Fbo != 0) return true;
        Release();
        Width = width;
        Height = height;
        Key = 0;
        if (width <= 0 || height <= 0) return false;
        // The loader table is refilled with every new window (the GL library may even have moved): read it again.
        Gl.Load();
        if (!Gl.CanBlit || !MakeSingle(ref mStill) || !MakeSingle(ref mFrame))
        {
            Log.Warning("[StillLayer] off-screen buffers are not available; the world is drawn every frame");
            Release();
            mFailed = true;
            return false;
        }
        mSamples = 1;
        mMultiPending = Gl.Available;
        mWindowKeeps = WindowMayKeep();
        mWindowChecks = 0;
        mPatchPending = false;
        return true;
    }

    /// <summary>
    /// Whether the kept frame is the window itself. Software GL under X swaps by copying the back buffer out
    /// and leaves it as it was, which saves copying the whole kept frame to the window every frame; that is
    /// checked on the first few frames and now and then (a patch read back after one frame and before the next),
    /// and the
    /// window must take depth copies. Anything else keeps the frame off-screen.
    /// </summary>
    public bool WindowKeeps => mWindowKeeps;

    private bool WindowMayKeep()
    {
        if (!Gl.CanRead || Environment.GetEnvironmentVariable("TESSEL_KEEP_IN_WINDOW") == "0") return false;
        string renderer = Gl.Renderer();
        if (!renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) && !renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)) return false;
        // Under X (GLX) only: elsewhere the same renderers may swap between several buffers.
        try
        {
            if (GlxGetCurrentContext() == IntPtr.Zero) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        Gl.GetError();
        Rlgl.BindFramebuffer(ReadFramebuffer, mStill.Fbo);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        Gl.BlitFramebuffer(0, 0, 1, 1, 0, 0, 1, 1, DepthBit, Nearest);
        bool ok = Gl.GetError() == 0;
        Rlgl.DisableFramebuffer();
        return ok;
    }

    /// <summary>
    /// At the start of a kept frame: false when the window was to keep the last frame and did not, after which
    /// the frame is kept off-screen and must be drawn whole.
    /// </summary>
    public bool CheckWindowKept()
    {
        if (!mWindowKeeps || !mPatchPending) return true;
        mPatchPending = false;
        ReadPatch(mPatchIn);
        if (mPatchIn.AsSpan().SequenceEqual(mPatchOut)) return true;
        Log.Info("[StillLayer] the window does not keep its frame between swaps; the frame is kept off-screen");
        mWindowKeeps = false;
        return false;
    }

    /// <summary>A frame drawn straight into the window: the patch read from the last kept frame says nothing now.</summary>
    public void ForgetPatch() => mPatchPending = false;

    // The first few kept frames are checked, then one in every 64 (a read back waits for the frame to be drawn).
    private static bool Checking(int frame) => frame >= 0 && (frame < WindowChecks || frame % 64 == 0);

    [DllImport("libGL.so.1", EntryPoint = "glXGetCurrentContext")]
    private static extern IntPtr GlxGetCurrentContext();

    private void ReadPatch(byte[] into)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        fixed (byte* p = into) Gl.ReadPixels(Math.Max(0, Width / 2 - PatchSize / 2), Math.Max(0, Height / 2 - PatchSize / 2), PatchSize, PatchSize, p);
        Rlgl.DisableFramebuffer();
    }

    private bool MakeSingle(ref Target t)
    {
        t.Fbo = Rlgl.LoadFramebuffer();
        if (t.Fbo == 0) return false;
        t.Color = Rlgl.LoadTexture(null, Width, Height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8, 1);
        t.Depth = Rlgl.LoadTextureDepth(Width, Height, true);
        Rlgl.FramebufferAttach(t.Fbo, t.Color, Raylib_cs.FramebufferAttachType.ColorChannel0, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(t.Fbo, t.Depth, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Renderbuffer, 0);
        return Rlgl.FramebufferComplete(t.Fbo);
    }

    /// <summary>Whether the multisampled pair may still be made for these buffers (see <see cref="Multisample"/>).</summary>
    public bool MultisamplePending => mMultiPending;

    /// <summary>
    /// Makes the multisampled pair the still part is drawn into from now on, where the driver has it. Making it,
    /// and the resolve that checks it, costs software GL a tenth of a second at 1920×1080: the world pass asks for
    /// it only once the world is to be seen. What <c>still</c> held is forgotten (<see cref="Key"/> is 0): it is
    /// drawn again.
    /// </summary>
    public void Multisample()
    {
        if (!mMultiPending) return;
        mMultiPending = false;
        if (MakeMulti(ref mMulti))
        {
            mSamples = WantedSamples;
            Log.Info($"[StillLayer] the still world is drawn with {WantedSamples} samples a pixel");
        }
        Key = 0;
    }

    private bool MakeMulti(ref Target t)
    {
        int max = 0;
        Gl.GetIntegerv(MaxSamples, &max);
        if (max < WantedSamples) return false;
        uint color = 0, depth = 0;
        Gl.GenRenderbuffers(1, &color);
        Gl.BindRenderbuffer(Renderbuffer, color);
        Gl.RenderbufferStorageMultisample(Renderbuffer, WantedSamples, Rgba8, Width, Height);
        Gl.GenRenderbuffers(1, &depth);
        Gl.BindRenderbuffer(Renderbuffer, depth);
        Gl.RenderbufferStorageMultisample(Renderbuffer, WantedSamples, Depth24, Width, Height);
        Gl.BindRenderbuffer(Renderbuffer, 0);
        t = new Target { Fbo = Rlgl.LoadFramebuffer(), Color = color, Depth = depth, ColorIsRenderbuffer = true };
        Rlgl.FramebufferAttach(t.Fbo, color, Raylib_cs.FramebufferAttachType.ColorChannel0, Raylib_cs.FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(t.Fbo, depth, Raylib_cs.FramebufferAttachType.Depth, Raylib_cs.FramebufferAttachTextureType.Renderbuffer, 0);
        if (!Rlgl.FramebufferComplete(t.Fbo))
        {
            Free(ref t);
            return false;
        }
        // A resolve the driver refuses (depth formats that differ) means no multisampling at all.
        Gl.GetError();
        Blit(t.Fbo, mStill.Fbo, ColorBit | DepthBit);
        if (Gl.GetError() != 0)
        {
            Log.Warning("[StillLayer] multisampled buffers cannot be resolved here; the still world is drawn without");
            Free(ref t);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Directs drawing at the buffer the still part is drawn into; with <paramref name="area"/>, only inside it (the
    /// rest of <c>still</c> stays as it is).
    /// </summary>
    public void BeginStill(PixelRect? area = null)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(mSamples > 1 ? mMulti.Fbo : mStill.Fbo);
        Rlgl.Viewport(0, 0, Width, Height);
        if (area is not { } r) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0);
    }

    /// <summary>Resolves what was drawn into <c>still</c> (inside <paramref name="area"/>, when only that was drawn).</summary>
    public void EndStill(PixelRect? area = null)
    {
        Rlgl.DrawRenderBatchActive();
        if (mSamples > 1)
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, mMulti.Fbo);
            Rlgl.BindFramebuffer(DrawFramebuffer, mStill.Fbo);
            CopyInPlace(area ?? new PixelRect(0, 0, Width, Height), ColorBit | DepthBit);
        }
        if (area != null) Rlgl.DisableScissorTest();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// Copies <c>still</c> to where the moving objects are drawn: the window itself where the driver copies depth
    /// into it, else <c>frame</c>. Colour is copied whole; depth only inside <paramref name="reach"/>, the part
    /// of the window the moving objects can touch: software GL spends milliseconds a frame on a full-window
    /// depth copy.
    /// </summary>
    public void BeginLive(PixelRect reach)
    {
        if (mDirectDepth != false)
        {
            if (mDirectDepth == null) Gl.GetError();
            CopyStill(0, reach);
            if (mDirectDepth == null)
            {
                // Asked once: a window whose depth buffer differs in format refuses the copy.
                mDirectDepth = Gl.GetError() == 0;
                if (mDirectDepth == false) Log.Info("[StillLayer] the window takes no depth copy; moving objects are drawn off-screen first");
            }
            if (mDirectDepth == true)
            {
                Rlgl.DisableFramebuffer();
                return;
            }
        }
        CopyStill(mFrame.Fbo, reach);
        Rlgl.EnableFramebuffer(mFrame.Fbo);
        Rlgl.Viewport(0, 0, Width, Height);
    }

    private void CopyStill(uint to, PixelRect reach)
    {
        // The first copy asks the driver whether it takes depth at all: that one copies the whole of it.
        if (mDirectDepth == null && to == 0) reach = new PixelRect(0, 0, Width, Height);
        Blit(mStill.Fbo, to, ColorBit);
        if (reach.IsEmpty) return;
        CopyInPlace(reach, DepthBit);
    }

    /// <summary>Sends <c>frame</c> to the window, when the moving objects were drawn there.</summary>
    public void EndLive()
    {
        Rlgl.DrawRenderBatchActive();
        if (mDirectDepth != true) Blit(mFrame.Fbo, 0, ColorBit);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// Restores the kept frame from <c>still</c> inside <paramref name="r"/>: colour all over, depth inside
    /// <paramref name="depth"/> (where moving objects are drawn), so what moves, and what is laid over the world,
    /// can be drawn there again.
    /// </summary>
    public void RestoreKept(PixelRect r, PixelRect depth)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, mStill.Fbo);
        Rlgl.BindFramebuffer(DrawFramebuffer, mWindowKeeps ? 0u : mFrame.Fbo);
        bool together = depth == r;
        CopyInPlace(r, together ? ColorBit | DepthBit : ColorBit);
        if (!together && !depth.IsEmpty) CopyInPlace(depth, DepthBit);
    }

    /// <summary>Directs drawing at the kept frame.</summary>
    public void BeginKept()
    {
        Rlgl.DrawRenderBatchActive();
        if (mWindowKeeps) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(mFrame.Fbo);
        Rlgl.Viewport(0, 0, Width, Height);
    }

    /// <summary>Sends the kept frame to the window (where the window is not itself the kept frame).</summary>
    public void PresentKept()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        if (!mWindowKeeps) Blit(mFrame.Fbo, 0, ColorBit);
        else if (Checking(mWindowChecks++))
        {
            ReadPatch(mPatchOut);
            mPatchPending = true;
        }
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Sends <c>still</c> to the window as it is.</summary>
    public void PresentStill()
    {
        Blit(mStill.Fbo, 0, ColorBit);
        Rlgl.DisableFramebuffer();
    }

    private void Blit(uint from, uint to, int mask)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        CopyInPlace(new PixelRect(0, 0, Width, Height), mask);
    }

    // Copies r from the bound read framebuffer to the same place in the bound draw framebuffer.
    private static void CopyInPlace(PixelRect r, int mask) =>
        Gl.BlitFramebuffer(r.X0, r.Y0, r.X1, r.Y1, r.X0, r.Y0, r.X1, r.Y1, (uint)mask, Nearest);

    private static void Free(ref Target t)
    {
        if (t.Fbo != 0)
        {
            Rlgl.DisableFramebuffer();
            if (t.ColorIsRenderbuffer)
            {
                uint c = t.Color, d = t.Depth;
                if (c != 0) Gl.DeleteRenderbuffers(1, &c);
                if (d != 0) Gl.DeleteRenderbuffers(1, &d);
                t.Depth = 0;
            }
            else if (t.Color != 0) Rlgl.UnloadTexture(t.Color);
            // Also deletes the depth attachment it still has.
            Rlgl.UnloadFramebuffer(t.Fbo);
        }
        t = default;
    }

    private void Release()
    {
        Free(ref mMulti);
        Free(ref mStill);
        Free(ref mFrame);
        mSamples = 1;
        mMultiPending = false;
        Width = Height = 0;
    }

    public void Dispose() => Release();

    /// <summary>
    /// The few GL entry points rlgl does not wrap (or wraps without arguments), read from the loader table inside
    /// the raylib library. Where the library does not export them, there is no still layer, or no multisampling.
    /// </summary>
    private static class Gl
    {
        public static bool Available, CanBlit;
        private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> sBlit;
        private static delegate* unmanaged<int, uint*, void> sGen, sDelete;
        private static delegate* unmanaged<uint, uint, void> sBind;
        private static delegate* unmanaged<uint, int, uint, int, int, void> sStorage;
        private static delegate* unmanaged<uint, int*, void> sGetIntegerv;
        private static delegate* unmanaged<uint> sGetError;
        private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> sReadPixels;
        private static delegate* unmanaged<uint, byte*> sGetString;
        public static bool CanRead;

        public static void Load()
        {
            Available = CanBlit = CanRead = false;
            try
            {
                if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib)) return;
                sGen = (delegate* unmanaged<int, uint*, void>)Read(lib, "glad_glGenRenderbuffers");
                sDelete = (delegate* unmanaged<int, uint*, void>)Read(lib, "glad_glDeleteRenderbuffers");
                sBind = (delegate* unmanaged<uint, uint, void>)Read(lib, "glad_glBindRenderbuffer");
                sStorage = (delegate* unmanaged<uint, int, uint, int, int, void>)Read(lib, "glad_glRenderbufferStorageMultisample");
                sGetIntegerv = (delegate* unmanaged<uint, int*, void>)Read(lib, "glad_glGetIntegerv");
                sGetError = (delegate* unmanaged<uint>)Read(lib, "glad_glGetError");
                sBlit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Read(lib, "glad_glBlitFramebuffer");
                sReadPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)Read(lib, "glad_glReadPixels");
                sGetString = (delegate* unmanaged<uint, byte*>)Read(lib, "glad_glGetString");
                CanBlit = sBlit != null;
                CanRead = CanBlit && sReadPixels != null && sGetString != null && sGetError != null;
                Available = CanBlit && sGen != null && sDelete != null && sBind != null && sStorage != null && sGetIntegerv != null && sGetError != null;
            }
            catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
            {
                Available = false;
            }
        }

        // The table holds pointers that the library filled in when the window's GL context was made.
        private static void* Read(IntPtr lib, string name) =>
            NativeLibrary.TryGetExport(lib, name, out var slot) && slot != IntPtr.Zero ? *(void**)slot : null;

        public static void BlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter) =>
            sBlit(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, mask, filter);
        public static void ReadPixels(int x, int y, int w, int h, byte* into) => sReadPixels(x, y, w, h, 0x1908, 0x1401, into); // RGBA, bytes

        public static string Renderer()
        {
            byte* s = sGetString(0x1F01);
            return s == null ? "" : Marshal.PtrToStringUTF8((IntPtr)s) ?? "";
        }

        public static void GenRenderbuffers(int n, uint* ids) => sGen(n, ids);
        public static void DeleteRenderbuffers(int n, uint* ids) => sDelete(n, ids);
        public static void BindRenderbuffer(uint target, uint id) => sBind(target, id);
        public static void RenderbufferStorageMultisample(uint target, int samples, uint format, int w, int h) => sStorage(target, samples, format, w, h);
        public static void GetIntegerv(uint name, int* value) => sGetIntegerv(name, value);

        public static uint GetError()
        {
            uint last = 0;
            for (int i = 0; i < 8; i++)
            {
                uint e = sGetError();
                if (e == 0) break;
                last = e;
            }
            return last;
        }
    }
}
