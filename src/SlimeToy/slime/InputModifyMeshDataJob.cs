using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SlimeToy.Engine;

namespace SlimeToy;

/// <summary>
/// Moves each vertex's target under the fingers: a press pushes it towards +z,
/// a drag pulls it along the finger's movement of the frame. Fingers act in list
/// order, each seeing the target as the fingers before it left it.
/// </summary>
public struct InputModifyMeshDataJob : IJobParallelFor, IJobParallelForBatch
{
    public Vector3[] targetPositions;
    public float[] elasticities;
    public List<PointerData> inputDataList;
    public Vector3[] originalPositions;
    public float[] locks;
    public float deltaTime;
    public float pressForce;
    public float pressDepth;
    public float pressRadiusMin;
    public float pressRadiusMax;
    public float dragForce;
    public float dragRadius;
    public float dragElasticityDistance;

    /// <summary>1 at 0, falling to 0 at 1: 1 - sin(pi t / 2), the angle formed in 32-bit floats, the sine in double.</summary>
    public static float EaseOut10(float t) => 1f + (float)Math.Sin(-MathF.PI * t * 0.5f);

    /// <summary>1 at 0, falling to 0 at 1: one minus the quintic smootherstep.</summary>
    public static float SmootherStep10(float t) => 1f - t * t * t * (t * (6f * t - 15f) + 10f);

    public readonly void Execute(int index)
    {
        var pointers = CollectionsMarshal.AsSpan(inputDataList);
        ApplyPointers(pointers, ref targetPositions[index], ref elasticities[index], originalPositions[index].Z, locks[index]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int startIndex, int count)
    {
        var pointers = CollectionsMarshal.AsSpan(inputDataList);
        var targets = targetPositions.AsSpan(startIndex, count);
        var elastic = elasticities.AsSpan(startIndex, count);
        var origins = originalPositions.AsSpan(startIndex, count);
        var locked = locks.AsSpan(startIndex, count);
        for (var i = 0; i < targets.Length; i++)
        {
            ApplyPointers(pointers, ref targets[i], ref elastic[i], origins[i].Z, locked[i]);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly void ApplyPointers(ReadOnlySpan<PointerData> pointers, ref Vector3 target, ref float elasticity, float oz, float lockValue)
    {
        var t = target;
        var e = elasticity;
        foreach (ref readonly var p in pointers)
        {
            var dx = p.position.X - t.X;
            var dy = p.position.Y - t.Y;
            var dist = MathF.Sqrt(dx * dx + dy * dy);
            if (dist <= dragRadius)
            {
                var weight = EaseOut10(dist / dragRadius);
                var mx = p.delta.X * e * weight * dragForce * lockValue;
                var my = p.delta.Y * e * weight * dragForce * lockValue;
                t.X += mx;
                t.Y += my;
                e = SurfaceMath.Max(e - MathF.Sqrt(mx * mx + my * my) / dragElasticityDistance, 0f);
            }

            if (dist <= pressRadiusMax)
            {
                var t0 = SurfaceMath.Clamp01(dist / pressRadiusMin);
                var t1 = SurfaceMath.Clamp01(dist / pressRadiusMax);
                var lo = oz + lockValue * SmootherStep10(t0) * (pressRadiusMin / pressRadiusMax) * pressDepth;
                t.Z = SurfaceMath.Max(t.Z, lo);
                var hi = oz + lockValue * SmootherStep10(t1) * pressDepth;
                if (hi > t.Z)
                {
                    t.Z += (hi - t.Z) * deltaTime * pressForce;
                }
            }
        }

        target = t;
        elasticity = e;
    }
}
