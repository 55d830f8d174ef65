namespace SlimeToy.Engine.Backend;

using System.Runtime.InteropServices;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;

/// <summary>
/// The X11 id of this process's own window, found on the X server as the window whose
/// _NET_WM_PID is this process (GLFW sets it on every window it makes; raylib does not hand
/// out the id itself). Dialogs of other programs use it as their parent. 0 without X.
/// </summary>
internal static unsafe partial class X11WindowId
{
    private const string LibX11 = "libX11.so.6";
    private const ulong XaCardinal = 6;
    private const int Success = 0;
    private static readonly Logger s_log = Log.For("Window");

    /// <summary>The id of the top-level window of this process on DISPLAY; 0 when there is none or no X.</summary>
    public static ulong FindOwn()
    {
        var name = NativeEnvironment.Get("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name))
        {
            return 0;
        }

        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                return 0;
            }

            try
            {
                var pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
                return pidAtom == 0 ? 0 : Search(display, XDefaultRootWindow(display), pidAtom, (ulong)Environment.ProcessId, depth: 0);
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            s_log.Debug($"No X11 window id: {ex.Message}");
            return 0;
        }
    }

    // Top-level windows are children of the root, or of a window manager's frame one level down.
    private static ulong Search(IntPtr display, ulong window, ulong pidAtom, ulong pid, int depth)
    {
        if (depth > 0 && PidOf(display, window, pidAtom) == pid)
        {
            return window;
        }

        if (depth >= 3 || XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = Search(display, children[i], pidAtom, pid, depth + 1);
                if (found != 0)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            if (children != null)
            {
                _ = XFree(children);
            }
        }
    }

    private static ulong PidOf(IntPtr display, ulong window, ulong pidAtom)
    {
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, XaCardinal, out _, out var format, out var items, out _, out var data) != Success || data == null)
        {
            return 0;
        }

        try
        {
            // Format-32 properties come as C longs.
            return format == 32 && items == 1 ? *(ulong*)data : 0;
        }
        finally
        {
            _ = XFree(data);
        }
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(LibX11)]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out ulong* children, out uint count);

    [LibraryImport(LibX11)]
    private static partial int XGetWindowProperty(
        IntPtr display, ulong window, ulong property, long offset, long length, int delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out byte* data);

    [LibraryImport(LibX11)]
    private static partial int XFree(void* data);
}
