namespace SlimeToy.Catalogue;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;
using SlimeToy.Slime;

/// <summary>
/// "/UI/Button Group" at the top centre: "RegenerateButton" switches the slime's healing on or
/// off (its picture fades while healing is off) and "RefreshButton" resets the slime: the shape
/// to the flat screen, the material to the first one, the picker's marks to the stored slime.
/// </summary>
internal static class ButtonGroupBuilder
{
    public const string RefreshButtonName = "RefreshButton";
    public const string RegenerateButtonName = "RegenerateButton";

    /// <summary>The tooltips of the two buttons.</summary>
    public const string HealingTooltip = "自动愈合开关";

    public const string ResetTooltip = "重置史莱姆";

    /// <summary>How faint the healing button is while healing is off.</summary>
    public const float OffAlpha = 0.5f;

    public static GameObject Add(Scene scene, Slime slime)
    {
        var ui = UiParts.GetOrCreateUiRoot(scene);
        var group = UiParts.Create(PlayControls.ButtonGroup.Name, ui);
        var rt = UiParts.Rect(group);
        var width = (2f * ToolButton.Size) + ToolButton.Gap;
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(width, ToolButton.Size);
        rt.AnchoredPosition = new Vector2(0f, -ToolButton.EdgeInset);

        var regenerate = Place(scene, group, RegenerateButtonName, 0f, HealingTooltip);
        regenerate.OnClick.AddPersistentListener(() =>
        {
            slime.ToggleRegenerateOverTime();
            if (regenerate.GetComponent<Image>() is { } picture)
            {
                picture.Color = Color.White.WithAlpha(slime.RegenerateOverTime ? 1f : OffAlpha);
            }
        });
        Place(scene, group, RefreshButtonName, ToolButton.Size + ToolButton.Gap, ResetTooltip).OnClick.AddPersistentListener(slime.PressRefreshButton);

        slime.RefreshSteps.Add(static () => MeshSwitcher.globalMeshSwitcher?.RefreshMesh());
        slime.RefreshSteps.Add(static () => MaterialSwitcher.globalMaterialSwitcher?.RefreshMaterial());
        slime.RefreshSteps.Add(static () => SelectItemManager.GloBalSelectItemManager?.RefreshAllItem());
        group.AddComponent<UpdateByGameMode>();
        return group;
    }

    private static Button Place(Scene scene, GameObject group, string name, float x, string tooltip)
    {
        var button = ToolButton.CreateIcon(scene, group.Transform, name, ToolButton.Size);
        Tooltip.Add(button.GameObject, tooltip);
        var rt = button.RectTransform!;
        rt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.AnchoredPosition = new Vector2(x, 0f);
        return button;
    }
}
