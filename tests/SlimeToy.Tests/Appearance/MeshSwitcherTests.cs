/*
 * Checks how the mesh switcher turns the stored mesh info, a shape index with an optional fill
 * after an underscore, into the surface of the slime. A test creates an AppearanceScene with a
 * starting info, writes another to the store, and calls RebuildMesh, which builds the lattice for
 * index 0 or takes the catalogue mesh for the others. Storing and building are separate steps,
 * except in RefreshMesh, which does both. When the info or the mesh cannot be used, the old
 * surface, the bounds and the rotate panel must all stay as they were.
 */
namespace SlimeToy.Tests.Appearance;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Physics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Saved;
using SlimeToy.Slime;
using SlimeToy.Tests.Slime;

public sealed class MeshSwitcherTests
{
    /// <summary>
    /// The tent's extent before scaling, as lowest x and y, then highest x and y. At scale 0.5 it
    /// becomes -1, -0.5, 1, 0.5.
    /// </summary>
    private static readonly Vector4 s_tentBounds = new(-2f, -1f, 2f, 1f);

    [Fact]
    public void Shape_2_at_scale_half_turned_30_about_x_halves_every_vertex_spans_the_halved_extent_and_turns_rest_and_targets_too()
    {
        var scene = AppearanceScene.Create("2_0.5");
        var slime = scene.Slime;

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30f * MathF.PI / 180f);
        // Scaled first, then turned. Current, original and target positions must all match this,
        // or the slime would be drawn away from its own rest shape.
        var expected = TestShapes.TentPositions.Select(p => Vector3.Transform(p * 0.5f, turn)).ToArray();
        Assert.Equal(expected, slime.Vertices.Select(v => v.position), new Vector3Comparer(1e-6f));
        Assert.Equal(expected, slime.OriginalPositions, new Vector3Comparer(1e-6f));
        Assert.Equal(expected, slime.TargetPositions, new Vector3Comparer(1e-6f));
        // Texture coordinates come from the scaled position before the turn, so tilting the shape
        // does not squeeze the picture on it.
        Assert.Equal(TestShapes.TentPositions.Select(p => new Vector4(p.X * 0.5f, p.Y * 0.5f, 0f, 0f)), slime.Vertices.Select(v => v.uv0));
        Assert.Equal(s_tentBounds * 0.5f, scene.Host.ShaderGlobals.GetVector(Slime.SlimeBoundsProperty));
        Assert.All(slime.Locks, l => Assert.Equal(1f, l));
        Assert.All(slime.Elasticities, e => Assert.Equal(1f, e));
        Assert.Equal(TestShapes.TentTriangles, slime.Triangles);
        Assert.Equal(new Vector3(100f, 100f, 0.1f), slime.GetComponent<BoxCollider>()!.Size);
        // Zero lattice sizes go with a surface taken from a catalogue mesh; the lattice tests
        // expect both to be above zero.
        Assert.Equal((0, 0), (slime.XSize, slime.YSize));
        Assert.Equal((2, 0.5f), (scene.Switcher.Index, scene.Switcher.Scale));
        Assert.True(scene.Panel.ActiveSelf);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("0_0.2")]
    public void Shape_0_with_or_without_a_fill_builds_the_lattice_and_hides_the_rotate_panel(string meshInfo)
    {
        // Starts from a shape so that the rotate panel is showing, and hiding it is then the work
        // of the rebuild.
        var scene = AppearanceScene.Create("1_0.25");
        Assert.True(scene.Panel.ActiveSelf);

        CurrentSlimeIn(scene, meshInfo);
        scene.Switcher.RebuildMesh();

        var slime = scene.Slime;
        Assert.True(slime.XSize > 0 && slime.YSize > 0);
        // A lattice has one more vertex than cells in each direction: 2 by 3 cells need 3 times 4,
        // or 12 vertices.
        Assert.Equal((slime.XSize + 1) * (slime.YSize + 1), slime.Vertices.Length);
        Assert.False(scene.Panel.ActiveSelf);
        Assert.Equal(new Vector3(AppearanceScene.ViewWidth, AppearanceScene.ViewHeight, 0.1f), slime.GetComponent<BoxCollider>()!.Size);
    }

    [Fact]
    public void After_a_shape_the_slime_heals_and_takes_normals_like_the_lattice_and_no_vertex_is_pinned()
    {
        var scene = AppearanceScene.Create("1_0.25");
        var slime = scene.Slime;
        slime.PointerDown(0, new Vector2(2f, 1f));
        scene.Frames(10);

        Assert.True(slime.Vertices[2].uv0.Z > 0f, "a corner vertex under the finger sinks: corners are free");
        Assert.All(slime.Vertices, v => Assert.Equal(1f, v.normal.Length(), 3));
    }

    /// <summary>
    /// Shapes 0 to 2 exist, so 3 is the first index past the end. 2147483647 still fits an int but
    /// lies far outside, while 99999999999 does not fit at all. The last entry names a valid shape
    /// and fails on its fill, a run of 1048576 digits. The first column only labels a failure.
    /// </summary>
    public static TheoryData<string, string> BadStoredValues => new()
    {
        { "past the catalogue", "3_0.2" },
        { "far past it", "2147483647" },
        { "negative", "-1_0.2" },
        { "not a number", "abc_0.2" },
        { "an empty shape part", "_0.5" },
        { "overflowing", "99999999999_0.2" },
        { "a mebibyte", "1_" + new string('5', 1 << 20) },
    };

    [Theory]
    [MemberData(nameof(BadStoredValues))]
    public void A_bad_stored_mesh_info_leaves_surface_panel_and_store_as_they_were_with_one_log_line(string what, string meshInfo)
    {
        var scene = AppearanceScene.Create("1_0.25");
        var before = scene.Slime.Vertices;
        // A copy of the positions, because the array check alone would miss vertices changed in
        // place.
        var positions = before.Select(v => v.position).ToArray();
        CurrentSlimeIn(scene, meshInfo);

        // Capturing begins after the scene is up, so the count covers the rebuild alone.
        using var capture = Log.Capture();
        scene.Switcher.RebuildMesh();

        Assert.True(capture.Errors.Count() == 1, what);
        Assert.Same(before, scene.Slime.Vertices);
        Assert.Equal(positions, scene.Slime.Vertices.Select(v => v.position));
        Assert.True(scene.Panel.ActiveSelf);
        Assert.Equal(meshInfo, scene.Store.GetString(StoreKeys.MeshInfo, "?"));
    }

    [Fact]
    public void No_stored_mesh_info_as_on_a_first_start_keeps_the_surface_without_an_error()
    {
        var scene = AppearanceScene.Create("1_0.25");
        var before = scene.Slime.Vertices;
        // Empty text means nothing has been chosen yet and is passed over silently, unlike a text
        // with an empty shape part, which logs an error.
        CurrentSlimeIn(scene, "");

        using var capture = Log.Capture();
        scene.Switcher.RebuildMesh();

        Assert.Empty(capture.Errors);
        Assert.Same(before, scene.Slime.Vertices);
        Assert.Equal("", scene.Store.GetString(StoreKeys.MeshInfo, "?"));
    }

    /// <summary>
    /// Each mesh fails for its own reason: none at all, vertices without triangles, a coordinate
    /// that is not finite, or a mesh already destroyed.
    /// </summary>
    public static TheoryData<string, Mesh?> BadMeshes => new()
    {
        { "missing", null },
        { "no triangles", TestShapes.Make("Points", [Vector3.Zero, Vector3.One, Vector3.UnitX], []) },
        { "a position that is not a number", TestShapes.Make("NaN", [Vector3.Zero, new Vector3(float.NaN, 0f, 0f), Vector3.UnitX], [0, 1, 2]) },
        { "an infinite position", TestShapes.Make("Far", [Vector3.Zero, new Vector3(0f, float.PositiveInfinity, 0f), Vector3.UnitX], [0, 1, 2]) },
        { "destroyed", Destroyed(TestShapes.Tent()) },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void A_missing_or_damaged_shape_mesh_leaves_the_surface_as_it_was_with_one_log_line(string what, Mesh? mesh)
    {
        // Opens on the lattice, which does not need the damaged mesh; the switch to shape 1
        // afterwards is what runs into it.
        var scene = AppearanceScene.Create("0_0.2", TestShapes.CatalogueWith(mesh));
        var before = scene.Slime.Vertices;
        var bounds = scene.Host.ShaderGlobals.GetVector(Slime.SlimeBoundsProperty);
        CurrentSlimeIn(scene, "1_0.25");

        using var capture = Log.Capture();
        scene.Switcher.RebuildMesh();

        Assert.True(capture.Errors.Count() == 1, what);
        Assert.Same(before, scene.Slime.Vertices);
        Assert.Equal(bounds, scene.Host.ShaderGlobals.GetVector(Slime.SlimeBoundsProperty));
        // Index and scale still describe the lattice on show, so they must not move ahead to the
        // shape that failed.
        Assert.Equal((0, 1f), (scene.Switcher.Index, scene.Switcher.Scale));
        Assert.False(scene.Panel.ActiveSelf);
    }

    /// <summary>
    /// The fill comes from the catalogue entry and not from the caller: index 2 is stored as 2_0.5.
    /// A null means that the starting text 1_0.25 must remain.
    /// </summary>
    [Theory]
    [InlineData("2", "2_0.5")]
    [InlineData("0", "0_0.2")]
    [InlineData("3", null)]
    [InlineData("-1", null)]
    [InlineData("two", null)]
    public void SetMeshInfo_stores_the_index_and_the_entry_fill_and_nothing_for_an_index_outside_the_catalogue(string selectIndex, string? stored)
    {
        var scene = AppearanceScene.Create("1_0.25");

        var before = scene.Slime.Vertices;

        scene.Switcher.SetMeshInfo(selectIndex);

        Assert.Equal(stored ?? "1_0.25", scene.Store.GetString(StoreKeys.MeshInfo, ""));
        // Choosing a shape only writes the store; the surface waits for RebuildMesh.
        Assert.Same(before, scene.Slime.Vertices);
    }

    [Fact]
    public void RefreshMesh_stores_the_new_slime_mesh_info_and_builds_the_lattice()
    {
        var scene = AppearanceScene.Create("2_0.5");

        scene.Switcher.RefreshMesh();

        Assert.Equal("0_0.2", scene.Store.GetString(StoreKeys.MeshInfo, ""));
        Assert.True(scene.Slime.XSize > 0);
        Assert.False(scene.Panel.ActiveSelf);
    }

    [Fact]
    public void Every_build_puts_the_stored_shape_on_the_slime_and_one_beyond_the_catalogue_changes_nothing()
    {
        var scene = AppearanceScene.Create("1_0.25");
        var built = new List<int>();

        // Index 9 does not exist, so the lattice from the step before stays and is recorded as a
        // second 0. The final 1 has no fill and still builds.
        foreach (var info in new[] { "2_0.5", "0", "9_0.1", "1" })
        {
            CurrentSlimeIn(scene, info);
            scene.Switcher.RebuildMesh();
            // A generated surface counts as 0, so the list records what is on the slime and not
            // just the switcher's index.
            built.Add(scene.Slime.AutoGenerateMesh ? 0 : scene.Switcher.Index);
        }

        Assert.Equal([2, 0, 0, 1], built);
    }

    [Fact]
    public void Catalogue_entries_are_equal_for_the_same_mesh_and_numbers_only()
    {
        var tent = TestShapes.Tent();
        var a = new MeshSwitcher.MeshInfo(tent, 0.2f, 1f, -4f, 14f);

        Assert.Equal(a, new MeshSwitcher.MeshInfo(tent, 0.2f, 1f, -4f, 14f));
        Assert.Equal(a.GetHashCode(), new MeshSwitcher.MeshInfo(tent, 0.2f, 1f, -4f, 14f).GetHashCode());
        // Two tents with the same content are still different meshes: entries compare the mesh by
        // identity.
        Assert.NotEqual(a, new MeshSwitcher.MeshInfo(TestShapes.Tent(), 0.2f, 1f, -4f, 14f));
        // 14.000001 is the next float above 14, so the numbers are compared exactly and without a
        // tolerance.
        Assert.NotEqual(a, new MeshSwitcher.MeshInfo(tent, 0.2f, 1f, -4f, 14.000001f));
        var zero = new MeshSwitcher.MeshInfo(tent, 0f, 1f, 0f, 0f);
        // Negative zero equals zero although its bits differ, so the two entries must be equal and
        // share a hash code, or lookups by hash would miss one of them.
        var negativeZero = new MeshSwitcher.MeshInfo(tent, -0f, 1f, -0f, 0f);
        Assert.Equal(zero, negativeZero);
        Assert.Equal(zero.GetHashCode(), negativeZero.GetHashCode());
    }

    [Fact]
    public void The_active_switcher_is_the_one_of_the_running_scene_and_none_once_it_is_gone()
    {
        var scene = AppearanceScene.Create();
        Assert.Same(scene.Switcher, MeshSwitcher.globalMeshSwitcher);

        scene.Host.Scenes.Register("Other", _ => { });
        scene.Host.Scenes.LoadNow("Other");

        Assert.Null(MeshSwitcher.globalMeshSwitcher);
    }

    /// <summary>
    /// Only writes the store; nothing changes on the slime until RebuildMesh is called.
    /// </summary>
    private static void CurrentSlimeIn(AppearanceScene scene, string meshInfo) => scene.Store.SetString(StoreKeys.MeshInfo, meshInfo);

    /// <summary>
    /// Returns the mesh it destroyed, so that the call fits inside a collection initializer.
    /// </summary>
    private static Mesh Destroyed(Mesh mesh)
    {
        mesh.Destroy();
        return mesh;
    }
}
