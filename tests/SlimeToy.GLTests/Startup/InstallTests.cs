/*
 * Takes one installation through its whole life: install script, checks of the installed files,
 * two runs of the installed command, uninstall script. Run does each of these steps and fails the
 * test on any exit code but 0, so a later step can rely on the earlier ones. The prefix and the
 * app's data lie side by side in a temporary folder that Dispose deletes.
 */
namespace SlimeToy.GLTests.Startup;

using System.Diagnostics;
using System.Text;

/// <summary>
/// packaging/install.sh into a temporary prefix (the app published framework-dependent by the
/// script itself), the installed app started as the desktop entry starts it, then
/// packaging/uninstall.sh, which must leave nothing behind.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class InstallTests(ITestOutputHelper output) : IDisposable
{
    private const string Id = "org.slimetoy.SlimeToy";
    /// <summary>
    /// Applies to each program separately; it is this long because the install script also
    /// publishes the app.
    /// </summary>
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(10);
    private readonly string m_folder = Directory.CreateTempSubdirectory("slimetoy-install-").FullName;

    /// <summary>
    /// The space is deliberate: the scripts and the desktop entry only work if they quote the path.
    /// </summary>
    private string Prefix => Path.Combine(m_folder, "pre fix");

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [XvfbFact]
    public void The_app_installs_into_a_prefix_starts_from_there_and_uninstalls_without_a_trace()
    {
        var packaging = Path.Combine(Repository(), "packaging");
        Run("sh", [Path.Combine(packaging, "install.sh"), "--prefix", Prefix]);

        var entry = Path.Combine(Prefix, "share", "applications", Id + ".desktop");
        var command = Path.Combine(Prefix, "bin", "slimetoy");
        // Compares whole lines, so the Exec line must hold the quoted command and nothing after
        // it.
        Assert.Contains($"Exec=\"{command}\"", File.ReadAllLines(entry));
        // Sorted by the number before the x, as the file system promises no order and sorting as
        // text would put 128x128 before 16x16.
        Assert.Equal(
            ["16x16", "22x22", "24x24", "32x32", "48x48", "64x64", "128x128", "256x256", "512x512"],
            Directory.GetDirectories(Path.Combine(Prefix, "share", "icons", "hicolor")).Select(Path.GetFileName).OrderBy(s => int.Parse(s!.Split('x')[0], System.Globalization.CultureInfo.InvariantCulture)));
        Assert.True(File.Exists(Path.Combine(Prefix, "share", "icons", "hicolor", "256x256", "apps", Id + ".png")));
        Validate("desktop-file-validate", entry);
        Validate("appstreamcli", "validate", "--no-net", Path.Combine(Prefix, "share", "metainfo", Id + ".metainfo.xml"));

        Assert.StartsWith("slimetoy 0.1.0 (commit ", Run(command, ["--version"]), StringComparison.Ordinal);
        using (var display = XvfbServer.Start())
        {
            // The data folder is outside the prefix, so that what the app writes cannot upset the
            // check after uninstalling.
            Assert.Contains("Closing: its frames are done, exit code 0", Run(command, ["--frames", "3", "--data-dir", Path.Combine(m_folder, "data")], display.Name), StringComparison.Ordinal);
        }

        Run("sh", [Path.Combine(packaging, "uninstall.sh"), "--prefix", Prefix]);
        // Empty folders count as leftovers too. The prefix folder itself has to remain, since
        // listing a missing folder throws.
        Assert.Empty(Directory.GetFileSystemEntries(Prefix, "*", SearchOption.AllDirectories));
    }

    // The validators where this machine has them (.ci/run installs both).
    private void Validate(string tool, params string[] args)
    {
        if (SlimeToy.Platform.ExecutableSearch.Find(tool) == null)
        {
            output.WriteLine($"{tool} is not installed here: not validated");
            return;
        }

        Run(tool, args);
    }

    private static string Repository()
    {
        // Climbs from the folder of the test binaries until a folder holds the solution file.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "SlimeToy.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the repository");
    }

    // Runs a program to its end; its output, or a failure with it when the exit code is not 0.
    private string Run(string program, string[] args, string? display = null)
    {
        // The arguments go over as a list, so a path with a space stays one argument without
        // quoting.
        var start = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
            // With this variable gone, the program cannot pick a Wayland session over the X
            // display it was given.
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = Process.Start(start)!;
        var said = new StringBuilder();
        // The two streams report on pool threads, possibly at once, and StringBuilder is not
        // thread-safe, hence the lock.
        process.OutputDataReceived += (_, e) => { lock (said) { said.AppendLine(e.Data); } };
        process.ErrorDataReceived += (_, e) => { lock (said) { said.AppendLine(e.Data); } };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(s_timeout))
        {
            // The whole tree, because a script's child processes would otherwise run on.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not end within {s_timeout.TotalMinutes} minutes:\n{said}");
        }

        // The wait with a timeout can return before the last output events have arrived; this one
        // also waits for them, so the text below is complete.
        process.WaitForExit();
        output.WriteLine($"$ {program} {string.Join(' ', args)}\n{said}");
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)}: exit {process.ExitCode}\n{said}");
        return said.ToString();
    }
}
