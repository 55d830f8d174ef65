/*
 * Builds the full-screen button and joins its click to the toggle component that hides and
 * restores the controls.
 */
namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;

/// <summary>The full-screen toggle "/UI/FullScreen" in the top right corner.</summary>
internal static class FullScreenButtonBuilder
{
    public static FullScreenMode Add(Scene scene)
    {
        // No handler yet: it is a method of the toggle, which can only be added once this button
        // exists.
        var button = ToolButton.Add(scene, PlayControls.FullScreen, press: null);
        var toggle = button.AddComponent<FullScreenMode>();
        button.GetComponent<Button>()!.OnClick.AddPersistentListener(toggle.PressScreenModeButton);
        return toggle;
    }
}
