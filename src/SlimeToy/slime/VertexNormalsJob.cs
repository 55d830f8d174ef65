using System.Numerics;
using System.Runtime.CompilerServices;
using SlimeToy.Engine;

namespace SlimeToy;

/// <summary>Each vertex's normal: the normalised sum of the normals in its six triangle slots.</summary>
public struct VertexNormalsJob : IJobParallelFor, IJobParallelForBatch
{
    public VertexData[] vertices;
    public Vector3[] triangleNormals;
    public int[] vertexTriangles;

    public readonly void Execute(int index) => vertices[index].normal = Sum(vertexTriangles.AsSpan(6 * index, 6));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int startIndex, int count)
    {
        var verts = vertices.AsSpan(startIndex, count);
        var slots = vertexTriangles.AsSpan(6 * startIndex, 6 * count);
        for (var i = 0; i < verts.Length; i++)
        {
            verts[i].normal = Sum(slots.Slice(6 * i, 6));
        }
    }

    // The sum starts from slot 0 itself, not from zero, so a -0 component stays -0.
    // A slot outside the normal buffer (a vertex that no triangle uses) counts as zero.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly Vector3 Sum(ReadOnlySpan<int> slots)
    {
        var normals = triangleNormals;
        var sum = NormalAt(normals, slots[0]);
        for (var k = 1; k < 6; k++)
        {
            var n = NormalAt(normals, slots[k]);
            sum.X += n.X;
            sum.Y += n.Y;
            sum.Z += n.Z;
        }

        return SurfaceMath.NormalizeSafe(sum.X, sum.Y, sum.Z);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 NormalAt(Vector3[] normals, int slot) => (uint)slot < (uint)normals.Length ? normals[slot] : Vector3.Zero;
}
