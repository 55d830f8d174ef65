namespace SlimeToy.Engine.Backend;

using System.Runtime.InteropServices;

/// <summary>
/// A connection to the X server kept open while the window is made, so the server has a
/// client and cannot reset under the window's own connection. <see cref="None"/> holds
/// nothing (Wayland, or no Xlib to ask with).
/// </summary>
public sealed unsafe class DisplayHold : IDisposable
{
    private IntPtr m_lib;
    private IntPtr m_connection;

    internal DisplayHold(IntPtr lib, IntPtr connection)
    {
        m_lib = lib;
        m_connection = connection;
    }

    public static DisplayHold None => new(IntPtr.Zero, IntPtr.Zero);

    /// <summary>True while an X connection is held.</summary>
    public bool IsHeld => m_connection != IntPtr.Zero;

    /// <summary>False when the held X server has no GLX extension, so no OpenGL context can be had; true when unknown.</summary>
    public bool HasOpenGl
    {
        get
        {
            if (!IsHeld)
            {
                return true;
            }

            var query = (delegate* unmanaged<IntPtr, IntPtr, int*, int*, int*, int>)NativeLibrary.GetExport(m_lib, "XQueryExtension");
            var name = Marshal.StringToCoTaskMemUTF8("GLX");
            try
            {
                int opcode, firstEvent, firstError;
                return query(m_connection, name, &opcode, &firstEvent, &firstError) != 0;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
    }

    public void Dispose()
    {
        if (m_connection != IntPtr.Zero)
        {
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(m_lib, "XCloseDisplay");
            _ = close(m_connection);
            m_connection = IntPtr.Zero;
        }

        if (m_lib != IntPtr.Zero)
        {
            NativeLibrary.Free(m_lib);
            m_lib = IntPtr.Zero;
        }
    }
}
