namespace SlimeToy.Slime;

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using SlimeToy.Engine.Jobs;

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
        ApplyPointers(pointers, ReachSquared, ref targetPositions[index], ref elasticities[index], originalPositions[index].Z, locks[index]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int startIndex, int count)
    {
        var pointers = CollectionsMarshal.AsSpan(inputDataList);
        var targets = targetPositions.AsSpan(startIndex, count);
        var elastic = elasticities.AsSpan(startIndex, count);
        var origins = originalPositions.AsSpan(startIndex, count);
        var locked = locks.AsSpan(startIndex, count);
        var reachSquared = ReachSquared;
        if (!AnyPointerNear(pointers, targets, reachSquared))
        {
            return;
        }

        for (var i = 0; i < targets.Length; i++)
        {
            ApplyPointers(pointers, reachSquared, ref targets[i], ref elastic[i], origins[i].Z, locked[i]);
        }
    }

    /// <summary>
    /// True unless every finger is out of reach of the box <paramref name="bounds"/> (min x, max x,
    /// min y, max y): then no vertex inside it would change.
    /// </summary>
    public readonly bool Reaches(Vector4 bounds)
    {
        var reachSquared = ReachSquared;
        foreach (ref readonly var p in CollectionsMarshal.AsSpan(inputDataList))
        {
            var dx = MathF.Max(MathF.Max(bounds.X - p.position.X, p.position.X - bounds.Y), 0f);
            var dy = MathF.Max(MathF.Max(bounds.Z - p.position.Y, p.position.Y - bounds.W), 0f);
            if (!(dx * dx + dy * dy > reachSquared))
            {
                return true;
            }
        }

        return false;
    }

    // The larger radius squared with a margin well above rounding, so a finger skipped by
    // the squared test is one whose exact distance is above both radii.
    private readonly float ReachSquared
    {
        get
        {
            var reach = MathF.Max(dragRadius, pressRadiusMax) * 1.001f;
            return reach * reach;
        }
    }

    // A batch is a band of neighbouring vertices: when every finger is out of reach of the
    // band's bounding box, no vertex of it would change. Not-a-number anywhere means "near".
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool AnyPointerNear(ReadOnlySpan<PointerData> pointers, ReadOnlySpan<Vector3> targets, float reachSquared)
    {
        if (pointers.IsEmpty || targets.IsEmpty)
        {
            return false;
        }

        if (!TryGetBounds(targets, out var minX, out var maxX, out var minY, out var maxY))
        {
            // A target that is not a number escapes the box: let every vertex take the full rules.
            return true;
        }

        foreach (ref readonly var p in pointers)
        {
            var dx = MathF.Max(MathF.Max(minX - p.position.X, p.position.X - maxX), 0f);
            var dy = MathF.Max(MathF.Max(minY - p.position.Y, p.position.Y - maxY), 0f);
            if (!(dx * dx + dy * dy > reachSquared))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The smallest and largest x and y of <paramref name="targets"/> (not empty); false when one of
    /// them is not a number. Four targets at a time where the processor has vector registers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static bool TryGetBounds(ReadOnlySpan<Vector3> targets, out float minX, out float maxX, out float minY, out float maxY)
    {
        var xyz = MemoryMarshal.Cast<Vector3, float>(targets);
        minX = maxX = xyz[0];
        minY = maxY = xyz[1];
        var notANumber = false;
        var i = 0;
        if (Vector128.IsHardwareAccelerated && targets.Length >= 4)
        {
            notANumber = !TryGetBoundsOfFours(xyz, targets.Length / 4, ref minX, ref maxX, ref minY, ref maxY);
            i = targets.Length / 4 * 4;
        }

        for (; i < targets.Length; i++)
        {
            var x = xyz[3 * i];
            var y = xyz[(3 * i) + 1];
            minX = x < minX ? x : minX;
            maxX = x > maxX ? x : maxX;
            minY = y < minY ? y : minY;
            maxY = y > maxY ? y : maxY;
            notANumber |= float.IsNaN(x) | float.IsNaN(y);
        }

        return !notANumber;
    }

    // Four targets are twelve floats, three vectors whose lanes take x, y and z in turn:
    // [x y z x] [y z x y] [z x y z]. Each lane keeps its extremes; the x and y lanes are met at the end.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool TryGetBoundsOfFours(ReadOnlySpan<float> xyz, int fours, ref float minX, ref float maxX, ref float minY, ref float maxY)
    {
        ref var first = ref MemoryMarshal.GetReference(xyz);
        var (lowA, lowB, lowC) = (Vector128.LoadUnsafe(ref first), Vector128.LoadUnsafe(ref first, 4), Vector128.LoadUnsafe(ref first, 8));
        var (highA, highB, highC) = (lowA, lowB, lowC);
        var (oddA, oddB, oddC) = (Vector128<float>.Zero, Vector128<float>.Zero, Vector128<float>.Zero);
        for (nuint g = 0; g < (nuint)fours; g++)
        {
            var a = Vector128.LoadUnsafe(ref first, 12 * g);
            var b = Vector128.LoadUnsafe(ref first, (12 * g) + 4);
            var c = Vector128.LoadUnsafe(ref first, (12 * g) + 8);
            (lowA, highA, oddA) = Extremes(a, lowA, highA, oddA);
            (lowB, highB, oddB) = Extremes(b, lowB, highB, oddB);
            (lowC, highC, oddC) = Extremes(c, lowC, highC, oddC);
        }

        Span<float> xs = [lowA[0], lowA[3], lowB[2], lowC[1], highA[0], highA[3], highB[2], highC[1]];
        Span<float> ys = [lowA[1], lowB[0], lowB[3], lowC[2], highA[1], highB[0], highB[3], highC[2]];
        for (var k = 0; k < 4; k++)
        {
            minX = xs[k] < minX ? xs[k] : minX;
            maxX = xs[k + 4] > maxX ? xs[k + 4] : maxX;
            minY = ys[k] < minY ? ys[k] : minY;
            maxY = ys[k + 4] > maxY ? ys[k + 4] : maxY;
        }

        var (na, nb, nc) = (oddA.AsInt32(), oddB.AsInt32(), oddC.AsInt32());
        return (na[0] | na[1] | na[3] | nb[0] | nb[2] | nb[3] | nc[1] | nc[2]) == 0;
    }

    // A lane takes a value only when it wins the comparison, so a not-a-number is never taken; it is
    // marked in the third vector instead.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (Vector128<float> Low, Vector128<float> High, Vector128<float> NotANumber) Extremes(Vector128<float> v, Vector128<float> low, Vector128<float> high, Vector128<float> notANumber) =>
        (Vector128.ConditionalSelect(Vector128.LessThan(v, low), v, low),
         Vector128.ConditionalSelect(Vector128.GreaterThan(v, high), v, high),
         notANumber | ~Vector128.Equals(v, v));

    // Most vertices are far from every finger: that test runs on plain registers, and only
    // a finger within reach takes the full rules, which write the target back.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly void ApplyPointers(ReadOnlySpan<PointerData> pointers, float reachSquared, ref Vector3 target, ref float elasticity, float oz, float lockValue)
    {
        var tx = target.X;
        var ty = target.Y;
        for (var k = 0; k < pointers.Length; k++)
        {
            var dx = pointers[k].position.X - tx;
            var dy = pointers[k].position.Y - ty;
            if (!(dx * dx + dy * dy > reachSquared))
            {
                // Surely beyond both radii otherwise: neither rule would act.
                ApplyPointersFrom(pointers, k, ref target, ref elasticity, oz, lockValue);
                return;
            }
        }
    }

    // The rules in plain locals (the settings read once, the target's components apart) keep the
    // values in registers around the sine's call; every operation is the one of the rules, in order.
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private readonly void ApplyPointersFrom(ReadOnlySpan<PointerData> pointers, int first, ref Vector3 target, ref float elasticity, float oz, float lockValue)
    {
        var tx = target.X;
        var ty = target.Y;
        var tz = target.Z;
        var e = elasticity;
        var drag = dragRadius;
        var dragStrength = dragForce;
        var dragDistance = dragElasticityDistance;
        var inner = pressRadiusMin;
        var outer = pressRadiusMax;
        var innerShare = inner / outer;
        var depth = pressDepth;
        var dt = deltaTime;
        var force = pressForce;
        ref var start = ref MemoryMarshal.GetReference(pointers);
        for (var k = first; k < pointers.Length; k++)
        {
            ref readonly var p = ref Unsafe.Add(ref start, k);
            var dx = p.position.X - tx;
            var dy = p.position.Y - ty;
            var dist = MathF.Sqrt(dx * dx + dy * dy);
            if (dist <= drag)
            {
                var weight = EaseOut10(dist / drag);
                var mx = p.delta.X * e * weight * dragStrength * lockValue;
                var my = p.delta.Y * e * weight * dragStrength * lockValue;
                tx += mx;
                ty += my;
                e = SurfaceMath.Max(e - MathF.Sqrt(mx * mx + my * my) / dragDistance, 0f);
            }

            if (dist <= outer)
            {
                var t0 = SurfaceMath.Clamp01(dist / inner);
                var t1 = SurfaceMath.Clamp01(dist / outer);
                var lo = oz + lockValue * SmootherStep10(t0) * innerShare * depth;
                tz = SurfaceMath.Max(tz, lo);
                var hi = oz + lockValue * SmootherStep10(t1) * depth;
                if (hi > tz)
                {
                    tz += (hi - tz) * dt * force;
                }
            }
        }

        target = new Vector3(tx, ty, tz);
        elasticity = e;
    }
}
