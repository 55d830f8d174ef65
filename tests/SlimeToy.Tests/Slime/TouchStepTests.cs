/*
 * Tests the arithmetic of InputModifyMeshDataJob without host or scene. Job and Finger build the
 * inputs, and Step runs the job for one vertex and returns the new target. A frame time of 0
 * leaves the instant dent and the drag, while 1/3 s makes deltaTime x pressForce equal 1, so the
 * press reaches its full depth in one step. The later tests compare whole batches with single
 * vertices and check the batch bounds and the two falloff curves.
 */
namespace SlimeToy.Tests.Slime;

using System.Numerics;
using SlimeToy.Slime;

/// <summary>The touch step on one vertex at rest at the origin, default settings at scaling 1.</summary>
public sealed class TouchStepTests
{
    /// <summary>
    /// All arrays have length one. The rest position takes x and y from the target with z = 0, so a
    /// target with a depth stands for a vertex already dented. A lock of 1 is a free vertex, 0 a
    /// pinned one.
    /// </summary>
    private static InputModifyMeshDataJob Job(Vector3 target, List<PointerData> pointers, float deltaTime, float elasticity = 1f, float lockValue = 1f) => new()
    {
        targetPositions = [target],
        elasticities = [elasticity],
        inputDataList = pointers,
        originalPositions = [new Vector3(target.X, target.Y, 0f)],
        locks = [lockValue],
        deltaTime = deltaTime,
        pressForce = 3f,
        pressDepth = 1.9f,
        pressRadiusMin = 0.66f,
        pressRadiusMax = 0.99f,
        dragForce = 1f,
        dragRadius = 2.46f,
        dragElasticityDistance = 1.89f,
    };

    /// <summary>
    /// The delta is given on its own, not derived from the positions, so a test can combine any
    /// place with any movement. All fingers share one id; the job receives them in list order.
    /// </summary>
    private static PointerData Finger(float x, float y = 0f, float dx = 0f, float dy = 0f) => new()
    {
        pointerId = 1,
        position = new Vector2(x, y),
        previousPosition = new Vector2(x, y),
        delta = new Vector2(dx, dy),
    };

    /// <summary>
    /// The job writes its results into the arrays, so elasticities can still be read from the same
    /// job after the step.
    /// </summary>
    private static Vector3 Step(InputModifyMeshDataJob job)
    {
        job.Execute(0, 1);
        return job.targetPositions[0];
    }

    /// <summary>
    /// The values follow lo = 1.9 x (0.66 - d) / 0.99, not below 0, and hi = 1.9 x SmootherStep10(d
    /// / 0.99). For d = 0.33 that is 1.9 / 3 = 0.6333 and 1.9 x 0.7901 = 1.5012.
    /// </summary>
    public static TheoryData<float, float, float> PressProfile => new()
    {
        // distance from the finger -> lo (instant dent), hi (full press)
        { 0f, 1.2667f, 1.9f },
        { 0.33f, 0.6333f, 1.5012f },
        { 0.66f, 0f, 0.3988f },
        { 0.8f, 0f, 0.0986f },
        { 0.99f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(PressProfile))]
    public void Press_drops_at_once_to_lo_and_deepens_towards_hi(float distance, float lo, float hi)
    {
        // Without frame time only the instant dent acts; with deltaTime x pressForce = 1 the target reaches hi.
        Assert.Equal(lo, Step(Job(Vector3.Zero, [Finger(distance)], 0f)).Z, 4);
        Assert.Equal(hi, Step(Job(Vector3.Zero, [Finger(distance)], 1f / 3f)).Z, 4);
    }

    [Fact]
    public void First_frame_at_the_finger_dents_to_lo_then_deepens_by_a_twentieth_of_the_rest()
    {
        var z = Step(Job(Vector3.Zero, [Finger(0f)], 1f / 60f)).Z;

        Assert.Equal(1.2983f, z, 4);
        // At the finger lo is 1.2667 and the rest up to 1.9 is 0.6333; 1/60 s x press force 3 =
        // 0.05 of it adds 0.0317, giving 1.2983.
        var lo = 1.9f * 0.66f / 0.99f;
        Assert.Equal(lo + (1.9f - lo) * 0.05f, z, 5);
    }

    /// <summary>
    /// 0.9901 is just past the outer radius of 0.99. The frame time would bring out the full press,
    /// so even a small remainder would show.
    /// </summary>
    [Theory]
    [InlineData(0.9901f)]
    [InlineData(2f)]
    public void Beyond_the_press_radius_the_target_stays(float distance) =>
        Assert.Equal(0f, Step(Job(Vector3.Zero, [Finger(distance)], 1f / 3f)).Z);

    [Fact]
    public void Press_never_pulls_a_vertex_back_up()
    {
        // At distance 0.33 the full press is 1.5012, shallower than the 1.85 already there, so the
        // target must stay as it is.
        var deep = new Vector3(0f, 0f, 1.85f);
        Assert.Equal(1.85f, Step(Job(deep, [Finger(0.33f)], 1f / 60f)).Z);
    }

    [Fact]
    public void Drag_at_the_finger_moves_the_target_by_the_delta_and_uses_elasticity()
    {
        var job = Job(Vector3.Zero, [Finger(0f, 0f, 0.1f)], 0f);

        var t = Step(job);

        Assert.Equal(0.1f, t.X, 6);
        Assert.Equal(0f, t.Y);
        // Moving 0.1 costs 0.1 / 1.89 = 0.0529 of the elasticity.
        Assert.Equal(1f - 0.0529f, job.elasticities[0], 4);
    }

    [Fact]
    public void Drag_weight_falls_with_distance_as_the_ease_out_curve()
    {
        // 1.23 is half the drag radius of 2.46, where the weight is 0.2929, and lies beyond the
        // press radius, so the drag acts alone. With no elasticity left the same drag moves
        // nothing.
        var t = Step(Job(new Vector3(1.23f, 0f, 0f), [Finger(0f, 0f, 0.1f)], 0f));

        Assert.Equal(1.23f + 0.1f * 0.2929f, t.X, 5);
        Assert.Equal(1.23f, Step(Job(new Vector3(1.23f, 0f, 0f), [Finger(0f, 0f, 0.1f)], 0f, elasticity: 0f)).X);
    }

    [Fact]
    public void A_pinned_vertex_never_moves()
    {
        var job = Job(Vector3.Zero, [Finger(0f, 0f, 0.5f, -0.5f), Finger(0.3f, 0f, 1f, 1f)], 1f, lockValue: 0f);

        Assert.Equal(Vector3.Zero, Step(job));
        // The elasticity stays full as well, since it is used up by actual movement.
        Assert.Equal(1f, job.elasticities[0]);
    }

    [Fact]
    public void Two_fingers_on_one_spot_press_no_deeper_but_faster_and_their_drags_add()
    {
        var one = Step(Job(Vector3.Zero, [Finger(0.2f)], 1f / 60f)).Z;
        var two = Step(Job(Vector3.Zero, [Finger(0.2f), Finger(0.2f)], 1f / 60f)).Z;
        var twoInstant = Step(Job(Vector3.Zero, [Finger(0.2f), Finger(0.2f)], 0f)).Z;
        var oneInstant = Step(Job(Vector3.Zero, [Finger(0.2f)], 0f)).Z;
        Assert.True(two > one);
        // The instant dent is a depth to reach, not an amount to add, so a second finger at the
        // same place changes nothing without frame time. With frame time each finger closes part
        // of the remaining gap, hence the faster press.
        Assert.Equal(oneInstant, twoInstant);
        var hi = Step(Job(Vector3.Zero, [Finger(0.2f)], 1f / 3f)).Z;
        Assert.True(Step(Job(Vector3.Zero, [Finger(0.2f), Finger(0.2f), Finger(0.2f)], 1f / 3f)).Z <= hi + 1e-6f);

        var dragged = Step(Job(Vector3.Zero, [Finger(0f, 0f, 0.05f), Finger(0f, 0f, 0.05f)], 0f));
        // The second drag is slightly weaker: the first used 2.6 % of the elasticity and moved the
        // vertex 0.05 away, so the sum is about 0.097 instead of 0.1.
        Assert.True(dragged.X > 0.05f * 1.9f, $"two drags moved {dragged.X}");
    }

    [Fact]
    public void Each_finger_measures_from_the_target_as_the_fingers_before_it_left_it()
    {
        // The first finger pulls the vertex to x = 1, so the second one (at x = 2) is 1 away, not 2.
        var job = Job(Vector3.Zero, [Finger(0f, 0f, 1f), Finger(2f, 0f, 0.1f)], 0f);

        var t = Step(job);

        // The first drag leaves 0.471 of the elasticity, and the weight at distance 1 is about
        // 0.404, so the second adds 0.1 x 0.471 x 0.404 = 0.019. Measured from the old place, 2
        // away, it would add about 0.002.
        var elasticityLeft = 1f - 1f / 1.89f;
        var second = 0.1f * elasticityLeft * InputModifyMeshDataJob.EaseOut10(1f / 2.46f);
        Assert.Equal(1f + second, t.X, 6);
    }

    [Fact]
    public void Zero_press_radii_give_not_a_number_ratios_that_clamp_to_no_press()
    {
        var job = Job(Vector3.Zero, [Finger(0f)], 1f / 60f);
        // With both radii at 0 and the finger right on the vertex, the ratio is 0 / 0.
        job.pressRadiusMin = 0f;
        job.pressRadiusMax = 0f;

        var t = Step(job);

        Assert.Equal(0f, t.Z);
        Assert.False(float.IsNaN(t.Z));
    }

    /// <summary>
    /// The drag radius is 2.46, so the rows place the first finger inside the band, beside it,
    /// exactly at reach of either end, just past it and far away.
    /// </summary>
    public static TheoryData<float, bool> Fingers => new()
    {
        // finger x (the band of targets spans x 0 to 1), a target that is not a number
        { 0.1f, false },
        { -0.4f, false },
        { 0.1f, true },
        { 1f + 2.46f, false },
        { 1f + 2.46f * 1.0005f, false },
        { -2.46f, false },
        { 40f, false },
        { 40f, true },
    };

    [Theory]
    [MemberData(nameof(Fingers))]
    public void A_batch_near_the_fingers_or_far_from_them_gives_what_every_vertex_on_its_own_gives(float fingerX, bool withNaN)
    {
        // The 64 targets run from x = 0 to 1, with small steps in y and an equal dent of 0.1.
        var targets = Enumerable.Range(0, 64).Select(i => new Vector3(i / 63f, 0.01f * (i % 3), 0.1f)).ToArray();
        if (withNaN)
        {
            targets[17].X = float.NaN;
        }

        var pointers = new List<PointerData> { Finger(fingerX, 0f, -0.3f, 0.1f), Finger(fingerX + 0.5f, 0.2f, 0.1f, 0f) };
        var batch = Job(Vector3.Zero, pointers, 1f / 60f);
        batch.targetPositions = [.. targets];
        batch.elasticities = Enumerable.Repeat(1f, 64).ToArray();
        batch.originalPositions = targets.Select(t => t with { Z = 0f }).ToArray();
        batch.locks = Enumerable.Repeat(1f, 64).ToArray();
        var single = batch;
        // The step writes targets and elasticities in place, so the second job needs its own
        // copies of these two, or it would start from the results of the batch.
        single.targetPositions = [.. targets];
        single.elasticities = Enumerable.Repeat(1f, 64).ToArray();

        batch.Execute(0, 64);
        for (var i = 0; i < 64; i++)
        {
            single.Execute(i);
        }

        // No tolerance here: handling a range in one call must give the same floats as going
        // vertex by vertex.
        Assert.Equal(single.targetPositions, batch.targetPositions);
        Assert.Equal(single.elasticities, batch.elasticities);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(13)]
    [InlineData(64)]
    public void The_bounds_of_a_batch_are_its_extremes_of_x_and_y_wherever_they_lie_and_refused_for_a_non_number(int count)
    {
        // Seeded with the count, so a failing case comes back with the same numbers on the next
        // run.
        var random = new Random(count);
        var odd = new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, 1e30f, -1e30f };
        for (var at = 0; at < count; at++)
        {
            // Component 2 is Z, which has no part in the bounds: a NaN there must not cause a
            // refusal.
            for (var component = 0; component < 3; component++)
            {
                foreach (var value in odd)
                {
                    var targets = Enumerable.Range(0, count).Select(_ => new Vector3(random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f, random.NextSingle())).ToArray();
                    targets[at][component] = value;

                    var found = InputModifyMeshDataJob.TryGetBounds(targets, out var minX, out var maxX, out var minY, out var maxY);

                    var xs = targets.Select(t => t.X).ToArray();
                    var ys = targets.Select(t => t.Y).ToArray();
                    // Infinities count as ordinary extremes; a NaN in x or y is the sole reason to
                    // refuse, and the bounds are then not checked.
                    var expected = !xs.Concat(ys).Any(float.IsNaN);
                    Assert.Equal(expected, found);
                    if (expected)
                    {
                        Assert.Equal((xs.Min(), xs.Max(), ys.Min(), ys.Max()), (minX, maxX, minY, maxY));
                    }
                }
            }
        }
    }

    /// <summary>
    /// The values match 1 - sin(t x pi / 2) for EaseOut10 and 1 - (6t^5 - 15t^4 + 10t^3) for
    /// SmootherStep10. At t = 0.25 these give 1 - 0.38268 = 0.61732 and 1 - 0.103516 = 0.896484.
    /// </summary>
    public static TheoryData<float, float, float> Curves => new()
    {
        // t -> EaseOut10, SmootherStep10
        { 0f, 1f, 1f },
        { 0.5f, 0.29289f, 0.5f },
        { 0.25f, 0.61732f, 0.896484f },
        { 1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Curves_fall_from_one_to_zero(float t, float easeOut, float smootherStep)
    {
        Assert.Equal(easeOut, InputModifyMeshDataJob.EaseOut10(t), 5);
        Assert.Equal(smootherStep, InputModifyMeshDataJob.SmootherStep10(t), 5);
    }
}
