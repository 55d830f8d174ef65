namespace SlimeToy.Engine.Storage;

using System.Text.RegularExpressions;
using SlimeToy.Engine.Logging;

/// <summary>
/// The app's private data folder: the settings database, the log and the picture
/// folders live here. File operations take names relative to the folder
/// ("customSlimePic/customSlime3.png") or full paths inside it; a name that would
/// reach outside the folder ("../x", "/etc/x") is refused and logged. Failures are
/// logged and reported by the return value, never thrown.
/// </summary>
public sealed partial class DataFolder
{
    public const string AppFolderName = "slimetoy";
    private const string TemporarySuffix = ".tmp";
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

        if (XdgFolder("XDG_DATA_HOME", "share", getEnvironment) is { } folder)
        {
            return folder;
        }

        var fallback = Path.Combine(Path.GetTempPath(), AppFolderName);
        s_log.Error($"Neither XDG_DATA_HOME nor HOME names a folder; using '{fallback}'");
        return fallback;
    }

    /// <summary>
    /// Where the log lies: inside <paramref name="overrideDirectory"/> when given (--data-dir keeps
    /// everything in one place), else $XDG_STATE_HOME/slimetoy when that is an absolute path, else
    /// ~/.local/state/slimetoy.
    /// </summary>
    public static string ResolveStateRoot(string? overrideDirectory, Func<string, string?> getEnvironment) =>
        !string.IsNullOrEmpty(overrideDirectory)
            ? Path.GetFullPath(overrideDirectory)
            : XdgFolder("XDG_STATE_HOME", "state", getEnvironment) ?? Path.Combine(Path.GetTempPath(), AppFolderName);

    // $VARIABLE/slimetoy, else ~/.local/SUBFOLDER/slimetoy; null when neither names a folder.
    // Relative values are invalid for XDG variables and are ignored.
    private static string? XdgFolder(string variable, string localSubfolder, Func<string, string?> getEnvironment)
    {
        var home = getEnvironment(variable);
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
        {
            return Path.Combine(home, AppFolderName);
        }

        var user = getEnvironment("HOME");
        return !string.IsNullOrEmpty(user) && Path.IsPathRooted(user) ? Path.Combine(user, ".local", localSubfolder, AppFolderName) : null;
    }

    /// <summary>Creates the folder (0700) if needed. False (logged) when it cannot exist, e.g. a file is in the way.</summary>
    public bool EnsureCreated()
    {
        try
        {
            PrivateFiles.CreateDirectory(Root);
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
    public bool WriteAllBytes(string name, ReadOnlySpan<byte> data) => WriteStaged(name, data) is { } staged && CommitStaged(staged, name);

    /// <summary>
    /// Removes what writes cut short left behind (the process killed between writing a temporary
    /// file and renaming it): every "name.{32 hex digits}.tmp" in the folder that no one holds
    /// open. A write in progress holds its temporary file exclusively, so a second instance's
    /// picture is not taken from under it. One information line per file; the count removed.
    /// </summary>
    public int RemoveLeftoverTemporaries()
    {
        if (!Directory.Exists(Root))
        {
            return 0;
        }

        var removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(Root, "*" + TemporarySuffix, SearchOption.AllDirectories))
            {
                if (LeftoverTemporary().IsMatch(Path.GetFileName(path)) && TryDeleteUnheld(path))
                {
                    s_log.Info($"Removed '{Path.GetRelativePath(Root, path)}', left by a write that did not finish");
                    removed++;
                }
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            s_log.Error($"Cannot look for leftover temporary files in '{Root}': {e.Message}");
        }

        return removed;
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
            PrivateFiles.CreateDirectory(path);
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

    // Held exclusively by a write in progress; free once its writer finished or died.
    private static bool TryDeleteUnheld(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
            }

            File.Delete(path);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            s_log.Debug($"Left '{path}' in place: {e.Message}");
            return false;
        }
    }

    [GeneratedRegex(@"\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex LeftoverTemporary();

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
