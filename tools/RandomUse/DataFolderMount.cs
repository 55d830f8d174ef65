namespace SlimeToy.RandomUse;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// A data folder put on a file system of its own for the damaged-folder cases: a small tmpfs that
/// holds the folder's files with only so many bytes to spare (a disk that fills up while the app
/// saves), or the folder bound read-only over itself. Needs the rights to mount (root); where
/// mounting is refused, <see cref="Refused"/> says why and nothing was changed. Disposing unmounts.
/// </summary>
public sealed class DataFolderMount : IDisposable
{
    private readonly string m_path;
    private bool m_mounted;

    private DataFolderMount(string path) => m_path = path;

    /// <summary>Why the folder could not be mounted; null when it is.</summary>
    public string? Refused { get; private set; }

    /// <summary>The folder's files on a tmpfs that has room for <paramref name="freeBytes"/> more (rounded to pages).</summary>
    public static DataFolderMount Full(string dataDirectory, long freeBytes)
    {
        var mount = new DataFolderMount(dataDirectory);
        var copy = dataDirectory + ".files";
        CopyTree(dataDirectory, copy);
        if (!mount.Run("mount", "-t", "tmpfs", "-o", "size=64m,mode=0755", "tmpfs", dataDirectory))
        {
            return mount;
        }

        mount.m_mounted = true;
        CopyTree(copy, dataDirectory);
        var used = UsedBytes(dataDirectory);
        mount.Run("mount", "-o", "remount,size=" + (used + freeBytes + 4096).ToString(CultureInfo.InvariantCulture), dataDirectory);
        return mount;
    }

    /// <summary>The folder bound read-only over itself: every write fails, reading works.</summary>
    public static DataFolderMount ReadOnly(string dataDirectory)
    {
        var mount = new DataFolderMount(dataDirectory);
        if (mount.Run("mount", "--bind", dataDirectory, dataDirectory))
        {
            mount.m_mounted = true;
            mount.Run("mount", "-o", "remount,bind,ro", dataDirectory);
        }

        return mount;
    }

    public void Dispose()
    {
        if (m_mounted)
        {
            m_mounted = false;
            Run("umount", "-l", m_path);
        }
    }

    private static long UsedBytes(string path)
    {
        var drive = new DriveInfo(path);
        return drive.TotalSize - drive.AvailableFreeSpace;
    }

    private bool Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode == 0)
            {
                return true;
            }

            Refused ??= $"{command} {string.Join(' ', args)}: {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            Refused ??= $"{command}: {ex.Message}";
        }

        return false;
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
        }
    }
}
