namespace SlimeToy.Catalogue;

using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Shell;

/// <summary>
/// The play screen's tool buttons down the left edge under the home button: "SaveButton",
/// "LightButton", "DeleteButton" (which takes every decoration off the slime) and "PhotoButton"
/// (the album-or-camera choice; a picture dropped on the window while it shows goes the album's
/// way), and "RefreshGiftButton" on the right edge for the treasure hunt. Saving, night mode and
/// new stars get their actions from their own builders.
/// </summary>
internal static class PlayToolButtonsBuilder
{
    public static void Add(Scene scene)
    {
        ToolButton.Add(scene, PlayControls.SaveButton, null);
        ToolButton.Add(scene, PlayControls.LightButton, null);
        ToolButton.Add(scene, PlayControls.DeleteButton, static () => ChildTransformToggler.globalChildTransformToggler?.ClearAllItem());

        // A picture dropped on the window while it is shown goes the album's way.
        ToolButton.Add(scene, PlayControls.PhotoButton, static () => MaterialSwitcher.globalMaterialSwitcher?.PressPhotoModeButton())
            .AddComponent<PhotoDropTarget>();
        ToolButton.Add(scene, PlayControls.RefreshGiftButton, null);
    }
}
