/*
 * Checks the mesh's vertex and index buffers, its choice of a lighter mesh for small copies, and
 * the mesh file format. Most tests start from Declared, a triangle one unit across, and change one
 * thing about it. Refused data is reported through the log or an error text in most cases, so
 * those tests also check that the mesh kept what it had. The version counters and bounds show
 * which uploads count as a change.
 */
namespace SlimeToy.Engine.Tests.Rendering;

using System.Numerics;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;

public class MeshTests
{
    // Three vertices of position, normal, uv0.
    private static float[] Triangle(float z) =>
    [
        0, 0, z, 0, 0, -1, 0, 0, 0, 0,
        0, 1, z, 0, 0, -1, 0, 1, 0, 0,
        1, 0, z, 0, 0, -1, 1, 0, 1, 0,
    ];

    private static Mesh Declared()
    {
        var mesh = new Mesh("Slime Mesh");
        mesh.MarkDynamic();
        // The buffers are given their size before their data, because an upload that does not fit
        // the declared size is refused. Three vertices of ten floats fill this one exactly.
        mesh.SetVertexBufferParams(3, MeshFile.Layout);
        mesh.SetVertexBufferData<float>(Triangle(0));
        mesh.SetIndexBufferParams(3);
        mesh.SetIndexBufferData([0, 1, 2]);
        mesh.SetSubMesh(0, 3);
        return mesh;
    }

    // The declared triangle is 1 unit across; its lighter twin kicks in below 36 pixels.
    public static TheoryData<float, float, bool> ScreenSizes => new()
    {
        // scale, pixels per unit, the lighter mesh is drawn
        { 0.2f, 96f, true }, // 19 pixels
        { 0.37f, 96f, true }, // 35.5 pixels
        { 0.38f, 96f, false }, // 36.5 pixels
        { -0.2f, 96f, true }, // a mirrored copy is as large
        { 0.2f, 192f, false }, // 38 pixels: the same copy on a window twice as tall
        { 0.2f, 0f, false }, // a perspective view: no size in pixels, the full mesh
        { 0f, 96f, true },
    };

    [Theory]
    [MemberData(nameof(ScreenSizes))]
    public void Copies_smaller_on_the_screen_than_the_threshold_draw_the_simplified_mesh(float scale, float pixelsPerUnit, bool simplified)
    {
        var mesh = Declared();
        var lighter = Declared();
        mesh.Simplified = lighter;
        mesh.SimplifiedBelowPixels = 36f;

        // The size on the screen is the scale without its sign times the pixels per unit, as the
        // triangle is one unit across: 0.37 * 96 is 35.5, under 36, and 0.38 * 96 is 36.5, over
        // it.
        Assert.Same(simplified ? lighter : mesh, mesh.ForScreenSize(scale, pixelsPerUnit));
    }

    /// <summary>
    /// The second number is the place in the chain full, small, tiny. At 0.08 * 96 = 7.7 pixels the
    /// copy is under the first limit of 36 and also under the small mesh's own limit of 10, so the
    /// choice goes two steps down.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)] // 48 pixels
    [InlineData(0.2f, 1)] // 19 pixels
    [InlineData(0.08f, 2)] // 7.7 pixels
    [InlineData(0f, 2)]
    public void A_lighter_mesh_with_a_lighter_one_of_its_own_hands_smaller_copies_on_to_it(float scale, int level)
    {
        var mesh = Declared();
        var small = Declared();
        var tiny = Declared();
        mesh.Simplified = small;
        mesh.SimplifiedBelowPixels = 36f;
        small.Simplified = tiny;
        small.SimplifiedBelowPixels = 10f;

        Assert.Same(new[] { mesh, small, tiny }[level], mesh.ForScreenSize(scale, 96f));
    }

    [Fact]
    public void A_chain_of_lighter_meshes_that_leads_back_to_itself_still_ends()
    {
        var mesh = Declared();
        var lighter = Declared();
        mesh.Simplified = lighter;
        lighter.Simplified = mesh;
        // At 0.01 * 96 = 0.96 pixels both meshes point on to the other, so following the links
        // without a bound would not end.
        mesh.SimplifiedBelowPixels = lighter.SimplifiedBelowPixels = 36f;

        // Either mesh will do; what counts is that the call returns.
        Assert.Contains(mesh.ForScreenSize(0.01f, 96f), new[] { mesh, lighter });
    }

    [Fact]
    public void Without_a_usable_simplified_mesh_the_mesh_itself_is_drawn_at_every_size()
    {
        var mesh = Declared();
        mesh.SimplifiedBelowPixels = 36f;
        // Three cases where the threshold is met but there is nothing lighter to draw: no mesh
        // set, one without any data, and one already destroyed.
        Assert.Same(mesh, mesh.ForScreenSize(0.01f, 96f));

        mesh.Simplified = new Mesh("Empty");
        Assert.Same(mesh, mesh.ForScreenSize(0.01f, 96f));

        var gone = Declared();
        mesh.Simplified = gone;
        // Destroyed after it was linked, so the check has to be made when the mesh is chosen and
        // not when it is assigned.
        gone.Destroy();
        Assert.Same(mesh, mesh.ForScreenSize(0.01f, 96f));
    }

    [Fact]
    public void The_full_upload_keeps_the_40_byte_layout_and_computes_bounds()
    {
        var mesh = Declared();
        // Ten floats of four bytes: position 3, normal 3 and uv 4.
        Assert.Equal(40, mesh.Stride);
        Assert.True(mesh.IsDynamic);
        Assert.Equal((0, 3), mesh.SubMesh);
        Assert.Equal(new Vector3(0, 0, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(1, 1, 0), mesh.Bounds.Max);
    }

    [Fact]
    public void The_per_frame_upload_copies_the_vertices_and_leaves_bounds_and_indices_alone()
    {
        var mesh = Declared();
        var indexVersion = mesh.IndexVersion;

        // With these flags the bounds are not computed again, so they still say 0 after the
        // vertices have moved to 0.5. A caller that skips them must keep the bounds right by other
        // means.
        mesh.SetVertexBufferData<float>(Triangle(0.5f), MeshUpdateFlags.All);
        Assert.Equal(0.5f, mesh.GetVertex<Vector3>(2).Z);
        Assert.Equal(0f, mesh.Bounds.Max.Z);
        Assert.Equal(indexVersion, mesh.IndexVersion);

        // Without the flags the same upload computes the bounds from the new vertices.
        mesh.SetVertexBufferData<float>(Triangle(0.25f));
        Assert.Equal(0.25f, mesh.Bounds.Max.Z);
    }

    [Fact]
    public void A_mesh_on_the_callers_arrays_keeps_no_copy_and_other_data_leaves_them_alone()
    {
        // The cast reads the 30 floats as three 40 byte vertices, and ToArray gives the test an
        // array of its own to share with the mesh.
        var vertices = System.Runtime.InteropServices.MemoryMarshal.Cast<float, Vertex>(Triangle(0)).ToArray();
        int[] indices = [0, 1, 2];
        var mesh = new Mesh();
        mesh.UseVertexArray(vertices, MeshFile.Layout);
        Assert.True(mesh.UseIndexArray(indices));
        mesh.SetSubMesh(0, 3);

        // Written in place and marked: the mesh sees the array itself.
        vertices[2].Position.Z = 0.5f;
        var version = mesh.VertexVersion;
        // Passing the shared array itself copies nothing new but raises the version, which is how
        // a change made in place becomes visible.
        mesh.SetVertexBufferData<Vertex>(vertices, MeshUpdateFlags.All);
        Assert.Equal(0.5f, mesh.GetVertex<Vector3>(2).Z);
        Assert.True(mesh.VertexVersion > version);
        indices[0] = 2;
        Assert.Equal(2, mesh.Indices[0]);

        // Other data: the mesh copies it into bytes of its own; the caller's array is untouched.
        mesh.SetVertexBufferData<float>(Triangle(0.25f));
        Assert.Equal(0.25f, mesh.GetVertex<Vector3>(0).Z);
        Assert.Equal(0f, vertices[0].Position.Z);

        // A checked index array that names no vertex is refused and the mesh keeps its indices.
        using var log = Log.Capture();
        // Index 7 is beyond the three vertices. The indices left are 2, 1, 2 because the test
        // wrote to the shared array above.
        Assert.False(mesh.UseIndexArray([0, 7, 1]));
        Assert.Equal([2, 1, 2], mesh.Indices.ToArray());
        // Nine floats are 36 bytes, which is not a whole number of 40 byte vertices.
        Assert.Throws<ArgumentException>(() => mesh.UseVertexArray(new float[9], MeshFile.Layout));
    }

    [Theory]
    [InlineData(3, "is out of range")]
    [InlineData(-1, "is out of range")]
    public void Indices_beyond_the_vertices_are_refused_by_the_checked_upload(int bad, string reason)
    {
        var mesh = Declared();
        using var log = Log.Capture();
        // Three vertices allow indices 0 to 2, so 3 is the first one too many. A single bad index
        // refuses the whole upload.
        mesh.SetIndexBufferData([0, bad, 2]);
        Assert.Equal([0, 1, 2], mesh.Indices.ToArray());
        Assert.Contains(log.Errors, e => e.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void Vertex_data_larger_than_the_declared_buffer_is_refused()
    {
        var mesh = Declared();
        using var log = Log.Capture();
        // Six vertices for a buffer of three. The z of 9 would show if even the first part had
        // been written.
        mesh.SetVertexBufferData<float>([.. Triangle(9f), .. Triangle(9f)]);
        Assert.Equal(0f, mesh.GetVertex<Vector3>(0).Z);
        Assert.Contains(log.Errors, e => e.Contains("does not fit", StringComparison.Ordinal));
    }

    [Fact]
    public void Mesh_files_round_trip_and_damaged_ones_are_refused_with_the_reason()
    {
        using var stream = new MemoryStream();
        MeshFile.Write(stream, new MeshFile.Data(Triangle(0.5f), [0, 2, 1]));
        var bytes = stream.ToArray();
        var data = MeshFile.Read(bytes, out _);
        Assert.NotNull(data);
        Assert.Equal(Triangle(0.5f), data.Vertices);
        Assert.Equal([0, 2, 1], data.Indices);

        // Cutting off the end leaves fewer bytes than the file's contents call for, and that is
        // reported as a size problem.
        Assert.Null(MeshFile.Read(bytes[..^4], out var truncated));
        Assert.StartsWith("size", truncated, StringComparison.Ordinal);
        // Changes one byte of the index data, so the length is still right and only the range
        // check can catch it.
        bytes[^4] = 7;
        Assert.Null(MeshFile.Read(bytes, out var outOfRange));
        Assert.StartsWith("index 7", outOfRange, StringComparison.Ordinal);
    }

    // One vertex of the 40-byte layout, filled from the floats of Triangle.
    private struct Vertex
    {
        /// <summary>
        /// The order and size of the fields must match the layout, 12 + 12 + 16 bytes, since the
        /// vertices are filled by reinterpreting raw floats.
        /// </summary>
        public Vector3 Position;
#pragma warning disable CS0649 // set through the bytes, never by name
        public Vector3 Normal;
        public Vector4 Uv;
#pragma warning restore CS0649
    }
}
