/*
 * Checks the object tree: how transforms combine from parent to child, how parents and sibling
 * order change, and how objects and components are found. The transform tests build loose objects
 * without a scene, while the lookup tests go through TestHost because paths start from its active
 * scene. Expected positions are worked out by hand and compared with a small tolerance.
 */
namespace SlimeToy.Engine.Tests.Core;

using System.Numerics;
using SlimeToy.Engine.Core;

public class TransformTests
{
    /// <summary>
    /// Rotations through quaternions leave rounding errors, so points count as equal when less than
    /// 0.0001 apart.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_points_compose_scale_rotation_and_translation_through_the_hierarchy()
    {
        var parent = new GameObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("C");
        // With worldPositionStays false the child keeps its local values, which are then read in
        // the parent's space.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // (1,0,0) scaled by 2, turned 90 degrees about z, moved by 10 on x.
        AssertNear(new Vector3(10, 2, 0), child.Transform.Position);
        AssertNear(new Vector3(10, 2, 0), parent.Transform.TransformPoint(new Vector3(1, 0, 0)));
        // The inverse undoes the steps backwards: take off 10 on x to get (0,2,0), turn back to
        // (2,0,0), halve to (1,0,0).
        AssertNear(new Vector3(1, 0, 0), parent.Transform.InverseTransformPoint(new Vector3(10, 2, 0)));
    }

    [Fact]
    public void Reparenting_keeps_world_position_when_asked()
    {
        var a = new GameObject("A");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        a.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var b = new GameObject("B");
        b.Transform.LocalPosition = new Vector3(1, 2, 3);
        var worldRotation = b.Transform.Rotation;

        // B's local values must change to cancel A's offset and its 0.7 radian turn, so that the
        // world values stay put.
        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, 3), b.Transform.Position);
        // The dot product of two equal unit quaternions is 1, so a value this close to 1 means
        // practically the same rotation.
        Assert.True(Quaternion.Dot(worldRotation, b.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Sibling_order_can_be_changed_and_parent_cycles_are_refused()
    {
        var p = new GameObject("P");
        var kids = Enumerable.Range(0, 3).Select(i => new GameObject($"K{i}")).ToArray();
        foreach (var k in kids)
        {
            k.Transform.SetParent(p.Transform);
        }

        // Moving K2 to the front shifts the other two back and keeps their order.
        kids[2].Transform.SetSiblingIndex(0);
        Assert.Equal(["K2", "K0", "K1"], p.Transform.Children.Select(c => c.GameObject.Name));
        // P is already the parent of K0, so placing it under K0 would close a loop that no walk up
        // the tree could leave.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(kids[0].Transform));
    }

    /// <summary>
    /// The leading slash is optional, and an empty path or a missing step gives null rather than an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("/UI", "UI")]
    [InlineData("UI", "UI")]
    [InlineData("/UI/ConformBox/Bg/Top/Title", "Title")]
    [InlineData("/UI/ConformBox/Bg/Missing", null)]
    [InlineData("/Nothing", null)]
    [InlineData("", null)]
    public void Scene_paths_find_objects_including_inactive_ones(string path, string? expected)
    {
        var host = TestHost.Create(scene =>
        {
            var ui = scene.CreateObject("UI");
            var box = scene.CreateObject("ConformBox", ui.Transform);
            // Everything below this box is inactive in the hierarchy, so finding Title shows that
            // path lookups ignore the active state.
            box.SetActive(false);
            var bg = scene.CreateObject("Bg", box.Transform);
            var top = scene.CreateObject("Top", bg.Transform);
            scene.CreateObject("Title", top.Transform);
        });
        Assert.Equal(expected, host.Scenes.Active!.Find(path)?.Name);
        Assert.Equal(expected, GameObject.FindInActiveScene(path)?.Name);
    }

    [Fact]
    public void Relative_paths_start_at_the_object_and_skip_destroyed_namesakes()
    {
        var host = TestHost.Create(scene =>
        {
            var box = scene.CreateObject("Box");
            scene.CreateObject("Info", scene.CreateObject("Bg", box.Transform).Transform);
        });
        var scene = host.Scenes.Active!;
        var box = scene.Find("/Box")!;
        Assert.Equal("Info", box.Find("Bg/Info")?.Name);

        var oldInfo = box.Find("Bg/Info")!;
        oldInfo.Destroy();
        // The new Info is added behind the destroyed one under the same parent, so a lookup that
        // took the first matching name could return the old object. It is checked both before and
        // after a frame has run.
        scene.CreateObject("Info", box.Find("Bg")!.Transform);
        Assert.NotSame(oldInfo, box.Find("Bg/Info"));
        host.RunFrame(0.1f);
        Assert.NotSame(oldInfo, box.Find("Bg/Info"));
        Assert.True(box.Find("Bg/Info").IsAlive());
    }

    [Fact]
    public void Component_lookups_search_self_then_children_and_skip_inactive_unless_asked()
    {
        var host = TestHost.Create(scene =>
        {
            var root = scene.CreateObject("Root");
            // Off comes before On among the children, so it wins once inactive objects are
            // included and is passed over otherwise.
            var off = scene.CreateObject("Off", root.Transform);
            off.SetActive(false);
            off.AddComponent<HookRecorder>().Tag = "off";
            scene.CreateObject("On", root.Transform).AddComponent<HookRecorder>().Tag = "on";
        });
        var root = host.Scenes.Active!.Find("/Root")!;
        Assert.Equal("on", root.GetComponentInChildren<HookRecorder>()!.Tag);
        Assert.Equal("off", root.GetComponentInChildren<HookRecorder>(includeInactive: true)!.Tag);
        // GetComponent looks at the object itself only, and Root has no recorder of its own.
        Assert.Null(root.GetComponent<HookRecorder>());
    }
}
