namespace SlimeToy.Slime;

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
        var i = 0;
        while (i < verts.Length)
        {
            // The rest of row y from column x: its inner columns in one run, the rim one by one.
            var rowEnd = Math.Min(verts.Length, i + columns - x);
            if (y > 0 && y < ySize && x < xSize)
            {
                if (x == 0)
                {
                    verts[i++].normal = RimNormal(x++, y, normals, rim);
                }

                var innerEnd = Math.Min(rowEnd, i + xSize - x);
                InnerRun(verts[i..innerEnd], normals, x, y);
                x += innerEnd - i;
                i = innerEnd;
            }

            for (; i < rowEnd; i++)
            {
                verts[i].normal = RimNormal(x++, y, normals, rim);
            }

            if (x == columns)
            {
                x = 0;
                y++;
            }
        }
    }

    // Inner vertices from column x0 of row y on: the six triangles of the four cells around each,
    // in ascending order. The first vertex's two rows of cells bound every read of the run.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private readonly void InnerRun(Span<VertexData> run, ReadOnlySpan<Vector3> normals, int x0, int y)
    {
        if (run.IsEmpty)
        {
            return;
        }

        var first = 2 * (((y - 1) * xSize) + x0 - 1);
        var rowStep = 2 * xSize;
        if (first < 0 || first + (2 * (run.Length - 1)) + rowStep + 3 >= normals.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(run), "the lattice's triangle normals are fewer than its cells make");
        }

        var odd = (y & 1) == 1;
        var s0 = odd ? 0 : 1;
        var s1 = odd ? 1 : 2;
        var s4 = odd ? rowStep + 1 : rowStep + 2;
        var s5 = odd ? rowStep + 2 : rowStep + 3;
        ref var start = ref MemoryMarshal.GetReference(normals);
        for (var k = 0; k < run.Length; k++)
        {
            ref var below = ref Unsafe.Add(ref start, first + (2 * k));
            var n0 = Unsafe.Add(ref below, s0);
            var n1 = Unsafe.Add(ref below, s1);
            var n2 = Unsafe.Add(ref below, 3);
            var n3 = Unsafe.Add(ref below, rowStep);
            var n4 = Unsafe.Add(ref below, s4);
            var n5 = Unsafe.Add(ref below, s5);
            run[k].normal = SurfaceMath.NormalizeSafe(
                n0.X + n1.X + n2.X + n3.X + n4.X + n5.X,
                n0.Y + n1.Y + n2.Y + n3.Y + n4.Y + n5.Y,
                n0.Z + n1.Z + n2.Z + n3.Z + n4.Z + n5.Z);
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
