namespace SlimeToy.Platform;

using System.Diagnostics;
using SlimeToy.Engine.Logging;

/// <summary>
/// The desktop's own file chooser through a dialog program (zenity, kdialog), started
/// directly with its arguments, never through a shell, and filtered to pictures. Exit code 0
/// with a path is a choice, 1 a cancel; a program that is missing or fails hands the choice on.
/// </summary>
public sealed class DialogFileChooser : IPictureChooser
{
    /// <summary>The file types offered, as patterns.</summary>
    public static readonly IReadOnlyList<string> PicturePatterns = ["*.png", "*.jpg", "*.jpeg", "*.PNG", "*.JPG", "*.JPEG"];

    private static readonly Logger s_log = Log.For("Album");
    private readonly string m_program;
    private readonly Func<PictureChoice, IReadOnlyList<string>> m_arguments;
    private readonly Func<string, string?> m_getEnvironment;

    private DialogFileChooser(string name, string program, Func<PictureChoice, IReadOnlyList<string>> arguments, Func<string, string?>? getEnvironment)
    {
        Name = name;
        m_program = program;
        m_arguments = arguments;
        m_getEnvironment = getEnvironment ?? Environment.GetEnvironmentVariable;
    }

    public string Name { get; }

    /// <summary>The file type offered when saving.</summary>
    public static readonly IReadOnlyList<string> SavePatterns = ["*.png", "*.PNG"];

    /// <summary>GNOME's zenity.</summary>
    public static DialogFileChooser Zenity(Func<string, string?>? getEnvironment = null) => new("zenity", "zenity", choice =>
    [
        "--file-selection",
        .. choice.SaveAs == null ? Array.Empty<string>() : ["--save", "--confirm-overwrite"],
        "--title=" + choice.Title,
        .. choice.ParentWindow == 0 ? Array.Empty<string>() : ["--attach=" + choice.DialogParent],
        "--filename=" + (choice.SaveAs == null ? Path.TrimEndingDirectorySeparator(choice.StartFolder) + "/" : choice.SavePath),
        // "NAME | PATTERN...": a '|' inside the name would split it.
        "--file-filter=" + choice.FilterName.Replace('|', '/') + " | " + string.Join(' ', Patterns(choice)),
    ], getEnvironment);

    /// <summary>KDE's kdialog.</summary>
    public static DialogFileChooser KDialog(Func<string, string?>? getEnvironment = null) => new("kdialog", "kdialog", choice =>
    [
        "--title", choice.Title,
        .. choice.ParentWindow == 0 ? Array.Empty<string>() : ["--attach", choice.DialogParent],
        // "PATTERN...|NAME", KDE's form of a named filter.
        choice.SaveAs == null ? "--getopenfilename" : "--getsavefilename",
        choice.SaveAs == null ? choice.StartFolder : choice.SavePath,
        string.Join(' ', Patterns(choice)) + "|" + choice.FilterName.Replace('|', '/'),
    ], getEnvironment);

    private static IReadOnlyList<string> Patterns(PictureChoice choice) => choice.SaveAs == null ? PicturePatterns : SavePatterns;

    /// <summary>The arguments the program gets for <paramref name="choice"/> (each one whole, as a shell would never see them).</summary>
    public IReadOnlyList<string> ArgumentsFor(PictureChoice choice) => m_arguments(choice);

    public Task<ChooserOutcome> ChooseAsync(PictureChoice choice)
    {
        var display = m_getEnvironment("DISPLAY") ?? m_getEnvironment("WAYLAND_DISPLAY");
        var program = ExecutableSearch.Find(m_program, m_getEnvironment("PATH"));
        if (string.IsNullOrEmpty(display) || program == null)
        {
            return Task.FromResult(ChooserOutcome.Unavailable);
        }

        return Task.Run(() => Run(program, choice));
    }

    private ChooserOutcome Run(string program, PictureChoice choice)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in ArgumentsFor(choice))
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                return ChooserOutcome.Unavailable;
            }

            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var path = output.TrimEnd('\r', '\n');
            switch (process.ExitCode)
            {
                case 0 when path.Length > 0:
                    return ChooserOutcome.Chosen(path);
                case 0 or 1:
                    return ChooserOutcome.Cancelled;
                default:
                    s_log.Warning($"{Name} failed (exit code {process.ExitCode}): {errors.Result.Trim()}");
                    return ChooserOutcome.Unavailable;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            s_log.Warning($"{Name} cannot be started: {e.Message}");
            return ChooserOutcome.Unavailable;
        }
    }
}
