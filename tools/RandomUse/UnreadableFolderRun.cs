namespace SlimeToy.RandomUse;

using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using SlimeToy.Engine.Logging;
using SlimeToy.Saved;

/// <summary>
/// The sound folder of <see cref="SoundFolder"/> with a part of it made unreadable (the whole
/// folder, a picture folder, the settings file): the app runs on it in a process of its own as a
/// user without the rights to read that part (root reads everything, so a root test drops to
/// "nobody" with setpriv), starts, lists what it can read, saves a slime of each kind, raises
/// nothing, and leaves the unreadable part as it was.
/// </summary>
public static class UnreadableFolderRun
{
    private const int Nobody = 65534;

    /// <summary>Runs the case; throws <see cref="RandomUseFailure"/> with what went wrong, or returns why it could not run here.</summary>
    /// <param name="part">What is made unreadable: "" for the data folder itself, else a name in it.</param>
    public static string? Run(string part, string culture, int seed)
    {
        if (!OperatingSystem.IsLinux())
        {
            return "file modes and setpriv are Linux's";
        }

        // A folder of its own that the other user can reach (a test's temporary folder is its owner's alone).
        var folder = Directory.CreateTempSubdirectory("slimetoy-unreadable-").FullName;
        try
        {
            File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
            return RunIn(folder, part, culture, seed);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static string? RunIn(string folder, string part, string culture, int seed)
    {
        var data = Path.Combine(folder, "data");
        SoundFolder.Create(data);
        var target = part.Length == 0 ? data : Path.Combine(data, part);
        var before = Hashes(target);
        var root = Environment.UserName == "root";
        if (root && !File.Exists("/usr/bin/setpriv"))
        {
            return "running as root and no setpriv to drop to another user";
        }

        if (root)
        {
            // The folder is nobody's, so only the unreadable part is out of its reach.
            Chown(folder, Nobody);
        }

        var mode = File.GetUnixFileMode(target);
        File.SetUnixFileMode(target, UnixFileMode.None);
        List<string> lines;
        int exitCode;
        try
        {
            (lines, exitCode) = RunChild(data, culture, seed, root);
        }
        finally
        {
            File.SetUnixFileMode(target, mode);
        }

        if (!lines.Contains("ready"))
        {
            return $"the app did not start as another user ({string.Join(" / ", lines.Take(3))})";
        }

        var problems = lines.Where(l => l.StartsWith("raised", StringComparison.Ordinal)).ToList();
        if (exitCode != 0)
        {
            problems.Add($"the app ended with {exitCode}");
        }

        var expected = part is "" or "settings.db" ? 0 : SoundFolder.Records.Length;
        var listed = lines.FirstOrDefault(l => l.StartsWith("listed ", StringComparison.Ordinal)) ?? "listed ?";
        if (listed != "listed " + expected.ToString(CultureInfo.InvariantCulture))
        {
            problems.Add($"{listed} saved slimes, {expected} expected");
        }

        var after = Hashes(target);
        problems.AddRange(after.Keys.Union(before.Keys).Where(k => before.GetValueOrDefault(k) != after.GetValueOrDefault(k)).Select(k => $"'{k}' changed in the unreadable part"));
        if (problems.Count > 0)
        {
            throw new RandomUseFailure($"Unreadable '{part}', seed {seed}, culture '{culture}':\n  " + string.Join("\n  ", problems) + "\n  app: " + string.Join("\n  app: ", lines.Where(l => l.StartsWith("error", StringComparison.Ordinal)).Take(10)));
        }

        return null;
    }

    /// <summary>The child: the app on <paramref name="dataDirectory"/>, the gallery, a save of each kind, the menu again; what it saw on <paramref name="output"/>.</summary>
    public static int Child(string dataDirectory, string culture, int seed, TextWriter output)
    {
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        using var log = Log.Capture();
        try
        {
            using var app = AppSession.Start(dataDirectory, jobThreads: 1);
            app.Host.Random.Reseed(seed);
            output.WriteLine("ready");
            app.Frames(5);
            GameHostFactory.LoadFirstScene(app.Host, Shell.SceneNames.ChoseSlime);
            app.Frames(5);
            output.WriteLine("listed " + SavedSlimeRecords.List().Count.ToString(CultureInfo.InvariantCulture));
            KillActions.Save(app, static _ => { });
            KillActions.Save(app, static _ => { });
            GameHostFactory.LoadFirstScene(app.Host, Shell.SceneNames.ChoseSlime);
            app.Frames(10);
        }
        catch (Exception ex)
        {
            output.WriteLine("raised " + ex.ToString().Replace('\n', ' '));
        }

        foreach (var entry in log.Entries)
        {
            if (entry.Level == LogLevel.Error)
            {
                output.WriteLine("error " + entry.Message.Replace('\n', ' '));
            }
            else if (entry.Message.Contains("Exception", StringComparison.Ordinal) && entry.Message.Contains("\n   at ", StringComparison.Ordinal))
            {
                output.WriteLine("raised (logged) " + entry.Message.Replace('\n', ' '));
            }
        }

        return 0;
    }

    private static (List<string> Lines, int ExitCode) RunChild(string data, string culture, int seed, bool dropToNobody)
    {
        var start = new ProcessStartInfo(dropToNobody ? "/usr/bin/setpriv" : KillRound.DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (dropToNobody)
        {
            foreach (var arg in (string[])["--reuid=" + Nobody, "--regid=" + Nobody, "--clear-groups", "--", KillRound.DotnetHost()])
            {
                start.ArgumentList.Add(arg);
            }
        }

        start.Environment["HOME"] = Path.GetTempPath();
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "randomuse.dll"), "unreadable-child", data, culture, seed.ToString(CultureInfo.InvariantCulture)])
        {
            start.ArgumentList.Add(arg);
        }

        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        if (!child.WaitForExit(120_000))
        {
            child.Kill(entireProcessTree: true);
        }

        if (!lines.Contains("ready"))
        {
            lines.Add(errors.Result.Trim());
        }

        return (lines, child.HasExited ? child.ExitCode : -1);
    }

    private static Dictionary<string, string> Hashes(string path)
    {
        if (File.Exists(path))
        {
            return new() { [Path.GetFileName(path)] = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path))) };
        }

        return Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(path, f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));
    }

    private static void Chown(string path, int user)
    {
        using var chown = Process.Start(new ProcessStartInfo("chown", ["-R", $"{user}:{user}", path]) { UseShellExecute = false })!;
        chown.WaitForExit();
    }
}
