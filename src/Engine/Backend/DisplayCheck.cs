namespace SlimeToy.Engine.Backend;

using System.Runtime.InteropServices;

/// <summary>
/// Tells whether a window can be opened. GLFW crashes the process when no display is
/// reachable, so the window host asks first and fails with a readable reason.
/// </summary>
public static unsafe class DisplayCheck
{
    /// <summary>True when an X display answers (or a Wayland socket exists); otherwise <paramref name="reason"/> says why not.</summary>
    public static bool IsAvailable(out string reason)
    {
        var display = NativeEnvironment.Get("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            if (CanOpenX11(display, out reason))
            {
                return true;
            }

            return false;
        }

        var wayland = NativeEnvironment.Get("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(wayland))
        {
            var runtimeDir = NativeEnvironment.Get("XDG_RUNTIME_DIR") ?? "";
            var socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(runtimeDir, wayland);
            if (Path.Exists(socket))
            {
                reason = "";
                return true;
            }

            reason = $"WAYLAND_DISPLAY={wayland} but no socket at {socket}";
            return false;
        }

        reason = "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under xvfb-run for a virtual display)";
        return false;
    }

    private static bool CanOpenX11(string display, out string reason)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
        {
            // Without Xlib we cannot ask the server; trust the variable and let GLFW try.
            reason = "";
            return true;
        }

        try
        {
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(lib, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
            var handle = open(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                reason = $"DISPLAY={display} is set but the X server does not answer";
                return false;
            }

            close(handle);
            reason = "";
            return true;
        }
        finally
        {
            NativeLibrary.Free(lib);
        }
    }
}
