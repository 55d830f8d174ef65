namespace SlimeToy.Saved.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Shell;

/// <summary>
/// Takes slime cards dropped onto the window, on any screen: the first card of a drop is opened
/// (its slime saved into the gallery). Other files are left to whatever takes pictures here (the
/// photo button, the menu's photo drop), which leave a drop holding a card to this; nothing is
/// taken while a dialog, the album or a video is open.
/// </summary>
public sealed class CardDropTarget : Component
{
    private static readonly Logger s_log = Log.For("Card");

    protected override void OnUpdate()
    {
        var dropped = Input.DroppedFiles;
        if (dropped.Count == 0)
        {
            return;
        }

        var card = dropped.FirstOrDefault(SlimeCardFile.LooksLikeCard);
        if (card == null)
        {
            return;
        }

        if (BackKey.DialogOpen || BackKey.OverlayOpen(Host))
        {
            s_log.Info($"Slime card '{card}' dropped while a dialog is open; it is not opened");
            return;
        }

        SlimeCardImport.For(GameObject.Scene!).Open(card);
    }
}
