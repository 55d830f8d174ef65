namespace SlimeToy.Appearance;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Platform;
using SlimeToy.Shell;

/// <summary>
/// Takes a picture file dropped onto the window while its object (the photo button) is shown,
/// and hands it on as the album would. Of several files dropped at once the first picture
/// is used; nothing is taken while the album is open or the message box is up.
/// </summary>
public sealed class PhotoDropTarget : Component
{
    private static readonly Logger s_log = Log.For("Photo");

    protected override void OnUpdate()
    {
        var dropped = Input.DroppedFiles;
        if (dropped.Count == 0)
        {
            return;
        }

        if (GlobalControler.AlbumPicker?.IsBusy == true || GlobalControler.GetMessageBoxObj()?.ActiveSelf == true)
        {
            s_log.Info($"Dropped '{dropped[0]}' while a dialog is open; it is not used");
            return;
        }

        var picture = dropped.FirstOrDefault(PictureFolderListing.IsPictureName) ?? dropped[0];
        s_log.Debug($"Picture dropped on the window: {picture}");
        GlobalControler.ApplyAlbumImage(picture);
    }
}
