namespace SlimeToy.Platform;

using SlimeToy.Engine.Rendering;

/// <summary>
/// The camera: takes one photo and hands back its file. Called on the main thread; the
/// callback comes on the main thread too, with the path or null when there was no photo.
/// </summary>
public interface ICameraService
{
    /// <summary>True from a capture request until its callback has run.</summary>
    bool IsBusy { get; }

    /// <summary>Opens the capture; a call while busy changes nothing and answers <see cref="PermissionResult.Denied"/>.</summary>
    PermissionResult TakePicture(Action<string?> callback, int maxSize, bool saveAsJpeg, bool defaultCamera);

    /// <summary>
    /// The photo file fitted to the cover size of <paramref name="options"/> (turned to portrait when
    /// wider than high, scaled to cover, the middle cut out: <see cref="PhotoFit"/>), ready to become
    /// the photo texture; null with the reason when it cannot be used. Needs no GPU and runs on a
    /// worker thread, so a large picture never holds up a frame.
    /// </summary>
    ImageCodec.Image? LoadImageAtPath(string path, ImageLoadOptions options, out string reason);
}
