namespace SlimeToy.Platform;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;

/// <summary>
/// The camera on the desktop: the capture view over the running scene with the live picture of
/// the default webcam. Busy from the request until the callback has run on the main thread.
/// </summary>
public sealed class DesktopCamera(EngineHost host, Func<ICameraFrameSource> openSource) : ICameraService
{
    public bool IsBusy { get; private set; }

    public PermissionResult TakePicture(Action<string?> callback, int maxSize, bool saveAsJpeg, bool defaultCamera)
    {
        if (IsBusy)
        {
            return PermissionResult.Denied;
        }

        IsBusy = true;
        host.MainThread.Post(() =>
        {
            void Done(string? path)
            {
                IsBusy = false;
                callback(path);
            }

            if (host.Scenes.Active is not { } scene)
            {
                Done(null);
                return;
            }

            CaptureView.Open(scene, openSource(), Done);
        });
        return PermissionResult.Granted;
    }

    public ImageCodec.Image? LoadImageAtPath(string path, ImageLoadOptions options, out string reason) => PhotoFileLoader.LoadFitted(path, options, out reason);
}
