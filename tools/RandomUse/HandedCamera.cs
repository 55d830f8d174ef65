namespace SlimeToy.RandomUse;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Platform;

/// <summary>A camera whose photo is the file the driver holds out (or none), answered on the main thread in the next frame.</summary>
public sealed class HandedCamera(EngineHost host, PictureHand hand) : ICameraService
{
    public bool IsBusy { get; private set; }

    public PermissionResult TakePicture(Action<string?> callback, int maxSize, bool saveAsJpeg, bool defaultCamera)
    {
        if (IsBusy)
        {
            return PermissionResult.Denied;
        }

        IsBusy = true;
        var path = hand.Next().Path;
        host.MainThread.Post(() =>
        {
            IsBusy = false;
            callback(path);
        });
        return PermissionResult.Granted;
    }

    public ImageCodec.Image? LoadImageAtPath(string path, ImageLoadOptions options, out string reason) => PhotoFileLoader.LoadFitted(path, options, out reason);
}
