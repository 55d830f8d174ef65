/*
 * Eases the slime surface back to rest, one step of deltaTime per run. Both Execute forms hand
 * each vertex to Process, which reads and writes only that vertex's entries, so batches that do
 * not overlap can run in any order.
 */
namespace SlimeToy.Slime;

using System.Numerics;
using System.Runtime.CompilerServices;
using SlimeToy.Engine.Jobs;

/// <summary>
/// Heals each target towards its rest position, moves the vertex towards its
/// target, writes the press amount into uv0.z and gives back elasticity.
/// </summary>
public struct ProcessMeshDataJob : IJobParallelFor, IJobParallelForBatch
{
    public VertexData[] vertices;
    public Vector3[] targetPositions;
    public float[] elasticities;
    public Vector3[] originalPositions;
    public float deltaTime;
    public float regenSpeed;
    public float updateSpeed;
    public float pressDepth;

    public readonly void Execute(int index) =>
        Process(ref vertices[index], ref targetPositions[index], ref elasticities[index], originalPositions[index]);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int startIndex, int count)
    {
        // The spans are windows onto the arrays, so writes through ref reach them; a range past an
        // array's end throws.
        var verts = vertices.AsSpan(startIndex, count);
        var targets = targetPositions.AsSpan(startIndex, count);
        var elastic = elasticities.AsSpan(startIndex, count);
        var origins = originalPositions.AsSpan(startIndex, count);
        for (var i = 0; i < verts.Length; i++)
        {
            Process(ref verts[i], ref targets[i], ref elastic[i], origins[i]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly void Process(ref VertexData vertex, ref Vector3 target, ref float elasticity, Vector3 o)
    {
        // Fractions of the remaining gap, not distances: heal 0.1 takes a target from 1 above rest
        // to 0.9. Above 1 they would overshoot.
        var heal = deltaTime * regenSpeed;
        var follow = deltaTime * updateSpeed;
        var t = target;
        t.X += (o.X - t.X) * heal;
        t.Y += (o.Y - t.Y) * heal;
        t.Z += (o.Z - t.Z) * heal;
        var p = vertex.position;
        p.X += (t.X - p.X) * follow;
        p.Y += (t.Y - p.Y) * follow;
        p.Z += (t.Z - p.Z) * follow;
        vertex.position = p;
        // Measured from the moved vertex, not its target: 0.25 off rest with pressDepth 0.5 gives
        // 0.5.
        vertex.uv0.Z = SurfaceMath.Clamp01(MathF.Abs(o.Z - p.Z) / pressDepth);
        target = t;
        // A fixed amount is added, so elasticity reaches exactly 1.
        elasticity = SurfaceMath.Min(elasticity + heal, 1f);
    }
}
