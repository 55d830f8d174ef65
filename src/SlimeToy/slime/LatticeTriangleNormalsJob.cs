namespace SlimeToy.Slime;

using System.Numerics;
using System.Runtime.CompilerServices;
using SlimeToy.Engine.Jobs;

/// <summary>
/// <see cref="TriangleNormalsJob"/> for the lattice, whose corners follow from the triangle's
/// number: triangle 2c and 2c + 1 split cell c (row c / xSize, column c % xSize) along the diagonal
/// of its row, as the lattice build lays them out. The same normals, without reading the index buffer.
/// </summary>
internal struct LatticeTriangleNormalsJob : IJobParallelForBatch
{
    public Vector3[] triangleNormals;
    public VertexData[] vertices;

    /// <summary>Lattice cells across.</summary>
    public int xSize;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int startIndex, int count)
    {
        if (count <= 0)
        {
            return;
        }

        var normals = triangleNormals.AsSpan(startIndex, count);
        var verts = vertices.AsSpan();
        var cell = startIndex >> 1;
        var row = cell / xSize;
        var column = cell - (row * xSize);
        var i = 0;
        if ((startIndex & 1) == 1)
        {
            normals[i++] = CellNormal(verts, row, column, second: true);
            if (++column == xSize)
            {
                column = 0;
                row++;
            }
        }

        // Whole cells, a run along a row at a time.
        while (normals.Length - i >= 2)
        {
            var run = Math.Min((normals.Length - i) >> 1, xSize - column);
            CellRun(normals.Slice(i, 2 * run), verts, row, column);
            i += 2 * run;
            column += run;
            if (column == xSize)
            {
                column = 0;
                row++;
            }
        }

        if (i < normals.Length)
        {
            normals[i] = CellNormal(verts, row, column, second: false);
        }
    }

    // One triangle of cell (row, column): the first or the second of its two.
    private readonly Vector3 CellNormal(ReadOnlySpan<VertexData> verts, int row, int column, bool second)
    {
        var columns = xSize + 1;
        var v = (row * columns) + column;
        var even = (row & 1) == 0;
        var (a, b, c) = (second, even) switch
        {
            (false, true) => (v, v + columns + 1, v + 1),
            (false, false) => (v, v + columns, v + 1),
            (true, true) => (v, v + columns, v + columns + 1),
            _ => (v + 1, v + columns, v + columns + 1),
        };
        return TriangleNormalsJob.CornerNormal(verts[a].position, verts[b].position, verts[c].position);
    }

    // Both triangles of the cells from (row, column0) along the row, two normals a cell: each cell's
    // four corners read once, its right-hand corners becoming the next cell's left-hand ones.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly void CellRun(Span<Vector3> normals, ReadOnlySpan<VertexData> verts, int row, int column0)
    {
        var columns = xSize + 1;
        var cells = normals.Length >> 1;
        var v0 = (row * columns) + column0;
        if (v0 < 0 || v0 + cells + columns >= verts.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(row), "the lattice has fewer vertices than its cells need");
        }

        ref var lower = ref Unsafe.AsRef(in verts[v0]);
        ref var upper = ref Unsafe.Add(ref lower, columns);
        var lowerLeft = lower.position;
        var upperLeft = upper.position;
        var even = (row & 1) == 0;
        for (var k = 0; k < cells; k++)
        {
            var lowerRight = Unsafe.Add(ref lower, k + 1).position;
            var upperRight = Unsafe.Add(ref upper, k + 1).position;
            if (even)
            {
                normals[2 * k] = TriangleNormalsJob.CornerNormal(lowerLeft, upperRight, lowerRight);
                normals[(2 * k) + 1] = TriangleNormalsJob.CornerNormal(lowerLeft, upperLeft, upperRight);
            }
            else
            {
                normals[2 * k] = TriangleNormalsJob.CornerNormal(lowerLeft, upperLeft, lowerRight);
                normals[(2 * k) + 1] = TriangleNormalsJob.CornerNormal(lowerRight, upperLeft, upperRight);
            }

            lowerLeft = lowerRight;
            upperLeft = upperRight;
        }
    }
}
