namespace SlimeToy.Platform;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;
using SlimeToy.Engine.Rendering;

/// <summary>
/// The album on the desktop: the first picture chooser that is available here (the desktop's
/// file chooser, else the in-app browser), opened in the user's pictures folder. Busy from the
/// pick until the callback has run on the main thread, through the host's main-thread queue.
/// With <c>prefetch</c> the chosen file is decoded in the background before the callback, so
/// loading it on the main thread only makes the texture.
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
    private readonly Func<ImageLoadOptions>? m_prefetch;
    private Prefetched? m_prefetched;

    /// <param name="startFolder">Where choosers open; the pictures folder by default.</param>
    /// <param name="prefetch">How the caller will load the chosen file (asked on the main thread when the pick starts); none: no decoding ahead.</param>
    public DesktopAlbumPicker(EngineHost host, IReadOnlyList<IPictureChooser> choosers, Func<string>? startFolder = null, Func<ImageLoadOptions>? prefetch = null)
    {
        m_host = host;
        m_choosers = choosers;
        m_startFolder = startFolder ?? PictureFolders.Pictures;
        m_prefetch = prefetch;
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
        m_prefetched = null;
        _ = Choose(callback, ChoiceFor(title), m_prefetch?.Invoke());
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

    public Texture2D? LoadImageAtPath(string path, ImageLoadOptions options, out string reason)
    {
        var ready = m_prefetched;
        m_prefetched = null;
        if (ready == null || ready.Path != path || ready.Options != options)
        {
            return PhotoFileLoader.Load(path, options, out reason);
        }

        reason = ready.Reason;
        return ready.Image == null ? null : PhotoFileLoader.ToTexture(ready.Image, path, options);
    }

    private async Task Choose(Action<string?> callback, PictureChoice choice, ImageLoadOptions? prefetch)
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

        Prefetched? ready = null;
        if (path != null && prefetch != null)
        {
            ready = await Task.Run(() => new Prefetched(path, prefetch, PhotoFileLoader.Decode(path, prefetch, out var reason), reason)).ConfigureAwait(false);
        }

        m_host.MainThread.Post(() =>
        {
            m_prefetched = ready;
            IsBusy = false;
            callback(path);
        });
    }

    // A chosen file decoded ahead, for the load that follows its callback.
    private sealed record Prefetched(string Path, ImageLoadOptions Options, ImageCodec.Image? Image, string Reason);
}
