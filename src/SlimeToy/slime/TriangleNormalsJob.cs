using System.Numerics;
using System.Runtime.CompilerServices;
using SlimeToy.Engine;

namespace SlimeToy;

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

        var a = vertices[iA].position;
        var b = vertices[iB].position;
        var c = vertices[iC].position;
        var abx = b.X - a.X;
        var aby = b.Y - a.Y;
        var abz = b.Z - a.Z;
        var acx = c.X - a.X;
        var acy = c.Y - a.Y;
        var acz = c.Z - a.Z;
        return SurfaceMath.NormalizeSafe(aby * acz - abz * acy, abz * acx - abx * acz, abx * acy - aby * acx);
    }

    public readonly void Execute(int index) =>
        triangleNormals[index] = SurfaceNormalFromIndices(triangles[3 * index], triangles[3 * index + 1], triangles[3 * index + 2], vertices);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int startIndex, int count)
    {
        var normals = triangleNormals.AsSpan(startIndex, count);
        var corners = triangles.AsSpan(3 * startIndex, 3 * count);
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = SurfaceNormalFromIndices(corners[3 * i], corners[3 * i + 1], corners[3 * i + 2], vertices);
        }
    }
}
