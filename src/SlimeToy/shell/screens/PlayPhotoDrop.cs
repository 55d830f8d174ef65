namespace SlimeToy.Shell.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>
/// A picture dropped on the play screen outside photo mode (in photo mode the photo button's
/// target puts it on the slime): asks whether to make a new photo slime with it, as one dropped
/// on the menu makes at once; a drop with no picture says so in the short note. Nothing is taken
/// while a dialog or a video is open; a slime card is the card target's.
/// </summary>
public sealed class PlayPhotoDrop : Component
{
    /// <summary>The question, a dictionary key.</summary>
    public const string QuestionText = "用这张图片做一个新的照片史莱姆吗？";

    private static readonly Logger s_log = Log.For("Photo");

    protected override void OnUpdate()
    {
        var dropped = Input.DroppedFiles;
        if (dropped.Count == 0 || CurrentSlime.Mode == GameModes.Photo || dropped.Any(SlimeCardFile.LooksLikeCard))
        {
            return;
        }

        if (BackKey.DialogOpen || BackKey.OverlayOpen(Host))
        {
            s_log.Info($"Dropped '{dropped[0]}' while a dialog is open; it is not used");
            return;
        }

        if (PictureFile.FirstOf(dropped, out var reason) is not { } picture)
        {
            s_log.Warning($"Dropped '{dropped[0]}' is not a picture ({reason}); the slime stays as it is");
            Toast.Show(PictureFile.NotAPictureText);
            return;
        }

        s_log.Info($"Picture dropped on the play screen: '{picture}'; asking for a new photo slime with it");
        Ask.Question(this, QuestionText, () => OpenWith(picture), CloseBox);
    }

    private void OpenWith(string picture)
    {
        CloseBox();
        NewPhotoSlime.Open(Host, picture);
    }

    private static void CloseBox() => GlobalControler.GetMessageBoxObj()?.SetActive(false);
}
