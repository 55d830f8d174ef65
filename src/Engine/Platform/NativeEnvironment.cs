namespace SlimeToy.Engine.Platform;

using System.Runtime.InteropServices;

/// <summary>
/// The process environment as native code sees it. GLFW reads DISPLAY through libc
/// getenv, which <see cref="Environment.SetEnvironmentVariable(string, string)"/> does not reach.
/// </summary>
public static partial class NativeEnvironment
{
    public static string? Get(string name)
    {
        var value = getenv(name);
        return value == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(value);
    }

    /// <summary>Sets the variable for native code and for .NET alike.</summary>
    public static void Set(string name, string value)
    {
        if (setenv(name, value, 1) != 0)
        {
            throw new InvalidOperationException($"setenv({name}) failed");
        }

        Environment.SetEnvironmentVariable(name, value);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr getenv(string name);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
