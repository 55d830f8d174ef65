/*
 * Tests how a held rotate button turns the slime and what a turn does to its data. Timing tests
 * attach a RotateManager to a small scene, call its pointer handlers and watch vertex 0 frame by
 * frame. Geometry tests call the static RotateMesh and TurnQuaternion directly and compare with
 * System.Numerics rotations. The last test sends scripted pointer input through the real play
 * screen, from press to slide to release.
 */
namespace SlimeToy.Tests.Appearance;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Scenes;
using SlimeToy.Shell;
using SlimeToy.Slime;
using SlimeToy.Tests.Shell;
using SlimeToy.Tests.Slime;

public sealed class RotateManagerTests
{
    [Fact]
    public void A_held_button_turns_at_the_first_held_frame_and_then_every_seventh_frame_of_a_60th_of_a_second()
    {
        var manager = new RotateManager { x = 0f, y = 90f };
        var scene = AppearanceScene.Create("1_0.25");
        manager.Slime = scene.Slime;
        // The instance is made first and then attached, so its angles and slime are in place
        // before the first frame runs.
        scene.Host.Scenes.Active!.CreateObject("Button").AddComponent(manager);
        var turns = new List<int>();
        var last = scene.Slime.Vertices[0].position;
        manager.OnPointerDown();

        for (var frame = 1; frame <= 22; frame++)
        {
            scene.Frames(1);
            // Exact comparison works because the untouched slime does not move by itself, so a
            // change means a turn. Tracking the last position, not the first, also catches the
            // fourth quarter turn, which ends near the start.
            if (scene.Slime.Vertices[0].position != last)
            {
                turns.Add(frame);
                last = scene.Slime.Vertices[0].position;
            }
        }

        // Steps are seven frames apart: 1, 8, 15, 22. The loop stops at 22 so that the fourth turn
        // is just included.
        Assert.Equal([1, 8, 15, 22], turns);
    }

    [Fact]
    public void A_press_released_before_any_frame_turns_nothing_and_the_next_press_turns_at_once()
    {
        var manager = new RotateManager { x = 10f, y = 0f };
        var scene = AppearanceScene.Create("1_0.25");
        manager.Slime = scene.Slime;
        scene.Host.Scenes.Active!.CreateObject("Button").AddComponent(manager);
        var rest = scene.Slime.Vertices.Select(v => v.position).ToArray();

        // Down and up happen with no frame between them; turning is done by the frame update, so
        // neither call may move the mesh.
        manager.OnPointerDown();
        manager.OnPointerUp();
        scene.Frames(3);
        Assert.Equal(rest, scene.Slime.Vertices.Select(v => v.position));

        manager.OnPointerDown();
        scene.Frames(1);
        Assert.NotEqual(rest, scene.Slime.Vertices.Select(v => v.position));
    }

    [Fact]
    public void Four_quarter_turns_about_y_bring_every_position_back()
    {
        var scene = AppearanceScene.Create("2_0.5");
        var slime = scene.Slime;
        var rest = slime.Vertices.Select(v => v.position).ToArray();

        for (var i = 0; i < 4; i++)
        {
            RotateManager.RotateMesh(slime, 0f, 90f);
        }

        Assert.Equal(rest, slime.Vertices.Select(v => v.position), new Vector3Comparer(1e-6f));
        // The rest positions must turn along with the visible ones, otherwise the slime would
        // spring back to its old orientation.
        Assert.Equal(rest, slime.OriginalPositions, new Vector3Comparer(1e-6f));
    }

    [Fact]
    public void A_turn_keeps_a_dent_in_place_on_the_shape_and_leaves_uv_pins_and_elasticity_with_their_vertices()
    {
        var scene = AppearanceScene.Create("1_0.25");
        var slime = scene.Slime;
        slime.PointerDown(0, new Vector2(0f, 0f));
        // The pointer is held for five frames so that a dent forms at vertex 4 before it is
        // released and turned.
        scene.Frames(5);
        slime.PointerUp(0);
        var dentBefore = slime.TargetPositions[4] - slime.OriginalPositions[4];
        var uv = slime.Vertices.Select(v => v.uv0).ToArray();
        var elasticities = slime.Elasticities.ToArray();

        RotateManager.RotateMesh(slime, 0f, 90f);

        // The dent, measured from the rest position, turned with the shape: same depth, now along x.
        var dentAfter = slime.TargetPositions[4] - slime.OriginalPositions[4];
        Assert.Equal(dentBefore.Length(), dentAfter.Length(), 5);
        // A quarter turn about y takes (0, 0, d) to (d, 0, 0), so a dent along z ends up along x.
        Assert.Equal(Vector3.Transform(dentBefore, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)), dentAfter, new Vector3Comparer(1e-5f));
        // Compared index by index, so a turn that reordered the vertices would fail here.
        Assert.Equal(uv, slime.Vertices.Select(v => v.uv0));
        Assert.Equal(elasticities, slime.Elasticities);
        Assert.All(slime.Locks, l => Assert.Equal(1f, l));
    }

    /// <summary>
    /// The first two rows turn about a single axis, where order can't matter; only (-12, 10) tells
    /// x-then-y from y-then-x.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(0f, -45f)]
    [InlineData(-12f, 10f)]
    public void The_turn_is_x_degrees_about_x_then_y_degrees_about_y(float x, float y)
    {
        var q = RotateManager.TurnQuaternion(x, y);
        var aboutX = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathF.PI / 180f);
        var aboutY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathF.PI / 180f);
        var p = new Vector3(0.3f, -1.2f, 0.7f);

        Assert.Equal(Vector3.Transform(Vector3.Transform(p, aboutX), aboutY), Vector3.Transform(p, q), new Vector3Comparer(1e-6f));
    }

    [Fact]
    public void A_slime_without_vertices_is_left_alone()
    {
        var empty = new Slime();

        // Both an empty slime and a null one must be accepted without an exception.
        RotateManager.RotateMesh(empty, 30f, 30f);
        RotateManager.RotateMesh(null, 30f, 30f);

        Assert.Empty(empty.Vertices);
    }

    [Fact]
    public void On_the_play_screen_a_button_held_while_the_pointer_slides_off_it_turns_until_released_there()
    {
        var host = TestGame.NewAppHost(out var store);
        store.SetString(StoreKeys.MeshInfo, "2_0.157");
        store.SetString(StoreKeys.CurrentMode, GameModes.Custom);
        host.Screen.Width = 540;
        host.Screen.Height = 960;
        var input = new ScriptedInputSource();
        host.AddSystem(new InputSystem(input, new UiPointerTargets()));
        SceneRegistry.RegisterAll(host.Scenes);
        host.Scenes.LoadNow(SceneNames.PlaySlime);
        host.RunFrames(2);
        var slime = host.Scenes.Active!.Find("Slime")!.GetComponent<Slime>()!;
        var button = GlobalControler.GetRotatePanleObj()!.Find("RotateLeft")!;
        var manager = button.GetComponent<RotateManager>()!;
        var centre = ScreenCentre(host, button);
        var before = slime.Vertices[0].position;

        input.Press(0, centre.X, centre.Y);
        host.RunFrame(1f / 60f);
        Assert.True(manager.isPressing);
        // The button has claimed the press, so the slime beneath gets no pointer and is not
        // dented.
        Assert.Empty(slime.Pointers);
        // Slides far from the button; the hold belongs to the pointer that began it, not to where
        // that pointer is now.
        input.Move(0, 30f, 900f);
        host.RunFrames(20);
        Assert.True(manager.isPressing);
        var turned = slime.Vertices[0].position;
        Assert.NotEqual(before, turned);
        input.Release(0, 30f, 900f);
        // Twenty frames span more than two repeat steps of seven, so a turn still running after
        // the release would show.
        host.RunFrames(20);

        Assert.False(manager.isPressing);
        Assert.Equal(turned, slime.Vertices[0].position);
        Assert.Empty(slime.Pointers);
    }

    /// <summary>
    /// Gets the button's rectangle from a fresh capture of the UI tree, in the same screen
    /// coordinates the scripted pointer uses. First throws if the button is not in the captured
    /// tree.
    /// </summary>
    private static Vector2 ScreenCentre(EngineHost host, GameObject target)
    {
        var snapshot = new UiTreeSnapshot();
        snapshot.Capture(host.Scenes.Active, host.Screen);
        var node = snapshot.Nodes.First(n => n.Object == target);
        return new Vector2(node.Screen.X + node.Screen.Width / 2f, node.Screen.Y + node.Screen.Height / 2f);
    }
}
