/*
 * Loads the play scene on an app host and checks what it has built after its first frame: lattice
 * size, collider, material, sounds and stored shape. Open sets the store and screen size,
 * registers the scenes, loads and runs one frame, then hands back the host and the slime. The last
 * test registers its own scene around PlaySlimeScene.Build instead, and adds a recorder to each
 * root object. The recorders share one journal, whose lines give the order in which the roots
 * become active and what each has found by then.
 */
namespace SlimeToy.Tests.Scenes;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Physics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Scenes;
using SlimeToy.Shell;
using SlimeToy.Slime;
using SlimeToy.Tests.Shell;

public sealed class PlaySlimeSceneTests
{
    // The play scene on the committed assets, as the app runs it, after its first frame.
    private static (EngineHost Host, Slime Slime) Open(int width = 540, int height = 960, string? meshInfo = null)
    {
        var host = TestGame.NewAppHost(out var store);
        if (meshInfo != null)
        {
            // The stored shape has to be there before the scene loads, because the slime's mesh is
            // already settled when Open returns.
            store.SetString(GlobalControler.MeshKey, meshInfo);
        }

        host.Screen.Width = width;
        host.Screen.Height = height;
        // LoadNow finds a scene by its registered name, so registration comes first.
        SceneRegistry.RegisterAll(host.Scenes);
        host.Scenes.LoadNow(SceneNames.PlaySlime);
        host.RunFrame(1f / 60f);
        var slime = host.Scenes.Active!.Find("Slime")!.GetComponent<Slime>()!;
        return (host, slime);
    }

    [Fact]
    public void The_play_scene_opens_with_the_slime_filling_the_window()
    {
        var (host, slime) = Open();

        Assert.Equal(SceneNames.PlaySlime, host.Scenes.Active!.Name);
        var collider = slime.GetComponent<BoxCollider>()!;
        // The view is 10 units high and its width follows the window: 10 * 540 / 960 = 5.625
        // units.
        Assert.Equal(new Vector3(10f * 540f / 960f, 10f, 0.1f), collider.Size);
        // The play scene's spacing of 0.13: (5.625 + 0.8) / 0.13 and 10.8 / 0.866 / 0.13 cells.
        Assert.Equal((49, 96), (slime.XSize, slime.YSize));
        // The quotients above are about 49.4 and 95.9, so the cell counts are the nearest whole
        // numbers, 49 and 96.
        var renderer = slime.GetComponent<MeshRenderer>()!;
        Assert.Equal(SlimeShaders.Slime, renderer.SharedMaterial!.Shader.Name);
        Assert.NotNull(slime.SFXOnTouchDown);
        Assert.NotNull(slime.SFXContinuous);
        Assert.True(slime.SFXContinuous!.Loop);
    }

    [Fact]
    public void With_the_committed_assets_the_slime_wears_the_first_catalogue_material_and_the_recorded_sounds()
    {
        var (host, slime) = Open();

        // Same instance, not merely an equal one: the slime draws with the very material that the
        // resource cache hands out for this path.
        Assert.Same(host.Resources.Load<Material>("SlimeMaterials/0"), slime.GetComponent<MeshRenderer>()!.SharedMaterial);
        // Only the start of each clip's name is fixed, so any clip with that prefix passes.
        Assert.StartsWith("Tap", slime.SFXOnTouchDown!.Clip!.Name, StringComparison.Ordinal);
        Assert.StartsWith("Drag", slime.SFXContinuous!.Clip!.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void A_resized_window_rebuilds_the_lattice_at_the_next_frame()
    {
        var (host, slime) = Open();

        host.Screen.Width = 1280;
        host.Screen.Height = 720;
        // Nothing tells the slime about the new size; one ordinary frame has to be enough for it
        // to notice.
        host.RunFrame(1f / 60f);

        Assert.Equal(new Vector3(10f * 1280f / 720f, 10f, 0.1f), slime.GetComponent<BoxCollider>()!.Size);
        // The width is now 17.78 units, and (17.78 + 0.8) / 0.13 is about 142.9, hence 143
        // columns. The view stays 10 units high, so the 96 rows do not change.
        Assert.Equal((143, 96), (slime.XSize, slime.YSize));
    }

    [Fact]
    public void A_stored_catalogue_shape_is_built_by_the_shape_switcher_instead_of_the_lattice()
    {
        var (host, slime) = Open(meshInfo: "2_0.5");

        var heart = host.Resources.Load<Mesh>("Shapes/Heart")!;
        // One slime vertex for each vertex of the heart mesh, which a generated lattice would
        // match only by chance.
        Assert.Equal(heart.VertexCount, slime.Vertices.Length);
        Assert.False(slime.AutoGenerateMesh);
        // Both counts describe the generated lattice, so they are zero when the vertices come from
        // a catalogue mesh.
        Assert.Equal((0, 0), (slime.XSize, slime.YSize));
    }

    [Fact]
    public void A_press_through_the_collider_under_the_camera_ray_dents_the_middle()
    {
        var (host, slime) = Open();
        var camera = Camera.Main!;
        var screen = new Vector2(270f, 480f);
        // The ray goes from the camera through the middle of the 540 x 960 window and must meet
        // the slime's own collider first, or a press there would land on something else.
        var hit = Physics.Raycast(host.Scenes.Active!, camera.ScreenPointToRay(screen));
        Assert.Same(slime.GetComponent<BoxCollider>(), hit!.Value.Collider);

        var e = new PointerEventData { PointerId = 0, Position = screen };
        // The handlers on the hit object are called directly, without the input system or pointer
        // router, so this covers only the path from collider to dent.
        foreach (var handler in hit.Value.Collider.GameObject.Components.OfType<IPointerDownHandler>())
        {
            handler.OnPointerDown(e);
        }

        // The dent grows over several frames, so it is measured after thirty and not straight
        // after the press.
        host.RunFrames(30);

        // A dent pushes vertices towards larger Z, away from the camera, so the deepest vertex is
        // the one with the greatest Z.
        var deepest = slime.Vertices.MaxBy(v => v.position.Z);
        // The middle of the screen looks at x = 0, y = 0. Vertices are about 0.13 apart, so the
        // nearest one may lie a little off the centre, and 0.2 allows for that.
        Assert.InRange(deepest.position.X, -0.2f, 0.2f);
        Assert.InRange(deepest.position.Y, -0.2f, 0.2f);
        Assert.True(deepest.uv0.Z > 0.3f);
    }

    [Fact]
    public void The_play_scene_becomes_active_in_build_order_each_part_finding_what_it_needs()
    {
        var host = TestGame.NewAppHost(out _);
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        var journal = new List<string>();
        host.Scenes.Register("Journal", scene =>
        {
            PlaySlimeScene.Build(scene);
            // The recorder is added after Build has given each root its components, so it comes
            // last on the object and its note can describe what the others have set up.
            foreach (var root in scene.Roots)
            {
                root.AddComponent(new ActivationRecorder(journal));
            }
        });

        host.Scenes.LoadNow("Journal");

        // The list fixes order as well as content: moving, adding or removing a root in Build
        // changes it. The slime's lattice, for instance, must be built before the mesh switcher
        // becomes active.
        Assert.Equal(
            [
                "Main Camera: main camera",
                "Sounds: 7 sources",
                "Slime: lattice 49 x 96 built, tap and drag sound chosen",
                "MeshSwitcher: 30 shapes, the active switcher",
                "MaterialSwitcher: draws with the slime's renderer",
                "Backdrop: behind the slime",
                "Decorations: 49 decorations, 0 shown, the active holder",
                "UI: message box hidden, colour picker hidden, item panel hidden",
                "TreasureHunt: the host's star check",
                "SlimeClip: the scene's recorder",
                "SlimeCardImport: the host's card opener",
                "PlayPhotoDrop",
                "GameModeManager",
                "AdsManager: confirmed video offers load",
            ],
            journal);
    }

    // Last component of a root object: notes, as the object becomes active, what the scene holds by then.
    private sealed class ActivationRecorder(List<string> journal) : Component
    {
        /// <summary>
        /// The arms are chosen by object name, and a root without an arm is noted by name alone, as
        /// PlayPhotoDrop is. Several arms compare a global or a host service with the component on
        /// this very object, so an instance left from another scene does not count.
        /// </summary>
        protected override void OnEnable() => journal.Add(GameObject.Name switch
        {
            "Main Camera" => $"Main Camera: {(Camera.Main == GetComponent<Camera>() ? "main camera" : "not the main camera")}",
            "Sounds" => $"Sounds: {GameObject.Transform.Children.Count} sources",
            "Slime" => Describe(GetComponent<Slime>()!),
            "MeshSwitcher" => $"MeshSwitcher: {GetComponent<MeshSwitcher>()!.MeshInfos.Length} shapes, {(MeshSwitcher.globalMeshSwitcher == GetComponent<MeshSwitcher>() ? "the active switcher" : "not the active switcher")}",
            "MaterialSwitcher" => $"MaterialSwitcher: draws with {(GetComponent<MaterialSwitcher>()?.Renderer == GameObject.Scene!.Find("Slime")?.GetComponent<MeshRenderer>() ? "the slime's renderer" : "another renderer")}",
            "Backdrop" => $"Backdrop: {(Transform.Position.Z > GameObject.Scene!.Find("Slime")!.Transform.Position.Z ? "behind" : "not behind")} the slime",
            "Decorations" => DescribeDecorations(GetComponent<ChildTransformToggler>()!),
            "UI" => $"UI: message box {Hidden(GlobalControler.GetMessageBoxObj())}, colour picker {Hidden(GlobalControler.GetUiObj()?.Find("HueBoard"))}, item panel {Hidden(GlobalControler.GetUiObj()?.Find("ScrollPanel"))}",
            "TreasureHunt" => $"TreasureHunt: {(Host.GetService<IGiftFoundCheck>() == GetComponent<SlimeToy.Catalogue.TreasureHunt>() ? "the host's star check" : "not the star check")}",
            "AdsManager" => $"AdsManager: {(GlobalControler.RewardVideoLoader != null ? "confirmed video offers load" : "no video loads")}",
            "SlimeClip" => $"SlimeClip: {(Host.SceneFrameTaps.Tap is { } tap && tap == GetComponent<SlimeToy.Clips.SlimeClip>()?.Recorder ? "the scene's recorder" : "no recorder")}",
            "SlimeCardImport" => $"SlimeCardImport: {(Host.GetService<SlimeToy.Saved.ISlimeCardOpener>() != null ? "the host's card opener" : "no card opener")}",
            var other => other,
        });

        /// <summary>
        /// A null object gives null == false, which is not true, so a missing object is reported as
        /// "missing or shown" and cannot pass for a hidden one.
        /// </summary>
        private static string Hidden(GameObject? obj) => obj?.ActiveSelf == false ? "hidden" : "missing or shown";

        private static string DescribeDecorations(ChildTransformToggler holder)
        {
            // Goes through the spawners by index and counts those whose own object is switched on;
            // a fresh scene is expected to show none.
            var shown = Enumerable.Range(0, holder.ChildCount).Count(i => holder.GetSpawner(i)!.GameObject.ActiveSelf);
            var active = ChildTransformToggler.globalChildTransformToggler == holder ? "the active holder" : "not the active holder";
            return $"Decorations: {holder.ChildCount} decorations, {shown} shown, {active}";
        }

        private static string Describe(Slime slime) =>
            $"Slime: lattice {slime.XSize} x {slime.YSize} {(slime.Vertices.Length > 0 ? "built" : "not built")}, "
            + (slime.SFXOnTouchDown != null && slime.SFXContinuous != null ? "tap and drag sound chosen" : "no sound chosen");
    }
}
