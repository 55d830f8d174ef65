namespace SlimeToy.Shell.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>
/// A picture dropped on the main menu opens a new photo slime with it, as the photo list's "+"
/// tile followed by the album would: a fresh recipe in photo mode, the play screen, the picture
/// on the slime. Of several files the first picture is taken; a drop with none says so in the
/// short note low on the screen. Nothing is taken while a dialog or a video is open. A drop that holds a
/// slime card is the card target's.
/// </summary>
public sealed class MenuPhotoDrop : Component
{
    private static readonly Logger s_log = Log.For("Photo");

    protected override void OnUpdate()
    {
        // A slime card is no photo: the menu's card target opens it.
        var dropped = Input.DroppedFiles;
        if (dropped.Count == 0 || dropped.Any(SlimeCardFile.LooksLikeCard))
        {
            return;
        }

        if (BackKey.DialogOpen || BackKey.OverlayOpen(Host))
        {
            s_log.Info($"Dropped '{dropped[0]}' while a dialog is open; it is not used");
            return;
        }

        if (PictureFile.FirstOf(dropped, out var reason) is { } picture)
        {
            s_log.Info($"Picture dropped on the menu: '{picture}'; a new photo slime opens with it");
            NewPhotoSlime.Open(Host, picture);
            return;
        }

        s_log.Warning($"Dropped '{dropped[0]}' on the menu is not a picture ({reason}); nothing opens");
        Toast.Show(PictureFile.NotAPictureText);
    }
}
