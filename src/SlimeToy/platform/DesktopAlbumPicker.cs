namespace SlimeToy.Platform;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.Rendering;

/// <summary>
/// The album on the desktop: the first picture chooser that is available here (the desktop's
/// file chooser, else the in-app browser), opened in the user's pictures folder. Busy from the
/// pick until the callback has run on the main thread, through the host's main-thread queue.
/// </summary>
public sealed class DesktopAlbumPicker : IAlbumPicker
{
    /// <summary>The chooser's title when the caller gives none.</summary>
    public const string TitleKey = "选择图片";

    /// <summary>The name of the picture filter, before the types it takes.</summary>
    public const string FilterKey = "图片";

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
        _ = Choose(callback, ChoiceFor(title));
        return PermissionResult.Granted;
    }

    /// <summary>
    /// What the choosers are asked: the caller's title or else "选择图片" in the user's language, a
    /// picture filter with a translated name, and the app's window as the dialog's parent.
    /// </summary>
    public PictureChoice ChoiceFor(string title) => new(
        string.IsNullOrWhiteSpace(title) ? PlatformText.Get(TitleKey) : title,
        m_startFolder(),
        $"{PlatformText.Get(FilterKey)} ({PictureChoice.DefaultFilterName})",
        m_host.GetService<NativeWindow>()?.X11Id ?? 0);

    public ImageCodec.Image? LoadImageAtPath(string path, ImageLoadOptions options, out string reason) => PhotoFileLoader.LoadFitted(path, options, out reason);

    private async Task Choose(Action<string?> callback, PictureChoice choice)
    {
        var path = (await PictureChoosers.FirstAnswer(m_choosers, choice, s_log, "Picture chosen").ConfigureAwait(false)).Path;
        m_host.MainThread.Post(() =>
        {
            IsBusy = false;
            callback(path);
        });
    }
}
