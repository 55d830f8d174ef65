namespace SlimeToy.Engine.Backend.Ui;

using System.Runtime.InteropServices;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;

/// <summary>
/// Counts releases of the left, middle and right buttons on the X server from its raw input
/// events, on its own connection and thread. raylib only sees the buttons' state at each frame,
/// so a click whose press and release both arrive between two frames (a quick touchpad tap,
/// generated input) never reaches it; comparing counts finds those clicks.
/// Without an X server, libXi or the XInput 2 extension nothing is watched.
/// </summary>
internal sealed unsafe partial class X11ClickWatcher : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    // X button numbers: 1 left, 2 middle, 3 right (4 and up are wheel steps).
    private const int ButtonCount = 3;

    // Offsets in XGenericEventCookie and XIRawEvent (LP64).
    private const int CookieExtensionOffset = 32;
    private const int CookieEvTypeOffset = 36;
    private const int CookieDataOffset = 48;
    private const int RawDetailOffset = 56;
    private const int XEventSize = 192;

    private static readonly Logger s_log = Log.For("Input");

    private readonly IntPtr m_display;
    private readonly int m_opcode;
    private readonly Thread m_thread;
    private volatile bool m_running = true;
    private readonly int[] m_releases = new int[ButtonCount + 1];

    private X11ClickWatcher(IntPtr display, int opcode)
    {
        m_display = display;
        m_opcode = opcode;
        m_thread = new Thread(Watch) { IsBackground = true, Name = "X11 click watcher" };
        m_thread.Start();
    }

    /// <summary>Releases of <paramref name="button"/> (left, right or middle) seen so far.</summary>
    public int Releases(MouseButtons button) => Volatile.Read(ref m_releases[XButton(button)]);

    /// <summary>Watches the display named in DISPLAY, or <paramref name="display"/> when given.</summary>
    public static X11ClickWatcher? TryStart(string? display = null)
    {
        display ??= NativeEnvironment.Get("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display))
        {
            return null;
        }

        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                return null;
            }

            if (!SelectRawReleases(connection, out var opcode))
            {
                _ = XCloseDisplay(connection);
                s_log.Debug("No XInput 2 on this display; quick clicks may be missed");
                return null;
            }

            return new X11ClickWatcher(connection, opcode);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            s_log.Debug($"No X11 click watcher: {ex.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        m_running = false;
        m_thread.Join();
        _ = XCloseDisplay(m_display);
    }

    private static bool SelectRawReleases(IntPtr display, out int opcode)
    {
        if (XQueryExtension(display, "XInputExtension", out opcode, out _, out _) == 0)
        {
            return false;
        }

        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0)
        {
            return false;
        }

        var bits = stackalloc byte[3];
        bits[0] = 0;
        bits[1] = 0;
        bits[2] = 1 << (XiRawButtonRelease & 7);
        var mask = new XiEventMask { DeviceId = XiAllMasterDevices, MaskLength = 3, Mask = bits };
        _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        _ = XSync(display, 0);
        return true;
    }

    // Events wait in the connection's queue, so polling it loses none.
    private void Watch()
    {
        var ev = stackalloc byte[XEventSize];
        while (m_running)
        {
            while (m_running && XPending(m_display) > 0)
            {
                _ = XNextEvent(m_display, ev);
                CountIfRelease(ev);
            }

            Thread.Sleep(2);
        }
    }

    private static int XButton(MouseButtons button) => button switch
    {
        MouseButtons.Left => 1,
        MouseButtons.Middle => 2,
        MouseButtons.Right => 3,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "one of left, middle or right"),
    };

    private void CountIfRelease(byte* ev)
    {
        if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtensionOffset) != m_opcode
            || *(int*)(ev + CookieEvTypeOffset) != XiRawButtonRelease || XGetEventData(m_display, ev) == 0)
        {
            return;
        }

        var data = *(byte**)(ev + CookieDataOffset);
        var button = data == null ? 0 : *(int*)(data + RawDetailOffset);
        if (button is >= 1 and <= ButtonCount)
        {
            Interlocked.Increment(ref m_releases[button]);
        }

        XFreeEventData(m_display, ev);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XiEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(LibX11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(LibX11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(LibX11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport(LibX11)]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(LibX11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibXi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(LibXi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, XiEventMask* masks, int count);
}
