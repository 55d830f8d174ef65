namespace SlimeToy.Appearance;

using System.Numerics;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;
using SlimeToy.Slime;

/// <summary>
/// The rotate panel "/UI/RotatePanle": four round buttons in a row at the bottom centre of the
/// window (turn left, up, down, right), each a <see cref="RotateManager"/> that turns the slime
/// while it is held. The stored mode decides whether it shows; the shape switcher hides it on the
/// grid surface.
/// </summary>
public static class RotatePanelBuilder
{
    /// <summary>Degrees per turn of a button: at one turn per 0.1 s, 50 degrees a second.</summary>
    public const float StepDegrees = 5f;

    /// <summary>Size of one button, canvas units.</summary>
    public const float ButtonSize = 136f;

    /// <summary>From the middle of one button to the next.</summary>
    public const float Spacing = 150f;

    /// <summary>Distance from the window's bottom edge (as the tool buttons keep from theirs).</summary>
    public const float EdgeInset = ToolButton.EdgeInset;

    // One row along the bottom: the camera shows ten slime units over the window's height, which
    // is never less than the reference height, so the row's top stays 4.1 units below the middle,
    // under every catalogue shape, turned or not (none reaches farther than 3.5 from its centre).
    // Everywhere else on a tall window the row would cover a shape: the sides leave a shape only
    // a narrow strip. The item picker opens over the row.
    private static readonly Vector2 s_panelSize = new(ButtonSize + (3f * Spacing), ButtonSize);

    /// <summary>The buttons, left to right: name (and icon), degrees about x and about y per turn, place in the row.</summary>
    public static IReadOnlyList<(string Name, float X, float Y, Vector2 Place, string Tooltip)> Buttons { get; } =
    [
        ("RotateLeft", 0f, StepDegrees, new Vector2(-1.5f * Spacing, 0f), "向左转"),
        ("RotateUp", StepDegrees, 0f, new Vector2(-0.5f * Spacing, 0f), "向上转"),
        ("RotateDown", -StepDegrees, 0f, new Vector2(0.5f * Spacing, 0f), "向下转"),
        ("RotateRight", 0f, -StepDegrees, new Vector2(1.5f * Spacing, 0f), "向右转"),
    ];

    public static GameObject Add(Scene scene, Slime slime)
    {
        var ui = UiParts.GetOrCreateUiRoot(scene);
        var panel = UiParts.Create(PlayControls.RotatePanle.Name, ui);
        var rect = UiParts.Rect(panel);
        rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = s_panelSize;
        rect.AnchoredPosition = new Vector2(0f, EdgeInset);
        var resources = scene.Host.Resources;
        foreach (var (name, x, y, place, tooltip) in Buttons)
        {
            Tooltip.Add(AddButton(panel, name, resources.Load<Sprite>(CataloguePaths.UiPrefix + name), x, y, place, slime), tooltip);
        }

        panel.AddComponent<UpdateByGameMode>();
        panel.AddComponent<RotateButtonsUnderPicker>();
        return panel;
    }

    private static GameObject AddButton(GameObject panel, string name, Sprite? icon, float x, float y, Vector2 place, Slime slime)
    {
        var go = UiParts.Create(name, panel);
        UiParts.Centre(go, new Vector2(ButtonSize), place);
        var image = UiParts.AddImage(go, Color.White, blocksTouches: true);
        image.Sprite = icon ?? UiSprites.Disc();
        image.PreserveAspect = true;
        go.AddComponent<Button>();
        go.AddComponent(new RotateManager { x = x, y = y, Slime = slime });
        return go;
    }
}
