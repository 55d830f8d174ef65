namespace SlimeToy.Engine.Backend;

using System.Runtime.InteropServices;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;

/// <summary>
/// What a bare window needs of the X server: whether its clear pixels show the desktop (a window
/// of 32-bit depth with an alpha channel, while a compositing manager owns the screen's
/// _NET_WM_CM_S selection), and a rounded outline cut by the SHAPE extension where they do not.
/// Everything here is false or does nothing without X.
/// </summary>
internal static unsafe partial class X11Desktop
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXext = "libXext.so.6";
    private const int ShapeBounding = 0;
    private const int ShapeSet = 0;
    private const int Unsorted = 0;
    private static readonly Logger s_log = Log.For("Window");

    /// <summary>True when <paramref name="window"/> has an alpha channel (32 bits deep), which a compositor would use.</summary>
    public static bool HasAlpha(ulong window) => WithDisplay(window, static (display, w) => Depth(display, w) == 32);

    /// <summary>True when <paramref name="window"/> has an alpha channel and a compositor draws the screen.</summary>
    public static bool SeesThrough(ulong window) => WithDisplay(window, static (display, w) =>
    {
        var depth = Depth(display, w);
        var owner = XGetSelectionOwner(display, XInternAtom(display, "_NET_WM_CM_S" + XDefaultScreen(display), 0));
        s_log.Debug($"Window depth {depth}, compositing manager {(owner == 0 ? "none" : $"0x{owner:x}")}");
        return depth == 32 && owner != 0;
    });

    /// <summary>Cuts <paramref name="window"/> (<paramref name="width"/> x <paramref name="height"/> pixels) to a rectangle with corners of <paramref name="radius"/>.</summary>
    public static void RoundCorners(ulong window, int width, int height, int radius) => WithDisplay(window, (display, w) =>
    {
        radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        var rectangles = new short[((2 * radius) + 1) * 4];
        var n = 0;
        void Add(int x, int y, int rw, int rh)
        {
            rectangles[n++] = (short)x;
            rectangles[n++] = (short)y;
            rectangles[n++] = (short)rw;
            rectangles[n++] = (short)rh;
        }

        for (var row = 0; row < radius; row++)
        {
            var dy = radius - row - 0.5;
            var inset = (int)Math.Round(radius - Math.Sqrt((radius * radius) - (dy * dy)));
            Add(inset, row, width - (2 * inset), 1);
            Add(inset, height - 1 - row, width - (2 * inset), 1);
        }

        Add(0, radius, width, height - (2 * radius));
        fixed (short* r = rectangles)
        {
            XShapeCombineRectangles(display, w, ShapeBounding, 0, 0, r, n / 4, ShapeSet, Unsorted);
        }

        _ = XFlush(display);
        return true;
    });

    // x, y, width, height, border width, then the depth.
    private static int Depth(IntPtr display, ulong window)
    {
        var attributes = stackalloc byte[512];
        return XGetWindowAttributes(display, window, attributes) == 0 ? 0 : ((int*)attributes)[5];
    }

    private static bool WithDisplay(ulong window, Func<IntPtr, ulong, bool> work)
    {
        var name = NativeEnvironment.Get("DISPLAY");
        if (window == 0 || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(name))
        {
            return false;
        }

        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            try
            {
                return work(display, window);
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            s_log.Debug($"No X11 for the bare window: {ex.Message}");
            return false;
        }
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(LibX11)]
    private static partial ulong XGetSelectionOwner(IntPtr display, ulong selection);

    [LibraryImport(LibX11)]
    private static partial int XGetWindowAttributes(IntPtr display, ulong window, byte* attributes);

    [LibraryImport(LibX11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(LibXext)]
    private static partial void XShapeCombineRectangles(IntPtr display, ulong window, int kind, int x, int y, short* rectangles, int count, int operation, int ordering);
}
