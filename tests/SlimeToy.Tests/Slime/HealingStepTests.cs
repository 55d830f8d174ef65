/*
 * Runs ProcessMeshDataJob on a single vertex whose rest position is the origin and checks the
 * result against hand-worked numbers. Job builds the arrays and settings, Execute changes the
 * arrays in place, and the tests read them back from the job.
 */
namespace SlimeToy.Tests.Slime;

using System.Numerics;
using SlimeToy.Slime;

public sealed class HealingStepTests
{
    private static ProcessMeshDataJob Job(Vector3 position, Vector3 target, float elasticity, float regenSpeed, float deltaTime = 1f / 60f) => new()
    {
        vertices = [new VertexData { position = position, normal = new Vector3(0.1f, 0.2f, 0.3f), uv0 = new Vector4(0.5f, 0.6f, 0.9f, 0f) }],
        targetPositions = [target],
        elasticities = [elasticity],
        originalPositions = [Vector3.Zero],
        deltaTime = deltaTime,
        regenSpeed = regenSpeed,
        updateSpeed = 10f,
        pressDepth = 1.9f,
    };

    [Fact]
    public void Target_heals_towards_rest_and_the_vertex_follows_the_healed_target()
    {
        var job = Job(Vector3.Zero, new Vector3(0.2f, 0f, 1.2983f), 0.5f, 0.3f);

        job.Execute(0, 1);

        var target = job.targetPositions[0];
        // One step heals by 0.3 / 60 = 0.005 of the way: 1.2983 becomes 1.29181. The vertex then
        // covers 10 / 60 = 1/6 of the way to that healed target, 0.21530, and the press amount is
        // 0.21530 / 1.9 = 0.11332. Following the target before it heals would give 0.21638 and
        // fail.
        Assert.Equal(1.2983f * (1f - 0.005f), target.Z, 5);
        Assert.Equal(0.2f * (1f - 0.005f), target.X, 6);
        var v = job.vertices[0];
        Assert.Equal(target.Z / 6f, v.position.Z, 5);
        Assert.Equal(v.position.Z / 1.9f, v.uv0.Z, 6);
        Assert.Equal(0.5f + 0.005f, job.elasticities[0], 6);
    }

    [Fact]
    public void Normal_and_texture_coordinates_stay_and_only_the_press_amount_changes()
    {
        var job = Job(new Vector3(0f, 0f, 3.8f), new Vector3(0f, 0f, 3.8f), 1f, 0f);

        job.Execute(0);

        var v = job.vertices[0];
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), v.normal);
        // 3.8 / 1.9 is 2, so the 1 here shows that the press amount is capped.
        Assert.Equal(new Vector4(0.5f, 0.6f, 1f, 0f), v.uv0);
        Assert.Equal(1f, job.elasticities[0]);
    }

    [Fact]
    public void Without_healing_targets_and_elasticity_stay_where_the_fingers_left_them()
    {
        var job = Job(Vector3.Zero, new Vector3(0.3f, -0.1f, 1f), 0f, 0f);

        job.Execute(0, 1);

        Assert.Equal(new Vector3(0.3f, -0.1f, 1f), job.targetPositions[0]);
        Assert.Equal(0f, job.elasticities[0]);
        Assert.True(job.vertices[0].position.Z > 0f);
    }

    [Fact]
    public void Zero_press_depth_makes_the_press_amount_full_rather_than_not_a_number()
    {
        var job = Job(Vector3.Zero, Vector3.Zero, 1f, 0.3f);
        job.pressDepth = 0f;

        job.Execute(0, 1);

        // 0 / 0 would be NaN, which would then end up in the uv.
        Assert.Equal(1f, job.vertices[0].uv0.Z);
    }
}
