namespace SlimeToy.Slime;

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SlimeToy.Engine.Jobs;

/// <summary>Each vertex's normal: the normalised sum of the normals in its six triangle slots.</summary>
public struct VertexNormalsJob : IJobParallelFor, IJobParallelForBatch
{
    public VertexData[] vertices;
    public Vector3[] triangleNormals;
    public int[] vertexTriangles;

    public readonly void Execute(int index) => vertices[index].normal = Sum(vertexTriangles.AsSpan(6 * index, 6));

    // The same sums as Sum (slot 0 first, an unused slot adding +0), with each slot's range
    // checked once instead of per array access.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int startIndex, int count)
    {
        var verts = vertices.AsSpan(startIndex, count);
        var slots = vertexTriangles.AsSpan(6 * startIndex, 6 * count);
        ref var normals = ref MemoryMarshal.GetArrayDataReference(triangleNormals);
        var triangleCount = (uint)triangleNormals.Length;
        for (var i = 0; i < verts.Length; i++)
        {
            var own = slots.Slice(6 * i, 6);
            var t = (uint)own[0];
            float x = 0f, y = 0f, z = 0f;
            if (t < triangleCount)
            {
                // In range (checked), so the unchecked read stays inside the array.
                ref readonly var n = ref Unsafe.Add(ref normals, t);
                x = n.X;
                y = n.Y;
                z = n.Z;
            }

            for (var k = 1; k < 6; k++)
            {
                t = (uint)own[k];
                if (t < triangleCount)
                {
                    ref readonly var n = ref Unsafe.Add(ref normals, t);
                    x += n.X;
                    y += n.Y;
                    z += n.Z;
                }
                else
                {
                    x += 0f;
                    y += 0f;
                    z += 0f;
                }
            }

            verts[i].normal = SurfaceMath.NormalizeSafe(x, y, z);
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
