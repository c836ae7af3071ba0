using System.Runtime.InteropServices;
using Tessel.Engine.Diagnostics;
using PixelRect = Tessel.Engine.Raylib.World.PixelRect;

namespace Tessel.Engine.Raylib.Rendering;

/// <summary>
/// Sends only the changed parts of a frame to the screen. On software GL under X the whole frame is copied
/// to the screen by the CPU at every swap, about 1.8 ms at 1920×1080 even when nothing changed; where the GL
/// offers GLX_MESA_copy_sub_buffer, the rectangles a kept frame changed are copied instead and the frame stays
/// where it is (there is no swap, which a kept frame wants anyway). Hardware GL keeps its swap: it is cheap
/// there and waits for the display.
/// </summary>
internal sealed unsafe class SubBufferPresent
{
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> mCopy;

    private SubBufferPresent(delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copy) => mCopy = copy;

    /// <summary>The presenter for the current GL context, or null where the whole frame is swapped.</summary>
    public static SubBufferPresent? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("TESSEL_PARTIAL_PRESENT") == "0") return null;
        try
        {
            string renderer = Marshal.PtrToStringUTF8(GlGetString(GlRenderer)) ?? "";
            if (!renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) && !renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase))
                return null;
            IntPtr display = GlxGetCurrentDisplay();
            if (display == IntPtr.Zero || GlxGetCurrentDrawable() == IntPtr.Zero) return null;
            int screen = 0;
            try { screen = XDefaultScreen(display); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            string extensions = Marshal.PtrToStringUTF8(GlxQueryExtensionsString(display, screen)) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            var copy = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)GlxGetProcAddress("glXCopySubBufferMESA");
            if (copy == null) return null;
            Log.Info($"[RaylibRenderer] software GL ({renderer}): only the changed parts of a frame are sent to the screen");
            return new SubBufferPresent(copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // The window's size in raylib's eyes when its buffers were last made, and the size they were made at. A copy
    // reaching past them is an X error that ends the program, so every copy is cut to them.
    private int mWidth = -1, mHeight = -1, mBufferWidth, mBufferHeight;

    /// <summary>
    /// Before a frame is drawn at <paramref name="width"/> × <paramref name="height"/>: true when the window changed
    /// size since the last frame (or this is the first). The window's buffers take the window's size only after a
    /// swap, when they are next drawn to, so a window that changed size swaps (which shows the frame already shown),
    /// has its buffers made at once (a clear of one pixel) and asks the X server how large the window was for that.
    /// </summary>
    public bool Fit(int width, int height)
    {
        if (width == mWidth && height == mHeight) return false;
        (mWidth, mHeight) = (width, height);
        Raylib_cs.Raylib.SwapScreenBuffer();
        Raylib_cs.Rlgl.EnableScissorTest();
        Raylib_cs.Rlgl.Scissor(0, 0, 1, 1);
        Raylib_cs.Rlgl.ClearScreenBuffers();
        Raylib_cs.Rlgl.DisableScissorTest();
        IntPtr display = GlxGetCurrentDisplay(), drawable = GlxGetCurrentDrawable();
        uint w = 0, h = 0;
        if (display != IntPtr.Zero && drawable != IntPtr.Zero)
        {
            GlxQueryDrawable(display, drawable, GlxWidth, &w);
            GlxQueryDrawable(display, drawable, GlxHeight, &h);
        }
        (mBufferWidth, mBufferHeight) = ((int)w, (int)h);
        return true;
    }

    /// <summary>Copies these rectangles (window pixels from the lower left) of the frame to the screen.</summary>
    public void Present(IReadOnlyList<PixelRect> rects)
    {
        IntPtr display = GlxGetCurrentDisplay(), drawable = GlxGetCurrentDrawable();
        if (display == IntPtr.Zero || drawable == IntPtr.Zero) return;
        for (int i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            int x1 = Math.Min(r.X1, mBufferWidth), y1 = Math.Min(r.Y1, mBufferHeight);
            if (x1 > r.X0 && y1 > r.Y0) mCopy(display, drawable, r.X0, r.Y0, x1 - r.X0, y1 - r.Y0);
        }
    }

    private const int GlxWidth = 0x801D, GlxHeight = 0x801E;

    [DllImport("libGL.so.1", EntryPoint = "glXQueryDrawable")]
    private static extern void GlxQueryDrawable(IntPtr display, IntPtr drawable, int attribute, uint* value);

    private const uint GlRenderer = 0x1F01;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetString(uint name);

    [DllImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static extern IntPtr GlxGetCurrentDisplay();

    [DllImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static extern IntPtr GlxGetCurrentDrawable();

    [DllImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static extern IntPtr GlxQueryExtensionsString(IntPtr display, int screen);

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern IntPtr GlxGetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libX11.so.6", EntryPoint = "XDefaultScreen")]
    private static extern int XDefaultScreen(IntPtr display);
}
