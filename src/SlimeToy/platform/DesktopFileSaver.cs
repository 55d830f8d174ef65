namespace SlimeToy.Platform;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;

/// <summary>
/// Where an exported file goes on the desktop: the first save dialog available here (the portal,
/// zenity, kdialog), opened over the app's window in the pictures folder with the offered name;
/// where there is none, the folder "SlimeToy" in the user's pictures, under the offered name or,
/// when that is taken, the name with a number (the caller says where it went).
/// </summary>
public sealed class DesktopFileSaver : IFileSaver
{
    /// <summary>The folder in the pictures folder that takes exports where no dialog asks.</summary>
    public const string FallbackFolderName = "SlimeToy";

    private static readonly Logger s_log = Log.For("Export");
    private readonly EngineHost m_host;
    private readonly IReadOnlyList<IPictureChooser> m_choosers;
    private readonly Func<string> m_picturesFolder;

    public DesktopFileSaver(EngineHost host, IReadOnlyList<IPictureChooser> choosers, Func<string>? picturesFolder = null)
    {
        m_host = host;
        m_choosers = choosers;
        m_picturesFolder = picturesFolder ?? PictureFolders.Pictures;
    }

    public void ChooseTarget(string title, string fileName, string filterName, Action<string?, bool> then)
    {
        var parent = m_host.GetService<NativeWindow>()?.X11Id ?? 0;
        _ = Choose(title, fileName, filterName, parent, then);
    }

    /// <summary>A free path for <paramref name="fileName"/> in <paramref name="folder"/>: the name itself, else "name-2.png", "name-3.png", ...</summary>
    public static string FreePath(string folder, string fileName)
    {
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var extension = Path.GetExtension(fileName);
        var path = Path.Combine(folder, fileName);
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"{stem}-{n}{extension}");
        }

        return path;
    }

    private async Task Choose(string title, string fileName, string filterName, ulong parent, Action<string?, bool> then)
    {
        var pictures = m_picturesFolder();
        var choice = new PictureChoice(title, pictures, filterName, parent, fileName);
        var answer = await PictureChoosers.FirstAnswer(m_choosers, choice, s_log, "Save target chosen").ConfigureAwait(false);
        if (answer.Available)
        {
            m_host.MainThread.Post(() => then(answer.Path, true));
            return;
        }

        var folder = Path.Combine(pictures, FallbackFolderName);
        string? path;
        try
        {
            Directory.CreateDirectory(folder);
            path = FreePath(folder, fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            s_log.Error($"No save dialog here and the folder '{folder}' cannot be made: {e.Message}");
            path = null;
        }

        s_log.Debug($"No save dialog here; the file goes to {path ?? "nowhere"}");
        m_host.MainThread.Post(() => then(path, false));
    }
}
