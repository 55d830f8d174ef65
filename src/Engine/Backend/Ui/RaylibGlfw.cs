namespace SlimeToy.Engine.Backend.Ui;

using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using SlimeToy.Engine.Logging;

/// <summary>
/// GLFW as linked into raylib's library: raylib exports none of it, so its functions are found by
/// the library's own symbol table and its load address. Used for what raylib does not pass on:
/// each key and character event in order (callbacks chained in front of raylib's), the monitor's
/// work area, the window's content scale and the pointer's true position. <see cref="Available"/> is false where the library
/// carries no symbol table (a stripped build); callers then keep to raylib's own calls.
/// </summary>
internal static unsafe class RaylibGlfw
{
    private static readonly Logger s_log = Log.For("Window");
    private static readonly Lazy<Functions?> s_functions = new(Resolve);

    public static bool Available => s_functions.Value != null;

    /// <summary>GLFW's window of the open raylib window.</summary>
    public static IntPtr Window => (IntPtr)Raylib.GetWindowHandle();

    public static IntPtr SetKeyCallback(IntPtr window, delegate* unmanaged<IntPtr, int, int, int, int, void> callback) =>
        s_functions.Value is { } f ? ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f.SetKeyCallback)(window, (IntPtr)callback) : IntPtr.Zero;

    public static IntPtr SetCharCallback(IntPtr window, delegate* unmanaged<IntPtr, uint, void> callback) =>
        s_functions.Value is { } f ? ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f.SetCharCallback)(window, (IntPtr)callback) : IntPtr.Zero;

    public static IntPtr SetMouseButtonCallback(IntPtr window, delegate* unmanaged<IntPtr, int, int, int, void> callback) =>
        s_functions.Value is { } f ? ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f.SetMouseButtonCallback)(window, (IntPtr)callback) : IntPtr.Zero;

    /// <summary>Where the pointer is in the window, asked of the display server (not GLFW's last event); false when unknown.</summary>
    public static bool TryGetCursorPosition(IntPtr window, out double x, out double y)
    {
        x = y = 0;
        if (s_functions.Value is not { } f || window == IntPtr.Zero)
        {
            return false;
        }

        double ax, ay;
        ((delegate* unmanaged<IntPtr, double*, double*, void>)f.GetCursorPos)(window, &ax, &ay);
        (x, y) = (ax, ay);
        return true;
    }

    /// <summary>Puts back a callback the setters returned (raylib's own).</summary>
    public static void RestoreCallbacks(IntPtr window, IntPtr key, IntPtr character, IntPtr mouseButton)
    {
        if (s_functions.Value is not { } f)
        {
            return;
        }

        ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f.SetKeyCallback)(window, key);
        ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f.SetCharCallback)(window, character);
        ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)f.SetMouseButtonCallback)(window, mouseButton);
    }

    /// <summary>The usable area of the monitor the window is on (without panels and docks), in pixels; false when unknown.</summary>
    public static bool TryGetWorkArea(int monitorIndex, out int x, out int y, out int width, out int height)
    {
        x = y = width = height = 0;
        if (s_functions.Value is not { } f)
        {
            return false;
        }

        int count;
        var monitors = ((delegate* unmanaged<int*, IntPtr*>)f.GetMonitors)(&count);
        if (monitors == null || monitorIndex < 0 || monitorIndex >= count)
        {
            return false;
        }

        int ax, ay, aw, ah;
        ((delegate* unmanaged<IntPtr, int*, int*, int*, int*, void>)f.GetMonitorWorkarea)(monitors[monitorIndex], &ax, &ay, &aw, &ah);
        (x, y, width, height) = (ax, ay, aw, ah);
        return aw > 0 && ah > 0;
    }

    private static Functions? Resolve()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var handle)
                || !NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow))
            {
                return null;
            }

            var path = MappedFile(initWindow);
            if (path == null)
            {
                return null;
            }

            var names = new HashSet<string>(StringComparer.Ordinal)
            {
                "InitWindow", "glfwSetKeyCallback", "glfwSetCharCallback", "glfwSetMouseButtonCallback", "glfwGetMonitors", "glfwGetMonitorWorkarea",
                "glfwGetCursorPos",
            };
            var symbols = ElfSymbols.Find(path, names);
            if (symbols.Count != names.Count)
            {
                s_log.Debug($"raylib's library {path} names {symbols.Count} of the {names.Count} GLFW functions looked for; keys come from raylib's queues");
                return null;
            }

            var origin = (nint)initWindow - (nint)symbols["InitWindow"];
            return new Functions(
                origin + (nint)symbols["glfwSetKeyCallback"],
                origin + (nint)symbols["glfwSetCharCallback"],
                origin + (nint)symbols["glfwSetMouseButtonCallback"],
                origin + (nint)symbols["glfwGetMonitors"],
                origin + (nint)symbols["glfwGetMonitorWorkarea"],
                origin + (nint)symbols["glfwGetCursorPos"]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException)
        {
            s_log.Debug($"No GLFW functions from raylib's library: {ex.Message}");
            return null;
        }
    }

    // The file mapped at the address, from the process's own map.
    private static string? MappedFile(IntPtr address)
    {
        var at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            var slash = line.IndexOf('/');
            if (dash <= 0 || space <= dash || slash < 0
                || !ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
            {
                continue;
            }

            if (at >= start && at < end)
            {
                return line[slash..];
            }
        }

        return null;
    }

    private sealed record Functions(nint SetKeyCallback, nint SetCharCallback, nint SetMouseButtonCallback, nint GetMonitors, nint GetMonitorWorkarea, nint GetCursorPos);
}
