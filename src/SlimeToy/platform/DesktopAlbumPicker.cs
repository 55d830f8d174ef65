namespace SlimeToy.Platform;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;

/// <summary>
/// The album on the desktop: the first picture chooser that is available here (the desktop's
/// file chooser, else the in-app browser), opened in the user's pictures folder. Busy from the
/// pick until the callback has run on the main thread, through the host's main-thread queue.
/// </summary>
public sealed class DesktopAlbumPicker : IAlbumPicker
{
    private static readonly Logger s_log = Log.For("Album");
    private readonly EngineHost m_host;
    private readonly IReadOnlyList<IPictureChooser> m_choosers;
    private readonly Func<string> m_startFolder;

    /// <param name="startFolder">Where choosers open; the pictures folder by default.</param>
    public DesktopAlbumPicker(EngineHost host, IReadOnlyList<IPictureChooser> choosers, Func<string>? startFolder = null)
    {
        m_host = host;
        m_choosers = choosers;
        m_startFolder = startFolder ?? PictureFolders.Pictures;
    }

    public bool IsBusy { get; private set; }

    // Files on the desktop are the user's own: nothing to ask.
    public PermissionResult RequestPermission() => PermissionResult.Granted;

    public PermissionResult PickImage(Action<string?> callback, string title, string mimeType)
    {
        if (IsBusy)
        {
            return PermissionResult.Denied;
        }

        IsBusy = true;
        _ = Choose(callback, new PictureChoice(title, m_startFolder()));
        return PermissionResult.Granted;
    }

    public Texture2D? LoadImageAtPath(string path, ImageLoadOptions options, out string reason) => PhotoFileLoader.Load(path, options, out reason);

    private async Task Choose(Action<string?> callback, PictureChoice choice)
    {
        string? path = null;
        foreach (var chooser in m_choosers)
        {
            ChooserOutcome outcome;
            try
            {
                outcome = await chooser.ChooseAsync(choice).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                s_log.Error($"The {chooser.Name} failed: {e}");
                continue;
            }

            if (outcome.Available)
            {
                s_log.Debug($"Picture chosen with the {chooser.Name}: {outcome.Path ?? "none"}");
                path = outcome.Path;
                break;
            }
        }

        m_host.MainThread.Post(() =>
        {
            IsBusy = false;
            callback(path);
        });
    }
}
