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
        var columns = xSize + 1;
        var cell = startIndex >> 1;
        var row = cell / xSize;
        var column = cell - (row * xSize);
        var second = (startIndex & 1) == 1;
        for (var i = 0; i < normals.Length; i++)
        {
            var v = (row * columns) + column;
            var even = (row & 1) == 0;
            int a, b, c;
            if (!second)
            {
                (a, b, c) = even ? (v, v + columns + 1, v + 1) : (v, v + columns, v + 1);
            }
            else
            {
                (a, b, c) = even ? (v, v + columns, v + columns + 1) : (v + 1, v + columns, v + columns + 1);
                if (++column == xSize)
                {
                    column = 0;
                    row++;
                }
            }

            second = !second;
            normals[i] = TriangleNormalsJob.CornerNormal(verts[a].position, verts[b].position, verts[c].position);
        }
    }
}
