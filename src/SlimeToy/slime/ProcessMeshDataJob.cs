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

    /// <summary>
    /// True when a vertex exactly at rest stays so under this step: finite healing and following
    /// rates (healing not below zero, or the elasticity would drop) and a press depth above zero.
    /// </summary>
    public readonly bool KeepsRest
    {
        get
        {
            var heal = deltaTime * regenSpeed;
            var follow = deltaTime * updateSpeed;
            return float.IsFinite(heal) && heal >= 0f && float.IsFinite(follow) && pressDepth > 0f;
        }
    }

    /// <summary>
    /// True when every vertex of the range is exactly at rest: target and position equal to the
    /// rest position bit for bit, elasticity 1, no press (+0), the rest position finite and free of
    /// negative zeros. <paramref name="bounds"/> is then the extent of their x and y.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly bool AtRest(int startIndex, int count, out Vector4 bounds)
    {
        var verts = vertices.AsSpan(startIndex, count);
        var targets = targetPositions.AsSpan(startIndex, count);
        var elastic = elasticities.AsSpan(startIndex, count);
        var origins = originalPositions.AsSpan(startIndex, count);
        var (minX, maxX, minY, maxY) = (float.PositiveInfinity, float.NegativeInfinity, float.PositiveInfinity, float.NegativeInfinity);
        for (var i = 0; i < verts.Length; i++)
        {
            var o = origins[i];
            if (!Clean(o) || !SameBits(targets[i], o) || !SameBits(verts[i].position, o) || elastic[i] != 1f || BitConverter.SingleToInt32Bits(verts[i].uv0.Z) != 0)
            {
                bounds = default;
                return false;
            }

            minX = MathF.Min(minX, o.X);
            maxX = MathF.Max(maxX, o.X);
            minY = MathF.Min(minY, o.Y);
            maxY = MathF.Max(maxY, o.Y);
        }

        bounds = new Vector4(minX, maxX, minY, maxY);
        return true;
    }

    public readonly void Execute(int index) =>
        Process(ref vertices[index], ref targetPositions[index], ref elasticities[index], originalPositions[index]);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int startIndex, int count)
    {
        var verts = vertices.AsSpan(startIndex, count);
        var targets = targetPositions.AsSpan(startIndex, count);
        var elastic = elasticities.AsSpan(startIndex, count);
        var origins = originalPositions.AsSpan(startIndex, count);
        var heal = deltaTime * regenSpeed;
        var follow = deltaTime * updateSpeed;
        var depth = pressDepth;
        for (var i = 0; i < verts.Length; i++)
        {
            // Process, component by component in locals.
            ref var vertex = ref verts[i];
            ref var target = ref targets[i];
            var o = origins[i];
            var tx = target.X;
            var ty = target.Y;
            var tz = target.Z;
            tx += (o.X - tx) * heal;
            ty += (o.Y - ty) * heal;
            tz += (o.Z - tz) * heal;
            var px = vertex.position.X;
            var py = vertex.position.Y;
            var pz = vertex.position.Z;
            px += (tx - px) * follow;
            py += (ty - py) * follow;
            pz += (tz - pz) * follow;
            vertex.position = new Vector3(px, py, pz);
            vertex.uv0.Z = SurfaceMath.Clamp01(MathF.Abs(o.Z - pz) / depth);
            target = new Vector3(tx, ty, tz);
            elastic[i] = SurfaceMath.Min(elastic[i] + heal, 1f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    // Finite, and no negative zero: healing turns -0 into +0, so such a vertex is not left as it is.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Clean(Vector3 o) =>
        float.IsFinite(o.X) && float.IsFinite(o.Y) && float.IsFinite(o.Z) &&
        BitConverter.SingleToInt32Bits(o.X) != int.MinValue && BitConverter.SingleToInt32Bits(o.Y) != int.MinValue && BitConverter.SingleToInt32Bits(o.Z) != int.MinValue;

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
