namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Platform;
using SlimeToy.Saved;

// The album and the camera: a picture file comes back through a callback on the main
// thread, becomes a texture and goes on the slime as a photo.
public static partial class GlobalControler
{
    /// <summary>The picture types the album offers.</summary>
    public const string ImageMimeType = "image/*";

    private static readonly Logger s_photoLog = Log.For("Photo");

    /// <summary>The current host's album picker; none where the platform has no album.</summary>
    public static IAlbumPicker? AlbumPicker => EngineHost.Current?.GetService<IAlbumPicker>();

    /// <summary>The current host's camera; none where the platform has no camera service.</summary>
    public static ICameraService? CameraService => EngineHost.Current?.GetService<ICameraService>();

    /// <summary>Asks for read access to pictures and opens the album; the picked picture becomes the photo.</summary>
    public static void PickImage(int maxSize)
    {
        var album = AlbumPicker;
        if (album == null)
        {
            s_photoLog.Error("There is no album on this platform");
            return;
        }

        s_photoLog.Debug("Permission result: " + album.RequestPermission());
        var result = album.PickImage(path => OnPhotoFile(path, maxSize, album.LoadImageAtPath, StoreKeys.AllowGallery), "", ImageMimeType);
        s_photoLog.Debug("Permission result: " + result);
    }

    /// <summary>Opens the camera; the photo taken becomes the photo.</summary>
    public static void TakePicture(int maxSize)
    {
        var camera = CameraService;
        if (camera == null)
        {
            s_photoLog.Error("There is no camera service on this platform");
            return;
        }

        var result = camera.TakePicture(path => OnPhotoFile(path, maxSize, camera.LoadImageAtPath, StoreKeys.AllowCamera), maxSize, saveAsJpeg: true, defaultCamera: true);
        s_photoLog.Debug("Permission result: " + result);
    }

    /// <summary>A picture file handed to the window (dropped on it) goes the album's way.</summary>
    public static void ApplyAlbumImage(string path)
    {
        var album = AlbumPicker;
        if (album == null)
        {
            s_photoLog.Error($"There is no album on this platform; '{path}' is not used");
            return;
        }

        OnPhotoFile(path, -1, album.LoadImageAtPath, StoreKeys.AllowGallery);
    }

    /// <summary>How a photo file is loaded: not kept on the CPU, with mipmaps, decoded no smaller than the photo screen.</summary>
    public static ImageLoadOptions PhotoLoadOptions(int maxSize) =>
        new(maxSize, Readable: false, Mipmaps: true, PhotoScreenWidth, PhotoScreenHeight);

    /// <inheritdoc cref="PhotoLoadOptions(int)"/>
    public static ImageLoadOptions PhotoLoadOptions() => PhotoLoadOptions(-1);

    private static void OnPhotoFile(string? path, int maxSize, PhotoLoader load, string allowKey)
    {
        s_photoLog.Debug("Image path: " + path);
        if (path == null)
        {
            return;
        }

        var texture = load(path, PhotoLoadOptions(maxSize), out var reason);
        if (texture == null)
        {
            s_photoLog.Warning("Couldn't load texture from " + path + " (" + reason + ")");
            return;
        }

        SettingsStore.SetInt(allowKey, 1);
        var target = PhotoTarget;
        if (target == null)
        {
            s_photoLog.Error($"No play screen takes the photo '{path}'");
            return;
        }

        // The target shows a copy fitted to the screen and keeps the picture as loaded, to fit
        // it again when the window changes size; it frees it with the next photo or the screen.
        target.ChangeMaterial(PhotoMaterialKey, texture);
    }

    private delegate Texture2D? PhotoLoader(string path, ImageLoadOptions options, out string reason);
}
