namespace SlimeToy.Engine.Storage;

using System.Runtime.InteropServices;

/// <summary>
/// Whether this process may read or write a path, as the kernel decides it (permission
/// bits, capabilities, a read-only mount), asked without opening the file: closing a
/// second descriptor of a database would drop the locks SQLite holds on it.
/// </summary>
internal static partial class FileAccessCheck
{
    private const int ReadOk = 4;
    private const int WriteOk = 2;

    public static bool CanRead(string path) => Access(path, ReadOk) == 0;

    public static bool CanWrite(string path) => Access(path, WriteOk) == 0;

    [LibraryImport("libc", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Access(string path, int mode);
}
