namespace SlimeToy.Slime;

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SlimeToy.Engine.Jobs;

/// <summary>One unit normal per triangle from its corners' current positions.</summary>
public struct TriangleNormalsJob : IJobParallelFor, IJobParallelForBatch
{
    public Vector3[] triangleNormals;
    public int[] triangles;
    public VertexData[] vertices;

    /// <summary>
    /// The normalised cross product (B - A) x (C - A); zero for a degenerate
    /// triangle, and for one whose corner is not a vertex of the buffer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 SurfaceNormalFromIndices(int iA, int iB, int iC, VertexData[] vertices)
    {
        var n = (uint)vertices.Length;
        if ((uint)iA >= n || (uint)iB >= n || (uint)iC >= n)
        {
            return Vector3.Zero;
        }

        return CornerNormal(vertices[iA].position, vertices[iB].position, vertices[iC].position);
    }

    public readonly void Execute(int index) =>
        triangleNormals[index] = SurfaceNormalFromIndices(triangles[3 * index], triangles[3 * index + 1], triangles[3 * index + 2], vertices);

    // The corners' range is checked once per triangle instead of per array access.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int startIndex, int count)
    {
        var normals = triangleNormals.AsSpan(startIndex, count);
        var corners = triangles.AsSpan(3 * startIndex, 3 * count);
        ref var first = ref MemoryMarshal.GetArrayDataReference(vertices);
        var vertexCount = (uint)vertices.Length;
        for (var i = 0; i < normals.Length; i++)
        {
            var iA = (uint)corners[3 * i];
            var iB = (uint)corners[3 * i + 1];
            var iC = (uint)corners[3 * i + 2];
            if (iA >= vertexCount || iB >= vertexCount || iC >= vertexCount)
            {
                normals[i] = Vector3.Zero;
                continue;
            }

            // In range (checked above), so the unchecked reads stay inside the array.
            normals[i] = CornerNormal(Unsafe.Add(ref first, iA).position, Unsafe.Add(ref first, iB).position, Unsafe.Add(ref first, iC).position);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Vector3 CornerNormal(in Vector3 a, in Vector3 b, in Vector3 c)
    {
        var abx = b.X - a.X;
        var aby = b.Y - a.Y;
        var abz = b.Z - a.Z;
        var acx = c.X - a.X;
        var acy = c.Y - a.Y;
        var acz = c.Z - a.Z;
        return SurfaceMath.NormalizeSafe(aby * acz - abz * acy, abz * acx - abx * acz, abx * acy - aby * acx);
    }
}
