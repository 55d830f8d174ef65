namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Platform;

/// <summary>
/// The phone's back key (Escape) acts on the topmost thing on the screen only: a rewarded video,
/// then an open page (the picture browser, the camera view, a text page), then an open dialog
/// (its cancel), then the scene's own question. Whoever takes the key consumes it; a lower layer
/// also stays quiet while a higher one is open, whatever order the components update in. Pressed
/// again while the scene's own question is open, the key asks it again.
/// </summary>
public static class BackKey
{
    /// <summary>True in the frame the back key went down, unless something above already took it (or a text field, whose typing it ends).</summary>
    public static bool Pressed => Input.GetKeyDown(Key.Escape);

    /// <summary>Marks this frame's back key as taken: the layers below do not see it.</summary>
    public static void Take(EngineHost host) => host.GetSystem<InputSystem>()?.Consume(Key.Escape);

    /// <summary>A layer above the dialogs is open: a rewarded video (also one that has ended and waits to be closed), the in-app album or the camera view.</summary>
    public static bool OverlayOpen(EngineHost host) =>
        RewardVideoOverlay.IsShowing(host) || GlobalControler.AlbumPicker?.IsBusy == true || GlobalControler.CameraService?.IsBusy == true;

    /// <summary>The message box is shown.</summary>
    public static bool DialogOpen => GlobalControler.GetMessageBoxObj() is { ActiveSelf: true };

    /// <summary>The message box shows the scene's own back-key question (asked through <see cref="AskSceneQuestion"/>).</summary>
    public static bool SceneQuestionOpen(EngineHost host) =>
        DialogOpen
        && host.GetOrAdd<AskedQuestion>().Text is { } asked
        && GlobalControler.GetMessageBoxTextObj()?.GetComponent<SlimeToy.Engine.UI.Label>()?.Text == asked;

    /// <summary>True when the back key is the scene's to answer this frame: pressed, and no video, page or other dialog above.</summary>
    public static bool ReachesScene(EngineHost host) =>
        Pressed && !OverlayOpen(host) && (!DialogOpen || SceneQuestionOpen(host));

    /// <summary>Asks the scene's back-key question (the same again when it is already open, with its listeners replaced) and takes the key.</summary>
    public static void AskSceneQuestion(Component owner, string text, Action confirm, Action cancel)
    {
        Take(owner.Host);
        Ask.Question(owner, text, confirm, cancel);
        owner.Host.GetOrAdd<AskedQuestion>().Text = GlobalControler.GetMessageBoxTextObj()?.GetComponent<SlimeToy.Engine.UI.Label>()?.Text;
    }

    // One per host: the text of the last back-key question, as shown.
    private sealed class AskedQuestion
    {
        public string? Text { get; set; }
    }
}
