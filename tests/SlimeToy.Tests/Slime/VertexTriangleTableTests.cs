/*
 * Checks the table that gives each mesh vertex six slots of triangle indices, stored flat so that
 * vertex v owns slots 6v to 6v + 5. Two tests call FillSlots on small hand-written triangle lists
 * whose slots can be worked out by eye. The third reads the table a created slime carries and
 * compares it with the slime's own triangle list and lattice size.
 */
namespace SlimeToy.Tests.Slime;

using SlimeToy.Slime;

public sealed class VertexTriangleTableTests
{
    private static int[] SlotsOf(int[] slots, int vertex) => slots[(6 * vertex)..(6 * vertex + 6)];

    [Fact]
    public void Short_lists_repeat_cyclically_long_ones_keep_their_first_six()
    {
        // Vertex 0 is in triangles 0..7 (eight), vertex 1 in 0, 2, 3, 5 (four), vertex 2 in 1 only,
        // vertex 3 in 4 twice (a degenerate triangle), vertex 4 in none.
        int[] triangles =
        [
            0, 1, 5,
            0, 2, 6,
            0, 1, 7,
            1, 0, 8,
            3, 3, 0,
            0, 9, 1,
            0, 10, 11,
            12, 0, 13,
        ];
        // The highest corner index above is 13, so there are 14 vertices and 84 slots.
        var slots = new int[6 * 14];
        VertexTriangleTable.FillSlots(triangles, 14, slots, 6);

        Assert.Equal([0, 1, 2, 3, 4, 5], SlotsOf(slots, 0));
        Assert.Equal([0, 2, 3, 5, 0, 2], SlotsOf(slots, 1));
        Assert.Equal([1, 1, 1, 1, 1, 1], SlotsOf(slots, 2));
        Assert.Equal([4, 4, 4, 4, 4, 4], SlotsOf(slots, 3));
        Assert.All(SlotsOf(slots, 4), s => Assert.Equal(VertexTriangleTable.NoTriangle, s));
    }

    /// <summary>
    /// Triangle 0 is (0, 1, 7) and triangle 1 is (-3, 0, 1). With two vertices, 7 and -3 are out of
    /// range, yet both triangles still count for vertices 0 and 1, whose two entries repeat three
    /// times.
    /// </summary>
    [Fact]
    public void Corners_that_name_no_vertex_are_left_out()
    {
        var slots = new int[6 * 2];
        VertexTriangleTable.FillSlots([0, 1, 7, -3, 0, 1], 2, slots, 6);

        Assert.Equal([0, 1, 0, 1, 0, 1], SlotsOf(slots, 0));
        Assert.Equal([0, 1, 0, 1, 0, 1], SlotsOf(slots, 1));
    }

    [Fact]
    public void Lattice_corners_rim_and_inner_vertices_get_their_triangles()
    {
        var s = SlimeScene.Create(2f, 2f);
        var slime = s.Slime;
        var columns = slime.XSize + 1;
        var slots = slime.VertexTriangles;

        // Bottom left (even row): both triangles of cell (0, 0). Bottom right: only the first triangle of the last cell.
        Assert.Equal([0, 1, 0, 1, 0, 1], SlotsOf(slots, 0));
        // Each cell adds two triangles, so cell c of the bottom row starts at triangle 2c and its
        // last cell, XSize - 1, at 2 * (XSize - 1).
        var lastCell = 2 * (slime.XSize - 1);
        Assert.Equal(Enumerable.Repeat(lastCell, 6), SlotsOf(slots, slime.XSize));

        for (var v = 0; v < slime.Vertices.Length; v++)
        {
            var (x, y) = (v % columns, v / columns);
            // Short lists are padded by repeating, so the distinct count is the number of
            // triangles touching the vertex, up to six.
            var distinct = SlotsOf(slots, v).Distinct().Count();
            var corner = (x == 0 || x == slime.XSize) && (y == 0 || y == slime.YSize);
            var rim = x == 0 || x == slime.XSize || y == 0 || y == slime.YSize;
            if (corner)
            {
                Assert.InRange(distinct, 1, 2);
            }
            else if (rim)
            {
                Assert.InRange(distinct, 1, 4);
            }
            else
            {
                Assert.Equal(6, distinct);
            }

            foreach (var t in SlotsOf(slots, v))
            {
                Assert.Contains(v, slime.Triangles[(3 * t)..(3 * t + 3)]);
            }
        }
    }
}
