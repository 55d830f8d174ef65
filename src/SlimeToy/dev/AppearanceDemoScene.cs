/*
 * Assembles the scene in one pass of Build: settings first, then camera and slime, then the
 * builders that attach to that slime, and last the demo component, which needs the switcher, the
 * holder and the help label they produce. The recipe reaches the components through the host's
 * ISettingsStore service, not through arguments.
 */
namespace SlimeToy.Dev;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Physics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Storage;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Slime;

/// <summary>
/// A developer scene for shapes, rotation and decorations: the play screen's slime, shape
/// switcher, decoration holder and rotate panel, driven from the keyboard (see
/// <see cref="AppearanceDemo"/>). Its recipe lives in memory, so the stored slime is not
/// touched. Opened with <c>--scene dev-appearance</c>; not part of the toy.
/// </summary>
internal static class AppearanceDemoScene
{
    public const string Name = "dev-appearance";

    public static void Build(Scene scene)
    {
        var host = scene.Host;
        // Registered before any object exists, so components that ask the host for settings find
        // this recipe. "1_0.133" is shape 1 with fill 0.133, and "2_3" shows decoration children 2
        // and 3.
        var memory = new MemorySettingsStore();
        memory.SetString(StoreKeys.MeshInfo, "1_0.133");
        memory.SetString(StoreKeys.DecorationInfo, "2_3");
        memory.SetString(StoreKeys.CurrentMode, GameModes.Custom);
        host.SetService<ISettingsStore>(memory);

        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        // Half the visible height, so the view is 10 world units tall.
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = new Color(0.98f, 0.86f, 0.92f);
        var slimeObject = scene.CreateObject("Slime");
        slimeObject.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        slimeObject.AddComponent<MeshFilter>();
        slimeObject.AddComponent<MeshRenderer>().SharedMaterial = host.Resources.Load<Material>(CataloguePaths.SlimeMaterials + "/0");
        slimeObject.AddComponent<BoxCollider>();
        var slime = slimeObject.AddComponent(new Slime { Camera = camera });
        var switcher = MeshSwitcherBuilder.Add(scene, slime);
        var holder = DecorationHolderBuilder.Add(scene, slime);
        RotatePanelBuilder.Add(scene, slime);
        var help = AddHelp(scene);
        scene.CreateObject("Demo").AddComponent(new AppearanceDemo(switcher, holder, slime, help));
    }

    private static Label AddHelp(Scene scene)
    {
        var ui = UiParts.GetOrCreateUiRoot(scene);
        var label = UiFactory.CreateLabel("Help", ui.Transform, "", 34f, Engine.Text.TextAnchor.UpperLeft);
        var rect = label.RectTransform!;
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rect.Pivot = new Vector2(0f, 1f);
        // The anchors span the parent's width, so x is relative to it: 60 narrower, which with the
        // 30 offset leaves 30 on both sides. The anchors share one y, so 260 is the plain height.
        rect.SizeDelta = new Vector2(-60f, 260f);
        rect.AnchoredPosition = new Vector2(30f, -30f);
        label.Wrap = true;
        label.Color = new Color(0.35f, 0.2f, 0.35f);
        return label;
    }
}
