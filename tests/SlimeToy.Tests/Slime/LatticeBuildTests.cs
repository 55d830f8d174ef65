/*
 * Checks how a slime builds its surface from the camera's view, its scaling, spacing and border,
 * and when it builds it again. SlimeScene.Create sets up a scene whose slime has already tried its
 * first build, with settings changed through the configure callback; tests then read the slime's
 * arrays, its mesh, the collider size and the bounds given to the shaders. Other tests change the
 * view or the settings and either call RebuildMesh or run a frame, which picks up such changes by
 * itself. Settings that cannot give a lattice are logged and leave the last good surface in place.
 */
namespace SlimeToy.Tests.Slime;

using System.Numerics;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Slime;

public sealed class LatticeBuildTests
{
    /// <summary>
    /// With the default spacing of 0.19 and border of 0.4, both times scaling, xSize is (w + 2 *
    /// border) / spacing, rounded: 5.8 / 0.19 = 30.53 gives 31. Rows lie closer by RowSpacing,
    /// about 0.866, so 10.8 / 0.1645 = 65.6 gives 66.
    /// </summary>
    public static TheoryData<float, float, float, int, int> Sizes => new()
    {
        // w, h, scaling -> xSize, ySize
        { 5f, 10f, 1f, 31, 66 },
        { 5f, 10f, 2f, 17, 35 },
        { 10f, 10f, 1f, 57, 66 },
        { 0.5f, 0.5f, 1f, 7, 8 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Lattice_size_follows_the_visible_area_and_scaling(float w, float h, float scaling, int xSize, int ySize)
    {
        var s = SlimeScene.Create(w, h, slime => slime.Scaling = scaling);

        Assert.Equal((xSize, ySize), (s.Slime.XSize, s.Slime.YSize));
        // Sizes count cells, so each direction has one vertex more. A cell has two triangles, and
        // a vertex has six triangle slots whether or not six triangles meet there.
        var n = (xSize + 1) * (ySize + 1);
        Assert.Equal(n, s.Slime.Vertices.Length);
        Assert.All(new[] { s.Slime.TargetPositions.Length, s.Slime.OriginalPositions.Length, s.Slime.Elasticities.Length, s.Slime.Locks.Length }, len => Assert.Equal(n, len));
        Assert.Equal(6 * xSize * ySize, s.Slime.Triangles.Length);
        Assert.Equal(2 * xSize * ySize, s.Slime.TriangleNormals.Length);
        Assert.Equal(6 * n, s.Slime.VertexTriangles.Length);
        Assert.All(s.Slime.Triangles, index => Assert.InRange(index, 0, n - 1));
    }

    [Fact]
    public void Default_view_gives_the_example_lattice_with_its_collider_bounds_and_mesh()
    {
        var s = SlimeScene.Create(5f, 10f);

        // 32 * 67 vertices and 6 * 31 * 66 indices. The collider and the bounds cover just the
        // view, not the border around it.
        Assert.Equal(2144, s.Slime.Vertices.Length);
        Assert.Equal(12276, s.Slime.Triangles.Length);
        Assert.Equal(new Vector3(5f, 10f, 0.1f), s.Collider.Size);
        Assert.Equal(new Vector4(-2.5f, -5f, 2.5f, 5f), s.Host.ShaderGlobals.GetVector(Slime.SlimeBoundsProperty));
        var mesh = s.Slime.Mesh!;
        Assert.Equal("Slime Mesh", mesh.Name);
        Assert.True(mesh.IsDynamic);
        Assert.Same(mesh, s.Slime.GetComponent<MeshFilter>()!.SharedMesh);
        // 12 bytes of position, 12 of normal and 16 of uv.
        Assert.Equal(40, mesh.Stride);
        Assert.Equal([VertexAttribute.Position, VertexAttribute.Normal, VertexAttribute.TexCoord0], mesh.Layout.Select(a => a.Attribute));
        Assert.Equal((0, 12276), mesh.SubMesh);
        Assert.Equal(s.Slime.Triangles, mesh.Indices.ToArray());
    }

    [Fact]
    public void Even_rows_are_shifted_half_a_step_the_rim_is_pinned_and_uv_is_in_surface_units()
    {
        var s = SlimeScene.Create(5f, 10f, slime => slime.Scaling = 2f);
        var slime = s.Slime;
        // Spacing 0.19 and border 0.4, both doubled by the scaling of 2. Vector3 equality is
        // exact, so the expected values below depend on the order of their float operations too.
        const float step = 0.38f;
        const float b = 0.8f;
        var columns = slime.XSize + 1;

        var first = slime.Vertices[0];
        Assert.Equal(new Vector3(0 * step - 2.5f - b + step / 2f, 0 * step * Slime.RowSpacing - b - 5f, 0f), first.position);
        var secondRow = slime.Vertices[columns + 3];
        Assert.Equal(new Vector3(3 * step - 2.5f - b, 1 * step * Slime.RowSpacing - b - 5f, 0f), secondRow.position);
        Assert.Equal(new Vector4(secondRow.position.X / 2f, secondRow.position.Y / 2f, 0f, 0f), secondRow.uv0);
        Assert.Equal(new Vector3(0f, 0f, 1f), secondRow.normal);
        Assert.Equal(new Vector4(-1.25f, -2.5f, 1.25f, 2.5f), s.Host.ShaderGlobals.GetVector(Slime.SlimeBoundsProperty));

        for (var i = 0; i < slime.Vertices.Length; i++)
        {
            var (x, y) = (i % columns, i / columns);
            // A lock of 0 pins a rim vertex; its elasticity is 1 like that of the inner ones.
            var rim = x == 0 || y == 0 || x == slime.XSize || y == slime.YSize;
            Assert.Equal(rim ? 0f : 1f, slime.Locks[i]);
            Assert.Equal(1f, slime.Elasticities[i]);
            Assert.Equal(slime.Vertices[i].position, slime.OriginalPositions[i]);
            Assert.Equal(slime.Vertices[i].position, slime.TargetPositions[i]);
        }
    }

    /// <summary>
    /// 30.5 goes down to 30 and 31.5 up to 32. Rounding halves up would give 31 for the first, and
    /// cutting off the fraction would give 31 for the second.
    /// </summary>
    [Theory]
    [InlineData(30f, 30)]
    [InlineData(31f, 32)]
    public void A_size_exactly_on_a_half_rounds_to_even(float w, int xSize)
    {
        // Spacing 1 and border 0.25 put (w + 0.5) / 1 exactly on a half.
        var s = SlimeScene.Create(w, 10f, slime =>
        {
            slime.VertexDistance = 1f;
            slime.Border = 0.25f;
        });

        Assert.Equal(xSize, s.Slime.XSize);
    }

    [Fact]
    public void Triangles_are_equilateral_and_face_minus_z_in_cell_order()
    {
        var s = SlimeScene.Create(2f, 2f);
        var slime = s.Slime;
        var w = slime.XSize + 1;
        var tris = slime.Triangles;
        // Cell (0, 0) is on an even row, cell (0, 1) on an odd row.
        Assert.Equal([0, w + 1, 1, 0, w, w + 1], tris[..6]);
        // A row holds XSize cells of 6 indices. The diagonal changes side from row to row, as the
        // shift does: vertex w + 1 lies above the middle of 0 and 1, while vertex 2w lies above
        // the middle of w and w + 1.
        var odd = 6 * slime.XSize;
        Assert.Equal([w, 2 * w, w + 1, w + 1, 2 * w, 2 * w + 1], tris[odd..(odd + 6)]);

        for (var t = 0; t < tris.Length / 3; t++)
        {
            var a = slime.Vertices[tris[3 * t]].position;
            var b = slime.Vertices[tris[3 * t + 1]].position;
            var c = slime.Vertices[tris[3 * t + 2]].position;
            foreach (var side in new[] { Vector3.Distance(a, b), Vector3.Distance(b, c), Vector3.Distance(c, a) })
            {
                Assert.Equal(0.19f, side, 1e-4f);
            }

            Assert.True(Vector3.Cross(b - a, c - a).Z < 0f, $"triangle {t} does not face -z");
        }
    }

    [Fact]
    public void Unforced_rebuild_with_nothing_changed_touches_nothing()
    {
        var s = SlimeScene.Create();
        var vertices = s.Slime.Vertices;
        // Planted values that a rebuild would overwrite, so finding them again proves that the
        // call wrote neither the bounds nor the collider.
        var sentinel = new Vector4(9f, 9f, 9f, 9f);
        s.Host.ShaderGlobals.SetVector(Slime.SlimeBoundsProperty, sentinel);
        s.Collider.Size = Vector3.One;

        s.Slime.RebuildMesh(false);

        Assert.Same(vertices, s.Slime.Vertices);
        Assert.Equal(sentinel, s.Host.ShaderGlobals.GetVector(Slime.SlimeBoundsProperty));
        Assert.Equal(Vector3.One, s.Collider.Size);

        s.Slime.RebuildMesh(true);
        Assert.NotSame(vertices, s.Slime.Vertices);
        Assert.Equal(new Vector3(5f, 10f, 0.1f), s.Collider.Size);
    }

    [Fact]
    public void A_changed_view_or_scaling_rebuilds_at_the_next_frame_and_resets_the_surface()
    {
        var s = SlimeScene.Create();
        s.Slime.PointerDown(1, Vector2.Zero);
        s.Frames(3);
        Assert.Contains(s.Slime.TargetPositions, t => t.Z > 0f);

        s.Camera.Aspect = 1f;
        s.Frames(1);
        Assert.Equal((57, 66), (s.Slime.XSize, s.Slime.YSize));

        // The finger goes up before the frame, or it could press the rebuilt surface and the check
        // for a flat one would fail.
        s.Slime.PointerUp(1);
        s.Camera.Aspect = 0.5f;
        s.Slime.Scaling = 2f;
        s.Frames(1);
        Assert.Equal((17, 35), (s.Slime.XSize, s.Slime.YSize));
        Assert.All(s.Slime.TargetPositions, t => Assert.Equal(0f, t.Z));
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a plain test for &lt;= 0 would let it through. A
    /// distance of 0.001 asks for 5.8 / 0.001 = 5800 cells across.
    /// </summary>
    public static TheoryData<string, Action<Slime>> BadSettings => new()
    {
        { "Scaling must be greater than zero", slime => slime.Scaling = 0f },
        { "Scaling must be greater than zero", slime => slime.Scaling = -1f },
        { "Scaling must be greater than zero", slime => slime.Scaling = float.NaN },
        { "VertexDistance must be greater than zero", slime => slime.VertexDistance = 0f },
        { "VertexDistance must be greater than zero", slime => slime.VertexDistance = float.NaN },
        { "Requested mesh size too large", slime => slime.VertexDistance = 0.001f },
        { "Requested mesh size too large", slime => slime.Border = float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Bad_settings_log_every_frame_and_leave_the_surface_as_it_was(string error, Action<Slime> breakIt)
    {
        var s = SlimeScene.Create();
        var vertices = s.Slime.Vertices;
        var bounds = s.Host.ShaderGlobals.GetVector(Slime.SlimeBoundsProperty);
        using var capture = Log.Capture();

        breakIt(s.Slime);
        s.Slime.RebuildMesh(true);
        s.Frames(3);

        // One from the forced rebuild and one from each of the three frames.
        Assert.Equal(4, capture.Count(error));
        Assert.Same(vertices, s.Slime.Vertices);
        Assert.Equal((31, 66), (s.Slime.XSize, s.Slime.YSize));
        Assert.Equal(bounds, s.Host.ShaderGlobals.GetVector(Slime.SlimeBoundsProperty));
        Assert.Equal(new Vector3(5f, 10f, 0.1f), s.Collider.Size);
    }

    [Fact]
    public void The_largest_lattice_is_allowed_and_one_more_cell_is_refused()
    {
        // 1000 cells across at spacing 1 with no border; the height stays small.
        using var capture = Log.Capture();
        var ok = SlimeScene.Create(1000f, 1f, slime => { slime.VertexDistance = 1f; slime.Border = 0f; });
        Assert.Equal(1000, ok.Slime.XSize);

        var refused = SlimeScene.Create(1001f, 1f, slime => { slime.VertexDistance = 1f; slime.Border = 0f; });
        // A slime refused at its first build has no earlier surface to keep, so its vertices stay
        // empty.
        Assert.Empty(refused.Slime.Vertices);
        Assert.Equal(1, capture.Count("Requested mesh size too large"));
    }

    /// <summary>
    /// The whole number before the underscore decides: above zero means a catalogue shape, while
    /// zero, a negative number or unreadable text means the lattice. The part after the underscore
    /// may be unreadable.
    /// </summary>
    [Theory]
    [InlineData("3_0.5", false)]
    [InlineData("1", false)]
    [InlineData("0_0.2", true)]
    [InlineData("0", true)]
    [InlineData("", true)]
    [InlineData("garbage", true)]
    [InlineData("2_abc", false)]
    [InlineData("-3_0.5", true)]
    public void Stored_mesh_info_decides_between_lattice_and_catalogue_shape(string meshInfo, bool lattice)
    {
        // Starts from the opposite value, so the result has to come from the stored text.
        var s = SlimeScene.Create(meshInfo: meshInfo, configure: slime => slime.AutoGenerateMesh = !lattice);

        Assert.Equal(lattice, s.Slime.AutoGenerateMesh);
        Assert.Equal(lattice ? 2144 : 0, s.Slime.Vertices.Length);
        s.Frames(1);
        Assert.Equal(lattice ? 2144 : 0, s.Slime.Vertices.Length);
    }

    [Fact]
    public void Deactivation_frees_the_buffers_and_the_mesh_and_reactivation_builds_again()
    {
        var s = SlimeScene.Create();
        var mesh = s.Slime.Mesh!;

        s.Slime.Enabled = false;
        Assert.True(mesh.IsDestroyed);
        Assert.Null(s.Slime.Mesh);
        Assert.Empty(s.Slime.Vertices);
        Assert.Empty(s.Slime.Triangles);
        // Cleaning up once more, after the buffers are already gone, must not throw or stop the
        // slime from building again.
        s.Slime.CleanUpInternalMeshData();

        s.Slime.Enabled = true;
        Assert.Equal(2144, s.Slime.Vertices.Length);
        Assert.Empty(s.Slime.Pointers);
    }

    [Fact]
    public void Perspective_camera_sizes_the_lattice_at_the_slime_depth()
    {
        var s = SlimeScene.Create(5f, 10f);
        s.Camera.Orthographic = false;
        s.Camera.FieldOfView = 60f;
        s.Camera.Aspect = 0.5f;

        s.Slime.RebuildMesh(true);

        // At depth 10 a 60 degree view is 2 * 10 * tan(30 deg) high.
        var h = 2f * 10f * MathF.Tan(MathF.PI / 6f);
        // About 5.774 wide and 11.547 high.
        Assert.Equal(new Vector3(h * 0.5f, h, 0.1f), s.Collider.Size, new Vector3Comparer(1e-4f));
    }
}
