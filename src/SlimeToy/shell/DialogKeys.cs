namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.UI;

/// <summary>
/// The desktop's keys on the message box while it is shown: Enter presses its Button1 (confirm,
/// OK), Escape its Button2 where the dialog has one (cancel). Pressing them is clicking them: the
/// same sound and the same step 0.2 seconds later. The scene's own back-key question keeps the
/// back key's rule (asked again); a video or page above the box has the keys first.
/// </summary>
public sealed class DialogKeys : Component
{
    protected override void OnUpdate()
    {
        if (BackKey.OverlayOpen(Host))
        {
            return;
        }

        if (Input.GetKeyDown(Key.Enter))
        {
            Press(GlobalControler.GetMessageBoxButton1Obj());
        }
        else if (BackKey.Pressed && !BackKey.SceneQuestionOpen(Host))
        {
            // A dialog without a cancel (a notice, the loading box) keeps the key from the scene too.
            BackKey.Take(Host);
            Press(GlobalControler.GetMessageBoxButton2Obj());
        }
    }

    private static void Press(GameObject? button)
    {
        if (button is { ActiveInHierarchy: true } && button.GetComponent<Button>() is { Interactable: true } b)
        {
            b.OnClick.Invoke();
        }
    }
}
