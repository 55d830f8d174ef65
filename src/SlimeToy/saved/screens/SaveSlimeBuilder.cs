namespace SlimeToy.Saved.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>
/// Puts <see cref="SaveSlime"/> on the play camera's object, gives the play screen's "SaveButton"
/// its action and adds the "ExportButton", which writes the slime's card with the same thumbnail.
/// </summary>
internal static class SaveSlimeBuilder
{
    public const string SaveButtonName = "SaveButton";

    private static readonly Logger s_log = Log.For("Save");

    /// <summary>Call after the play screen's tool buttons exist.</summary>
    public static SaveSlime Add(Scene scene, Camera camera)
    {
        var save = camera.GameObject.AddComponent<SaveSlime>();
        ToolButton.Add(scene, PlayControls.ExportButton, () => SlimeCardExport.ExportCurrent(save));
        var button = scene.Find("/" + UiFactory.RootName + "/" + SaveButtonName)?.GetComponent<Button>();
        if (button == null)
        {
            s_log.Debug($"No '{SaveButtonName}' on this screen; saving is not offered");
            return save;
        }

        button.OnClick.AddPersistentListener(save.CheckSaveSlime);
        return save;
    }
}
