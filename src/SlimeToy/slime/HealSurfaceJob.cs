namespace SlimeToy.Slime;

using System.Numerics;
using System.Runtime.CompilerServices;
using SlimeToy.Engine.Jobs;

/// <summary>
/// <see cref="ProcessMeshDataJob"/> run <see cref="Steps"/> times with no finger down, in one pass:
/// the healing and the following are linear, so n steps of them have a closed form. Per step the
/// target's offset from rest shrinks by a = 1 - deltaTime x regenSpeed and the vertex covers the
/// share b = deltaTime x updateSpeed of its way to the new target, so after n steps (c = 1 - b)
///   target - rest = (target0 - rest) a^n,
///   vertex - rest = (vertex0 - rest) c^n + (target0 - rest) b a (a^n - c^n) / (a - c),
/// and the elasticity has gained n x deltaTime x regenSpeed, up to 1. The surface's state after a
/// time with no frames is therefore what the frames would have made of it.
/// </summary>
public struct HealSurfaceJob : IJobParallelForBatch
{
    public VertexData[] vertices;
    public Vector3[] targetPositions;
    public float[] elasticities;
    public Vector3[] originalPositions;
    public float deltaTime;
    public float regenSpeed;
    public float updateSpeed;
    public float pressDepth;
    public int Steps;

    /// <summary><paramref name="steps"/> of <paramref name="step"/>, its buffers and speeds.</summary>
    public static HealSurfaceJob Of(in ProcessMeshDataJob step, int steps) => new()
    {
        vertices = step.vertices,
        targetPositions = step.targetPositions,
        elasticities = step.elasticities,
        originalPositions = step.originalPositions,
        deltaTime = step.deltaTime,
        regenSpeed = step.regenSpeed,
        updateSpeed = step.updateSpeed,
        pressDepth = step.pressDepth,
        Steps = steps,
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int startIndex, int count)
    {
        var (targetShare, vertexShare, crossShare) = Shares();
        var regained = (float)Math.Min(1.0, (double)Steps * deltaTime * regenSpeed);
        var verts = vertices.AsSpan(startIndex, count);
        var targets = targetPositions.AsSpan(startIndex, count);
        var elastic = elasticities.AsSpan(startIndex, count);
        var origins = originalPositions.AsSpan(startIndex, count);
        for (var i = 0; i < verts.Length; i++)
        {
            var o = origins[i];
            var t0 = targets[i] - o;
            var p = o + (verts[i].position - o) * vertexShare + t0 * crossShare;
            verts[i].position = p;
            verts[i].uv0.Z = SurfaceMath.Clamp01(MathF.Abs(o.Z - p.Z) / pressDepth);
            targets[i] = o + t0 * targetShare;
            elastic[i] = SurfaceMath.Min(elastic[i] + regained, 1f);
        }
    }

    /// <summary>a^n, c^n and b a (a^n - c^n) / (a - c), worked out in doubles.</summary>
    public readonly (float Target, float Vertex, float Cross) Shares()
    {
        var a = 1.0 - ((double)deltaTime * regenSpeed);
        var b = (double)deltaTime * updateSpeed;
        var c = 1.0 - b;
        var an = Math.Pow(a, Steps);
        var cn = Math.Pow(c, Steps);
        // a = c: the limit of the quotient, n a^(n - 1).
        var cross = Math.Abs(a - c) > 1e-12 ? b * a * (an - cn) / (a - c) : b * a * Steps * Math.Pow(a, Steps - 1);
        return ((float)an, (float)cn, (float)cross);
    }
}
