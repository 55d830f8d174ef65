namespace SlimeToy.Engine.Platform;

using System.Runtime.InteropServices;

/// <summary>
/// The process environment as native code sees it: GLFW reads DISPLAY through libc getenv,
/// which <see cref="Environment.SetEnvironmentVariable(string, string)"/> does not reach.
/// </summary>
public static partial class NativeEnvironment
{
    public static string? Get(string name)
    {
        var value = getenv(name);
        return value == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(value);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr getenv(string name);
}
