namespace SlimeToy.Slime;

using System.Numerics;
using System.Runtime.CompilerServices;
using SlimeToy.Engine.Jobs;

/// <summary>
/// <see cref="VertexNormalsJob"/> for the lattice, whose six triangle slots per vertex follow from
/// the vertex's row and column: the triangles of the up to four cells around it that use it, in
/// ascending order, repeated when fewer than six (on the rim). The same sums in the same order, so
/// the same normals, without a table of slots.
/// </summary>
internal struct LatticeVertexNormalsJob : IJobParallelForBatch
{
    public VertexData[] vertices;
    public Vector3[] triangleNormals;

    /// <summary>Lattice cells across.</summary>
    public int xSize;

    /// <summary>Lattice cells up.</summary>
    public int ySize;

    /// <summary>
    /// The six slots of vertex (<paramref name="x"/>, <paramref name="y"/>) of a lattice of
    /// <paramref name="xSize"/> x <paramref name="ySize"/> cells; the count of distinct triangles.
    /// </summary>
    public static int Slots(int x, int y, int xSize, int ySize, Span<int> slots)
    {
        Span<int> list = stackalloc int[6];
        var n = 0;

        // The cells below-left, below, left and at the vertex, in the order of their numbers, and in
        // each the triangles that have the vertex as a corner (the diagonal alternates with the row).
        if (y > 0)
        {
            var belowEven = ((y - 1) & 1) == 0;
            if (x > 0)
            {
                var c = ((y - 1) * xSize) + x - 1;
                if (belowEven)
                {
                    list[n++] = 2 * c;
                }

                list[n++] = (2 * c) + 1;
            }

            if (x < xSize)
            {
                var c = ((y - 1) * xSize) + x;
                if (!belowEven)
                {
                    list[n++] = 2 * c;
                }

                list[n++] = (2 * c) + 1;
            }
        }

        if (y < ySize)
        {
            var even = (y & 1) == 0;
            if (x > 0)
            {
                var c = (y * xSize) + x - 1;
                list[n++] = 2 * c;
                if (!even)
                {
                    list[n++] = (2 * c) + 1;
                }
            }

            if (x < xSize)
            {
                var c = (y * xSize) + x;
                list[n++] = 2 * c;
                if (even)
                {
                    list[n++] = (2 * c) + 1;
                }
            }
        }

        for (var j = 0; j < slots.Length; j++)
        {
            slots[j] = n == 0 ? VertexTriangleTable.NoTriangle : list[j % n];
        }

        return n;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int startIndex, int count)
    {
        var verts = vertices.AsSpan(startIndex, count);
        var normals = triangleNormals.AsSpan();
        var columns = xSize + 1;
        var y = startIndex / columns;
        var x = startIndex - (y * columns);
        Span<int> rim = stackalloc int[6];
        for (var i = 0; i < verts.Length; i++)
        {
            if (x > 0 && x < xSize && y > 0 && y < ySize)
            {
                // Inside: the six triangles of the four cells around, in ascending order.
                var below = 2 * (((y - 1) * xSize) + x - 1);
                var above = below + (2 * xSize);
                var odd = (y & 1) == 1;
                var n0 = normals[odd ? below : below + 1];
                var n1 = normals[odd ? below + 1 : below + 2];
                var n2 = normals[below + 3];
                var n3 = normals[above];
                var n4 = normals[odd ? above + 1 : above + 2];
                var n5 = normals[odd ? above + 2 : above + 3];
                verts[i].normal = SurfaceMath.NormalizeSafe(
                    n0.X + n1.X + n2.X + n3.X + n4.X + n5.X,
                    n0.Y + n1.Y + n2.Y + n3.Y + n4.Y + n5.Y,
                    n0.Z + n1.Z + n2.Z + n3.Z + n4.Z + n5.Z);
            }
            else
            {
                verts[i].normal = RimNormal(x, y, normals, rim);
            }

            if (++x == columns)
            {
                x = 0;
                y++;
            }
        }
    }

    private readonly Vector3 RimNormal(int x, int y, ReadOnlySpan<Vector3> normals, Span<int> slots)
    {
        if (Slots(x, y, xSize, ySize, slots) == 0)
        {
            return SurfaceMath.NormalizeSafe(0f, 0f, 0f);
        }

        var n = normals[slots[0]];
        float sx = n.X, sy = n.Y, sz = n.Z;
        for (var k = 1; k < slots.Length; k++)
        {
            n = normals[slots[k]];
            sx += n.X;
            sy += n.Y;
            sz += n.Z;
        }

        return SurfaceMath.NormalizeSafe(sx, sy, sz);
    }
}
