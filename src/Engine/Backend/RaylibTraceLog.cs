namespace SlimeToy.Engine.Backend;

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using SlimeToy.Engine.Logging;

/// <summary>
/// Sends raylib's own messages (GLFW errors, audio and GL warnings) into the log under the
/// "raylib" module instead of raylib printing them on stdout. Inside <see cref="Quietly"/>,
/// raylib's warnings become debug lines: the caller reports the outcome itself, once.
/// </summary>
internal static unsafe partial class RaylibTraceLog
{
    private const int MessageBytes = 1024;
    private static readonly Logger s_log = Log.For("raylib");
    private static bool s_installed;
    private static int s_quiet;

    /// <summary>Routes raylib's messages from warnings up into the log; call before the window opens.</summary>
    public static void Install()
    {
        if (s_installed)
        {
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
        s_installed = true;
    }

    /// <summary>Runs <paramref name="action"/> with raylib's warnings written as debug lines.</summary>
    public static void Quietly(Action action)
    {
        Interlocked.Increment(ref s_quiet);
        try
        {
            action();
        }
        finally
        {
            Interlocked.Decrement(ref s_quiet);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        var buffer = stackalloc byte[MessageBytes];
        var length = vsnprintf(buffer, MessageBytes, format, args);
        if (length < 0)
        {
            return;
        }

        var message = Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(length, MessageBytes - 1));
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Warning when Volatile.Read(ref s_quiet) == 0:
                s_log.Warning(message);
                break;
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                s_log.Error(message);
                break;
            default:
                s_log.Debug(message);
                break;
        }
    }

    [LibraryImport("libc")]
    private static partial int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
