/*
 * Finds the folders the picture browser starts from and offers as shortcuts. Pictures runs the
 * desktop's xdg-user-dir tool on each call, waiting for it, and falls back to Home when the tool
 * gives no usable answer.
 */
namespace SlimeToy.Platform;

using System.Diagnostics;

/// <summary>Where the user keeps pictures: the desktop's pictures folder, else the home folder.</summary>
public static class PictureFolders
{
    /// <summary>The home folder ("/" when there is none).</summary>
    public static string Home
    {
        get
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return string.IsNullOrEmpty(home) || !Directory.Exists(home) ? "/" : home;
        }
    }

    /// <summary>`xdg-user-dir PICTURES` when it names an existing folder other than home; else home.</summary>
    public static string Pictures()
    {
        var home = Home;
        var named = RunXdgUserDir();
        if (string.IsNullOrEmpty(named) || !Directory.Exists(named) || IsSameFolder(named, home))
        {
            return home;
        }

        return named;
    }

    /// <summary>
    /// Returns null when the tool is missing, cannot start, fails or has not exited within 2
    /// seconds after its output ends.
    /// </summary>
    private static string? RunXdgUserDir()
    {
        var tool = ExecutableSearch.Find("xdg-user-dir");
        if (tool == null)
        {
            return null;
        }

        try
        {
            var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("PICTURES");
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd();
            // Trimming drops the line end the tool prints, which would otherwise make the folder
            // check fail.
            return process.WaitForExit(2000) && process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Compares full paths without a trailing separator, so "/home/a/" equals "/home/a"; case
    /// counts, and links are not resolved.
    /// </summary>
    private static bool IsSameFolder(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(a)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(b)), StringComparison.Ordinal);
}
