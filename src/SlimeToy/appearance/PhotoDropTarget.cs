namespace SlimeToy.Appearance;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// Takes a picture file dropped onto the window while its object (the photo button) is shown,
/// and hands it on as the album would; also the picture dropped on the main menu that opened
/// this screen. Of several files dropped at once the first picture is used; a drop without one
/// says so in the short note low on the screen. Nothing is taken while the album is open or the
/// message box is up. A slime card is no photo: the screen's card target opens it.
/// </summary>
public sealed class PhotoDropTarget : Component
{
    private static readonly Logger s_log = Log.For("Photo");

    protected override void OnUpdate()
    {
        // Once the screen's photo target is there to take it.
        if (GlobalControler.PhotoTarget != null && GlobalControler.TakeHandedPhoto() is { } handed)
        {
            s_log.Debug($"Picture handed on from the menu: {handed}");
            GlobalControler.ApplyAlbumImage(handed);
        }

        var dropped = Input.DroppedFiles;
        if (dropped.Count == 0 || dropped.Any(SlimeCardFile.LooksLikeCard))
        {
            return;
        }

        if (GlobalControler.AlbumPicker?.IsBusy == true || GlobalControler.GetMessageBoxObj()?.ActiveSelf == true)
        {
            s_log.Info($"Dropped '{dropped[0]}' while a dialog is open; it is not used");
            return;
        }

        var picture = PictureFile.FirstOf(dropped, out var reason);
        if (picture == null)
        {
            s_log.Warning($"Dropped '{dropped[0]}' is not a picture ({reason}); the slime stays as it is");
            Toast.Show(PictureFile.NotAPictureText);
            return;
        }

        s_log.Debug($"Picture dropped on the window: {picture}");
        GlobalControler.ApplyAlbumImage(picture);
    }
}
