/*
 * Checks HealSurfaceJob, which advances the healing by many steps in one call, against
 * ProcessMeshDataJob executed once per step. Process builds the single-step job and Heal wraps an
 * identical fresh one, so both runs start from equal data and share no array that a step changes.
 * The test runs both over three vertices and compares what they leave, with a small tolerance
 * where float rounding builds up.
 */
namespace SlimeToy.Tests.Slime;

using System.Numerics;
using SlimeToy.Slime;

/// <summary>Many healing steps in one closed-form pass end where as many single steps end.</summary>
public sealed class CatchUpStepTests
{
    private static readonly Vector3[] s_rest = [Vector3.Zero, new(1f, -2f, 0f), new(0.5f, 0.5f, 0f)];
    private static readonly Vector3[] s_targets = [new(0.2f, 0f, 1.2983f), new(1.1f, -2.3f, 0.6f), new(0.5f, 0.5f, 0f)];
    private static readonly Vector3[] s_positions = [new(0f, 0f, 0.4f), new(1.3f, -2.1f, 0.9f), new(0.5f, 0.5f, 0f)];
    /// <summary>
    /// A step adds regenSpeed / 60, which is 0.005 at speed 0.3: 0.95 needs 10 steps to reach 1 and
    /// 0.2 needs 160, so the 13-step case falls between them. The third vertex starts at rest and
    /// has to stay there.
    /// </summary>
    private static readonly float[] s_elasticities = [0.2f, 0.95f, 1f];

    [Theory]
    [InlineData(1, 0.3f)]
    [InlineData(13, 0.3f)]
    [InlineData(600, 0.3f)]
    [InlineData(5000, 0.3f)]
    [InlineData(40, 0f)]
    [InlineData(40, 6f)]
    public void N_steps_at_once_leave_vertices_targets_press_and_elasticity_as_n_single_steps_do(int steps, float regenSpeed)
    {
        var single = Process(regenSpeed);
        for (var i = 0; i < steps; i++)
        {
            single.Execute(0, s_rest.Length);
        }

        var atOnce = Heal(regenSpeed, steps);
        atOnce.Execute(0, s_rest.Length);

        for (var i = 0; i < s_rest.Length; i++)
        {
            AssertClose(single.vertices[i].position, atOnce.vertices[i].position);
            AssertClose(single.targetPositions[i], atOnce.targetPositions[i]);
            Assert.Equal(single.vertices[i].uv0.Z, atOnce.vertices[i].uv0.Z, 4);
            Assert.Equal(single.elasticities[i], atOnce.elasticities[i], 4);
            Assert.Equal(single.vertices[i].normal, atOnce.vertices[i].normal);
        }
    }

    // Single float steps stall a few units in the last place short of rest (1e-5 after thousands), the closed form does not.
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{actual} against {expected}");

    private static VertexData[] Vertices() => [.. s_positions.Select(p => new VertexData { position = p, normal = new Vector3(0.1f, 0.2f, 0.3f), uv0 = new Vector4(0.5f, 0.6f, 0f, 0f) })];

    /// <summary>
    /// The spreads copy the arrays a step writes; s_rest is handed over as it is, so the jobs must
    /// only read it.
    /// </summary>
    private static ProcessMeshDataJob Process(float regenSpeed) => new()
    {
        vertices = Vertices(),
        targetPositions = [.. s_targets],
        elasticities = [.. s_elasticities],
        originalPositions = s_rest,
        deltaTime = 1f / 60f,
        regenSpeed = regenSpeed,
        updateSpeed = 10f,
        pressDepth = 1.9f,
    };

    private static HealSurfaceJob Heal(float regenSpeed, int steps) => HealSurfaceJob.Of(Process(regenSpeed), steps);
}
