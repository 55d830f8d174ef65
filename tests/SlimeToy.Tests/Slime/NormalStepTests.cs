/*
 * Calls the two normal steps on small hand-made arrays: TriangleNormalsJob makes one unit normal
 * per triangle, and VertexNormalsJob adds the normals named in a vertex's six slots and normalises
 * the sum. Where no direction can be found the result has to be zero, not NaN.
 */
namespace SlimeToy.Tests.Slime;

using System.Numerics;
using SlimeToy.Slime;

public sealed class NormalStepTests
{
    private static VertexData At(float x, float y, float z) => new() { position = new Vector3(x, y, z) };

    [Fact]
    public void Triangle_normal_is_the_normalised_cross_product_and_zero_when_degenerate()
    {
        VertexData[] vertices = [At(0, 0, 0), At(0, 1, 0), At(1, 0, 0), At(0, 1, 0), At(2, 0, 0)];

        Assert.Equal(new Vector3(0f, 0f, -1f), TriangleNormalsJob.SurfaceNormalFromIndices(0, 1, 2, vertices));
        Assert.Equal(new Vector3(0f, 0f, 1f), TriangleNormalsJob.SurfaceNormalFromIndices(0, 2, 1, vertices));
        // Two corners at one place, then three in a line, then an index past the end, which gives
        // zero instead of an exception.
        Assert.Equal(Vector3.Zero, TriangleNormalsJob.SurfaceNormalFromIndices(0, 1, 3, vertices));
        Assert.Equal(Vector3.Zero, TriangleNormalsJob.SurfaceNormalFromIndices(0, 2, 4, vertices));
        Assert.Equal(Vector3.Zero, TriangleNormalsJob.SurfaceNormalFromIndices(0, 1, 99, vertices));
    }

    [Fact]
    public void A_triangle_too_small_to_normalise_has_no_normal()
    {
        // The cross product is about 1e-40, and its squared length underflows to 0 in a float.
        VertexData[] vertices = [At(0, 0, 0), At(0, 1e-20f, 0), At(1e-20f, 0, 0)];

        Assert.Equal(Vector3.Zero, TriangleNormalsJob.SurfaceNormalFromIndices(0, 1, 2, vertices));
    }

    [Fact]
    public void Vertex_normal_sums_its_six_slots_and_cancelling_normals_give_zero()
    {
        // Vertex 2 sums to (3, 0, -3), which is then brought to length 1. Slots of -1 name no
        // triangle and add nothing.
        var job = new VertexNormalsJob
        {
            vertices = new VertexData[4],
            triangleNormals = [new Vector3(0f, 0f, -1f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f)],
            vertexTriangles =
            [
                0, 0, 0, 0, 0, 0,
                0, 1, 0, 1, 0, 1,
                0, 2, 0, 2, 0, 2,
                -1, -1, -1, -1, -1, -1,
            ],
        };

        job.Execute(0, 4);

        Assert.Equal(new Vector3(0f, 0f, -1f), job.vertices[0].normal);
        Assert.Equal(Vector3.Zero, job.vertices[1].normal);
        Assert.Equal(Vector3.Normalize(new Vector3(1f, 0f, -1f)), job.vertices[2].normal, new Vector3Comparer(1e-6f));
        Assert.Equal(Vector3.Zero, job.vertices[3].normal);
    }
}
