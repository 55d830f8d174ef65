namespace SlimeToy.Engine.Storage;

using SlimeToy.Engine.Logging;

/// <summary>
/// The app's private data folder: the settings database, the log and the picture
/// folders live here. File operations take names relative to the folder
/// ("customSlimePic/customSlime3.png") or full paths inside it; a name that would
/// reach outside the folder ("../x", "/etc/x") is refused and logged. Failures are
/// logged and reported by the return value, never thrown.
/// </summary>
public sealed class DataFolder
{
    public const string AppFolderName = "slimetoy";
    private static readonly Logger s_log = Log.For("DataFolder");
    private readonly string m_prefix;

    public DataFolder(string root)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        m_prefix = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
    }

    /// <summary>Absolute path of the folder, without a trailing separator.</summary>
    public string Root { get; }

    /// <summary>
    /// Where the folder lies: <paramref name="overrideDirectory"/> (from --data-dir) when given,
    /// else $XDG_DATA_HOME/slimetoy when that is an absolute path, else ~/.local/share/slimetoy.
    /// </summary>
    public static string ResolveRoot(string? overrideDirectory, Func<string, string?> getEnvironment)
    {
        if (!string.IsNullOrEmpty(overrideDirectory))
        {
            return Path.GetFullPath(overrideDirectory);
        }

        // Relative values are invalid for XDG variables and are ignored.
        var dataHome = getEnvironment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, AppFolderName);
        }

        var home = getEnvironment("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
        {
            return Path.Combine(home, ".local", "share", AppFolderName);
        }

        var fallback = Path.Combine(Path.GetTempPath(), AppFolderName);
        s_log.Error($"Neither XDG_DATA_HOME nor HOME names a folder; using '{fallback}'");
        return fallback;
    }

    /// <summary>Creates the folder if needed. False (logged) when it cannot exist, e.g. a file is in the way.</summary>
    public bool EnsureCreated()
    {
        try
        {
            Directory.CreateDirectory(Root);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            s_log.Error($"Cannot create data folder '{Root}': {e.Message}");
            return false;
        }
    }

    /// <summary>The absolute path of <paramref name="name"/> inside the folder; null (logged) for a name that leaves it.</summary>
    public string? ResolvePath(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Contains('\0'))
        {
            s_log.Error($"Refused an empty or invalid file name in the data folder: '{name?.Replace("\0", "\\0", StringComparison.Ordinal)}'");
            return null;
        }

        string full;
        try
        {
            full = Path.GetFullPath(name, Root);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            s_log.Error($"Refused file name '{name}': {e.Message}");
            return null;
        }

        if (!full.StartsWith(m_prefix, StringComparison.Ordinal))
        {
            s_log.Error($"Refused file name '{name}': it leads outside the data folder");
            return null;
        }

        return full;
    }

    /// <summary>True when a file (not a directory) of that name exists.</summary>
    public bool Exists(string name)
    {
        var path = ResolvePath(name);
        return path != null && File.Exists(path);
    }

    /// <summary>The file's bytes; null when it is missing (debug line) or cannot be read (error line).</summary>
    public byte[]? ReadAllBytes(string name)
    {
        var path = ResolvePath(name);
        if (path == null)
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            s_log.Debug($"No file '{name}' in the data folder");
            return null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            s_log.Error($"Cannot read '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes the whole file, creating its directory first. The bytes go to a temporary
    /// file that replaces the old one only when complete, so a crash or a second
    /// instance never leaves a half-written picture.
    /// </summary>
    public bool WriteAllBytes(string name, ReadOnlySpan<byte> data)
    {
        var path = ResolvePath(name);
        if (path == null)
        {
            return false;
        }

        var temporary = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            s_log.Error($"Cannot write '{path}': {e.Message}");
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>Deletes the file. True when a file was removed; false when there was none or it could not be removed (logged).</summary>
    public bool Delete(string name)
    {
        var path = ResolvePath(name);
        if (path == null || !File.Exists(path))
        {
            return false;
        }

        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            s_log.Error($"Cannot delete '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>Creates a directory (and its parents) inside the folder; true when it exists afterwards.</summary>
    public bool CreateDirectory(string name)
    {
        var path = ResolvePath(name);
        if (path == null)
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            s_log.Error($"Cannot create directory '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>True when a directory of that name exists inside the folder.</summary>
    public bool DirectoryExists(string name)
    {
        var path = ResolvePath(name);
        return path != null && Directory.Exists(path);
    }

    private static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            s_log.Error($"Cannot remove temporary file '{path}': {e.Message}");
        }
    }
}
