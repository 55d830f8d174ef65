namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Platform;
using SlimeToy.Saved;

// The album and the camera: a picture file comes back through a callback on the main
// thread, is decoded and fitted to the photo screen on a worker, and goes on the slime as a
// photo in the frame after it is ready (a slime card is opened instead).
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

    /// <summary>A picture dropped on the main menu, kept for the play screen it opens: that screen puts it on once it can.</summary>
    public static void HandPhotoToPlayScreen(string path) => HostServices.RequireCurrent().GetOrAdd<HandedPhoto>().Path = path;

    /// <summary>The picture handed on from the menu, once (null when there is none).</summary>
    public static string? TakeHandedPhoto()
    {
        if (EngineHost.Current?.GetService<HandedPhoto>() is not { Path: { } path } handed)
        {
            return null;
        }

        handed.Path = null;
        return path;
    }

    /// <summary>How a photo file is loaded: fitted to the photo screen.</summary>
    public static ImageLoadOptions PhotoLoadOptions(int maxSize) =>
        new(maxSize, Readable: false, Mipmaps: true, PhotoScreenWidth, PhotoScreenHeight);

    private static void OnPhotoFile(string? path, int maxSize, PhotoLoader load, string allowKey)
    {
        s_photoLog.Debug("Image path: " + path);
        if (path == null || EngineHost.Current?.GetService<ISlimeCardOpener>()?.TryOpen(path) == true)
        {
            return;
        }

        var host = HostServices.RequireCurrent();
        var pending = new PendingPhoto(path, PhotoLoadOptions(maxSize), allowKey, ++host.GetOrAdd<PhotoLoads>().Latest, PhotoTarget);
        _ = LoadPhoto(host, pending, load);
    }

    private static async Task LoadPhoto(EngineHost host, PendingPhoto pending, PhotoLoader load)
    {
        var (image, reason) = await Task.Run(() =>
        {
            try
            {
                return (load(pending.Path, pending.Options, out var why), why);
            }
            catch (Exception e)
            {
                return ((ImageCodec.Image?)null, "the decoder failed: " + e.Message);
            }
        }).ConfigureAwait(false);
        host.MainThread.Post(() => PutLoadedPhoto(host, pending, image, reason));
    }

    // A file that cannot be used changes nothing: one line naming it and why. A newer pick
    // that finished first, or a play screen left meanwhile, leaves this one unused.
    private static void PutLoadedPhoto(EngineHost host, PendingPhoto pending, ImageCodec.Image? image, string reason)
    {
        if (image == null)
        {
            s_photoLog.Warning("Couldn't load texture from " + pending.Path + " (" + reason + ")");
            return;
        }

        if (pending.Ticket != host.GetOrAdd<PhotoLoads>().Latest)
        {
            s_photoLog.Debug($"'{pending.Path}' was loaded after a newer photo was picked; it is not used");
            return;
        }

        SettingsStore.SetInt(pending.AllowKey, 1);
        var target = PhotoTarget;
        if (pending.Target == null)
        {
            s_photoLog.Debug($"The play screen was left before '{pending.Path}' was loaded; it is not used");
            return;
        }

        // On a busy machine the load can outlast the play screen it was picked on.
        if (target != pending.Target)
        {
            s_photoLog.Debug($"'{pending.Path}' was loaded after its play screen closed; it is not used");
            return;
        }

        var texture = Texture2D.FromImage(image, Path.GetFileName(pending.Path), TextureFormat.RGBA32, false, out _)!;
        texture.AnisoLevel = 2;
        if (target.ScreenWidth == image.Width && target.ScreenHeight == image.Height)
        {
            target.ChangeMaterialFitted(PhotoMaterialKey, texture, pending.Path);
            s_photoLog.Debug($"Photo on the slime: {pending.Path} ({image.Width} x {image.Height})");

            // The photo before it and the load's large buffers are garbage now: a background
            // collection gives their memory back instead of waiting for the heap to grow.
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
            return;
        }

        // The photo screen changed size while the file loaded: fitted again from this picture,
        // which the target keeps as the photo's source.
        target.ChangeMaterial(PhotoMaterialKey, texture);
    }

    private delegate ImageCodec.Image? PhotoLoader(string path, ImageLoadOptions options, out string reason);

    private sealed record PendingPhoto(string Path, ImageLoadOptions Options, string AllowKey, int Ticket, IPhotoTarget? Target);

    // One per host: the number of the last photo asked for.
    private sealed class PhotoLoads
    {
        public int Latest;
    }

    private sealed class HandedPhoto
    {
        public string? Path { get; set; }
    }
}
