using System.Runtime.InteropServices;

namespace Tessel.Desktop.Tests.Support;

/// <summary>
/// Asks a process's top-level window to close the way a window manager does for its close button or
/// Alt+F4: a WM_DELETE_WINDOW client message. The virtual display has no window manager, so the test
/// sends it itself.
/// </summary>
internal static class X11Window
{
    /// <summary>True when a window of <paramref name="pid"/> was found and asked to close.</summary>
    public static bool RequestClose(int pid)
    {
        IntPtr d = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));
        if (d == IntPtr.Zero) return false;
        try
        {
            ulong window = FindWindow(d, pid);
            if (window == 0) return false;
            var ev = new XClientMessageEvent
            {
                type = ClientMessage,
                window = window,
                message_type = XInternAtom(d, "WM_PROTOCOLS", false),
                format = 32,
                data0 = (long)XInternAtom(d, "WM_DELETE_WINDOW", false),
            };
            XSendEvent(d, window, false, 0, ref ev);
            XFlush(d);
            return true;
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    /// <summary>
    /// What the screen shows of a process's window, as RGBA rows from the top (null when the window is not found):
    /// the frame that reached the screen, not the one the program drew.
    /// </summary>
    public static unsafe byte[]? ReadScreen(int pid, int width, int height)
    {
        IntPtr d = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));
        if (d == IntPtr.Zero) return null;
        try
        {
            ulong window = FindWindow(d, pid);
            if (window == 0) return null;
            IntPtr image = XGetImage(d, window, 0, 0, (uint)width, (uint)height, ulong.MaxValue, ZPixmap);
            if (image == IntPtr.Zero) return null;
            try
            {
                // XImage: width, height, xoffset, format, data, byte_order, bitmap_unit, bitmap_bit_order, bitmap_pad,
                // depth, bytes_per_line, bits_per_pixel.
                byte* data = *(byte**)((byte*)image + 16);
                int stride = *(int*)((byte*)image + 44), bits = *(int*)((byte*)image + 48);
                if (bits != 32) return null;
                var rgba = new byte[width * height * 4];
                for (int y = 0; y < height; y++)
                    for (int x = 0; x < width; x++)
                    {
                        // 24-bit true colour, little-endian: blue, green, red, unused.
                        byte* p = data + y * stride + x * 4;
                        int o = (y * width + x) * 4;
                        (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]) = (p[2], p[1], p[0], 255);
                    }
                return rgba;
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    private const int ZPixmap = 2;

    [DllImport(Lib)]
    private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport(Lib)]
    private static extern int XDestroyImage(IntPtr image);

    private static ulong FindWindow(IntPtr d, int pid)
    {
        ulong pidAtom = XInternAtom(d, "_NET_WM_PID", false);
        if (XQueryTree(d, XDefaultRootWindow(d), out _, out _, out IntPtr children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ulong w = (ulong)Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XGetWindowProperty(d, w, pidAtom, 0, 1, false, XaCardinal, out _, out _, out ulong n, out _, out IntPtr prop) != 0) continue;
                if (prop == IntPtr.Zero) continue;
                long value = n > 0 ? Marshal.ReadIntPtr(prop).ToInt64() : -1;
                XFree(prop);
                if (value == pid) return w;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private const int ClientMessage = 33;
    private const ulong XaCardinal = 6;

    [StructLayout(LayoutKind.Sequential)]
    private struct XClientMessageEvent
    {
        public int type;
        public ulong serial;
        public int send_event;
        public IntPtr display;
        public ulong window;
        public ulong message_type;
        public int format;
        public long data0, data1, data2, data3, data4;
        // XEvent is a union of 24 longs; the message event is shorter.
        public long pad0, pad1, pad2, pad3, pad4, pad5, pad6, pad7, pad8, pad9, pad10, pad11;
    }

    private const string Lib = "libX11.so.6";

    [DllImport(Lib, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string? name);

    [DllImport(Lib)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(Lib)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(Lib, CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport(Lib)]
    private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [DllImport(Lib)]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, ulong reqType, out ulong actualType, out int actualFormat, out ulong items,
        out ulong bytesAfter, out IntPtr prop);

    [DllImport(Lib)]
    private static extern int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask,
        ref XClientMessageEvent ev);

    [DllImport(Lib)]
    private static extern int XFlush(IntPtr display);

    [DllImport(Lib)]
    private static extern int XFree(IntPtr data);
}
