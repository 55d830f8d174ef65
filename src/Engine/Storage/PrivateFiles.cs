namespace SlimeToy.Engine.Storage;

using SlimeToy.Engine.Logging;

/// <summary>
/// The user's files are the user's alone: folders made here are 0700 and files 0600, so
/// another local user can read neither the photos nor the settings. <see cref="MakePrivate"/>
/// closes up a folder made looser before (by an older build or another program).
/// On Windows the modes do not apply and everything here does nothing.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode OthersBits = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    private static readonly Logger s_log = Log.For("DataFolder");

    /// <summary>Creates the folder and any missing parents as 0700; one that exists keeps its mode.</summary>
    public static DirectoryInfo CreateDirectory(string path) =>
        OperatingSystem.IsWindows() ? Directory.CreateDirectory(path) : Directory.CreateDirectory(path, FolderMode);

    /// <summary>Options of a <see cref="FileStream"/> that creates its file as 0600.</summary>
    public static FileStreamOptions NewFile(System.IO.FileMode mode, FileAccess access, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileMode;
        }

        return options;
    }

    /// <summary>Takes group and other rights off a file that some library created (SQLite makes 0644).</summary>
    public static void Restrict(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var mode = File.GetUnixFileMode(path);
        if ((mode & OthersBits) != 0)
        {
            File.SetUnixFileMode(path, mode & ~OthersBits);
        }
    }

    /// <summary>
    /// Takes group and other rights off <paramref name="root"/> and everything in it (symbolic
    /// links are neither followed nor changed), with one information line when anything was
    /// looser. Returns how many files and folders were changed; what cannot be changed (another
    /// user's file) is left as it is, with a debug line.
    /// </summary>
    public static int MakePrivate(string root)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(root))
        {
            return 0;
        }

        var changed = 0;
        Visit(new DirectoryInfo(root), ref changed);
        if (changed > 0)
        {
            s_log.Info($"'{root}' was readable by other users: {changed} files and folders made private to this user (folders 0700, files 0600)");
        }

        return changed;
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Visit(FileSystemInfo entry, ref int changed)
    {
        if (entry.LinkTarget != null)
        {
            return;
        }

        try
        {
            var mode = entry.UnixFileMode;
            if ((mode & OthersBits) != 0)
            {
                entry.UnixFileMode = mode & ~OthersBits;
                changed++;
            }

            if (entry is DirectoryInfo folder)
            {
                foreach (var child in folder.EnumerateFileSystemInfos())
                {
                    Visit(child, ref changed);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_log.Debug($"Left the rights of '{entry.FullName}' as they are: {e.Message}");
        }
    }
}
