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
        ToolButton.Add(scene, "SaveButton", rightEdge: false, slot: 1, null);
        ToolButton.Add(scene, "LightButton", rightEdge: false, slot: 2, null);
        ToolButton.Add(scene, "DeleteButton", rightEdge: false, slot: 3, static () => ChildTransformToggler.globalChildTransformToggler?.ClearAllItem());

        // Last of the column: in the dress-up mode, where it is hidden, no gap opens among the
        // others. A picture dropped on the window while it is shown goes the album's way.
        ToolButton.Add(scene, "PhotoButton", rightEdge: false, slot: 4, static () => MaterialSwitcher.globalMaterialSwitcher?.PressPhotoModeButton())
            .AddComponent<PhotoDropTarget>();

        // Shown only in the treasure hunt, where the decoration button's place is free.
        ToolButton.Add(scene, "RefreshGiftButton", rightEdge: true, slot: 2, null);
    }
}
