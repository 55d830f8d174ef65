namespace SlimeToy.Engine.Backend;

using System.Diagnostics;
using System.Runtime.InteropServices;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;

/// <summary>
/// Tells whether a window can be opened. GLFW crashes the process when no display is
/// reachable, so the window host asks first and fails with a readable reason.
/// </summary>
public static unsafe class DisplayCheck
{
    private const string LibX11 = "libX11.so.6";
    private static readonly Logger s_log = Log.For("Window");

    /// <summary>
    /// Connects to the display and keeps the connection until the hold is disposed. A plain
    /// Xvfb resets when its last client leaves, and refuses connections while it does; a check
    /// that connected and left at once would hand the window exactly that refusal. A refused
    /// X display is asked again until <paramref name="patience"/> has passed (a server resetting
    /// or still starting); null, with <paramref name="reason"/>, when there is no display.
    /// </summary>
    public static DisplayHold? Hold(TimeSpan patience, out string reason)
    {
        var display = NativeEnvironment.Get("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            return HoldX11(display, patience, out reason);
        }

        var wayland = NativeEnvironment.Get("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(wayland))
        {
            var runtimeDir = NativeEnvironment.Get("XDG_RUNTIME_DIR") ?? "";
            var socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(runtimeDir, wayland);
            if (Path.Exists(socket))
            {
                reason = "";
                return DisplayHold.None;
            }

            reason = $"WAYLAND_DISPLAY={wayland} but no socket at {socket}";
            return null;
        }

        reason = "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under xvfb-run for a virtual display)";
        return null;
    }

    /// <summary>Connects to the named X display, asking again until <paramref name="patience"/> has passed.</summary>
    public static DisplayHold? HoldX11(string display, TimeSpan patience, out string reason)
    {
        if (!NativeLibrary.TryLoad(LibX11, out var lib))
        {
            // Without Xlib we cannot ask the server; trust the variable and let GLFW try.
            reason = "";
            return DisplayHold.None;
        }

        var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(lib, "XOpenDisplay");
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var clock = Stopwatch.StartNew();
            var attempts = 0;
            var delay = TimeSpan.FromMilliseconds(20);
            while (true)
            {
                attempts++;
                var connection = open(name);
                if (connection != IntPtr.Zero)
                {
                    if (attempts > 1)
                    {
                        s_log.Debug($"X display {display} answered after {attempts} attempts ({clock.ElapsedMilliseconds} ms)");
                    }

                    reason = "";
                    return new DisplayHold(lib, connection);
                }

                var left = patience - clock.Elapsed;
                if (left <= TimeSpan.Zero)
                {
                    break;
                }

                if (attempts == 1)
                {
                    s_log.Debug($"X display {display} refused the connection; asking again for up to {patience.TotalSeconds:0.#} s");
                }

                Thread.Sleep(delay < left ? delay : left);
                delay = TimeSpan.FromMilliseconds(Math.Min(delay.TotalMilliseconds * 2, 250));
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }

        NativeLibrary.Free(lib);
        reason = $"DISPLAY={display} is set but the X server does not answer";
        return null;
    }
}
