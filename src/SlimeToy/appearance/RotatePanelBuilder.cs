namespace SlimeToy.Appearance;

using System.Numerics;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;
using SlimeToy.Slime;

/// <summary>
/// The rotate panel "/UI/RotatePanle": four round buttons in a cross on the window's right
/// edge, each a <see cref="RotateManager"/> that turns the slime while it is held. The stored mode
/// decides whether it shows; the shape switcher hides it on the grid surface.
/// </summary>
public static class RotatePanelBuilder
{
    /// <summary>Degrees per turn of a button: at one turn per 0.1 s, 50 degrees a second.</summary>
    public const float StepDegrees = 5f;

    private const float ButtonSize = 136f;
    private const float Spacing = 116f;
    private const float PanelSize = ButtonSize + 2f * Spacing;
    private const float EdgeInset = 20f;

    // A little above the middle: clear of the picker's close button below it (its top 792 units
    // up) and of the tool buttons above it on a 9:16 screen.
    private const float RaisedBy = 46f;

    /// <summary>The buttons: name (and icon), degrees about x and about y per turn.</summary>
    public static IReadOnlyList<(string Name, float X, float Y, Vector2 Place)> Buttons { get; } =
    [
        ("RotateUp", StepDegrees, 0f, new Vector2(0f, Spacing)),
        ("RotateDown", -StepDegrees, 0f, new Vector2(0f, -Spacing)),
        ("RotateLeft", 0f, StepDegrees, new Vector2(-Spacing, 0f)),
        ("RotateRight", 0f, -StepDegrees, new Vector2(Spacing, 0f)),
    ];

    public static GameObject Add(Scene scene, Slime slime)
    {
        var ui = UiParts.GetOrCreateUiRoot(scene);
        var panel = UiParts.Create(GlobalControler.RotatePanleName, ui);
        var rect = UiParts.Rect(panel);
        rect.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(PanelSize);
        rect.AnchoredPosition = new Vector2(-EdgeInset, RaisedBy);
        var resources = scene.Host.Resources;
        foreach (var (name, x, y, place) in Buttons)
        {
            AddButton(panel, name, resources.Load<Sprite>(CataloguePaths.UiPrefix + name), x, y, place, slime);
        }

        panel.AddComponent<UpdateByGameMode>();
        return panel;
    }

    private static void AddButton(GameObject panel, string name, Sprite? icon, float x, float y, Vector2 place, Slime slime)
    {
        var go = UiParts.Create(name, panel);
        UiParts.Centre(go, new Vector2(ButtonSize), place);
        var image = UiParts.AddImage(go, Color.White, blocksTouches: true);
        image.Sprite = icon ?? UiSprites.Disc();
        image.PreserveAspect = true;
        go.AddComponent<Button>();
        go.AddComponent(new RotateManager { x = x, y = y, Slime = slime });
    }
}
