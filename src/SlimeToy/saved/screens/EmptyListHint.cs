namespace SlimeToy.Saved.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>
/// The one line under the "+" tile of an empty list of saved slimes (Dress or Picture) that
/// says what the "+" is for; hidden while the list holds a saved slime and in the ready-made list.
/// </summary>
public sealed class EmptyListHint : Component
{
    public const string ObjectName = "EmptyHint";

    public const string CustomText = "点 + 装扮一个属于你的史莱姆，保存后就会出现在这里";
    public const string PhotoText = "点 + 用照片做一个史莱姆，保存后就会出现在这里";

    /// <summary>The hint's label, a child of this object.</summary>
    public Label? Text { get; set; }

    /// <summary>Shows the hint of <paramref name="mode"/> beside <paramref name="grid"/> when that list has no saved slime, hides it otherwise.</summary>
    public static void Refresh(GameObject grid, string mode)
    {
        // The hint lies on the gallery panel, the grid's grandparent (the scroll panel between).
        if (grid.Transform.Parent?.Parent?.GameObject.Find(ObjectName)?.GetComponent<EmptyListHint>() is not { } hint)
        {
            return;
        }

        var empty = mode is GameModes.Custom or GameModes.Photo && !HasSavedTile(grid, mode);
        hint.GameObject.SetActive(empty);
        if (empty && hint.Text != null)
        {
            hint.Text.Text = LanguageManager.GetSystemLanguageText(mode == GameModes.Photo ? PhotoText : CustomText);
        }
    }

    private static bool HasSavedTile(GameObject grid, string mode)
    {
        var children = grid.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var tile = children[i].GameObject;
            if (!tile.IsDestroyPending && tile.GetComponent<SlimeSelect>() is { } select && select.SlimeGameMode == mode
                && select.Name is not (SlimeSelect.NewCustomSlimeName or SlimeSelect.NewPhotoSlimeName))
            {
                return true;
            }
        }

        return false;
    }
}
