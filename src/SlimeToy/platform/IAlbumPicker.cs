namespace SlimeToy.Platform;

using SlimeToy.Engine.Rendering;

/// <summary>
/// The user's picture album: a chooser that hands back one picture file. Called on the main
/// thread; the callback comes on the main thread too, with the path or null when the user
/// cancelled.
/// </summary>
public interface IAlbumPicker
{
    /// <summary>True from a pick until its callback has run.</summary>
    bool IsBusy { get; }

    /// <summary>Asks for read access to pictures.</summary>
    PermissionResult RequestPermission();

    /// <summary>Opens the chooser; a call while busy changes nothing and answers <see cref="PermissionResult.Denied"/>.</summary>
    PermissionResult PickImage(Action<string?> callback, string title, string mimeType);

    /// <summary>
    /// The picture file fitted to the cover size of <paramref name="options"/> (turned to portrait when
    /// wider than high, scaled to cover, the middle cut out: <see cref="PhotoFit"/>), ready to become
    /// the photo texture; null with the reason when it cannot be used. Needs no GPU and runs on a
    /// worker thread, so a large picture never holds up a frame.
    /// </summary>
    ImageCodec.Image? LoadImageAtPath(string path, ImageLoadOptions options, out string reason);
}
