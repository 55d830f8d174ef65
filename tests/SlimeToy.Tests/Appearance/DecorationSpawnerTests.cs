/*
 * Checks how a spawner spreads its kinds of decoration over the vertices of the slime and keeps
 * their particles in place. A build picks RandomIndices, divides them among the kinds as
 * DecorationDatas and makes one particle system per kind; each frame then fills ParticleArrays
 * from the slime's current vertices. Most tests put spawners on a small mesh through OnStrip or
 * OnMesh, run frames and compare these lists. Others call ShownCount, the UpdateParticles job or
 * the DecorationInfo equality directly. Gift spawners follow their own rules for choice, count,
 * pressing and rebuilding.
 */
namespace SlimeToy.Tests.Appearance;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Saved;
using SlimeToy.Slime;
using SlimeToy.Tests.Slime;
using static SlimeToy.Appearance.DecorationSpawner;

public sealed class DecorationSpawnerTests
{
    // Entry 1 of the catalogue: a strip of vertices in the middle of the view.
    private static AppearanceScene OnStrip(int columns, params (string Name, DecorationSpawner Spawner)[] spawners) =>
        OnMesh(TestShapes.Row(columns), spawners);

    /// <summary>
    /// The names list each spawner's child number, "0_1" for two, because hidden spawners do not
    /// update and would never build. The mesh info "1_1" selects entry 1 with a fill of 1.
    /// </summary>
    private static AppearanceScene OnMesh(Mesh mesh, params (string Name, DecorationSpawner Spawner)[] spawners)
    {
        var names = string.Join("_", Enumerable.Range(0, spawners.Length));
        return AppearanceScene.Create("1_1", TestShapes.CatalogueWith(mesh), spawners, decorationInfo: names);
    }

    /// <summary>
    /// The fill is held to 0..1 and NaN counts as 0. A quarter of 10 is 2.5, which rounds to the
    /// even 2, and half of 10 is 5 but is held to the 4 instances that exist. Gifts ignore the
    /// fill: three are shown, or fewer if there are fewer.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 10, 10, 5)]
    [InlineData(0.25f, false, 10, 10, 2)]
    [InlineData(0f, false, 10, 10, 0)]
    [InlineData(1.5f, false, 10, 10, 10)]
    [InlineData(float.NaN, false, 10, 10, 0)]
    [InlineData(0.5f, false, 10, 4, 4)]
    [InlineData(0.2f, true, 117, 117, 3)]
    [InlineData(1f, true, 2, 2, 2)]
    public void The_shown_share_of_a_kind_follows_the_fill_halves_to_even_and_the_gift_spawner_shows_three(float fill, bool gift, int maxParticles, int instances, int shown)
    {
        var spawner = new DecorationSpawner { Fill = fill, IsGift = gift };

        Assert.Equal(shown, spawner.ShownCount(maxParticles, instances));
    }

    /// <summary>
    /// Row(3) has six vertices, so a fill of 0.5 chooses 3. Two equal kinds would get 1.5 each; the
    /// first gets 2 and the second the 1 that is left.
    /// </summary>
    [Fact]
    public void Two_kinds_of_half_fill_split_three_chosen_vertices_two_and_one_with_no_vertex_twice()
    {
        var spawner = new DecorationSpawner { DecorationInfos = [TestShapes.Kind(0.5f), TestShapes.Kind(0.5f)] };
        var scene = OnStrip(3, ("Beads", spawner));

        scene.Frames(1);

        Assert.Equal(3, spawner.RandomIndices.Count);
        Assert.Equal(3, spawner.RandomIndices.Distinct().Count());
        Assert.Equal([2, 1], spawner.DecorationDatas.Select(d => d.Length));
        // The kinds take consecutive runs of RandomIndices, so joining their data in order gives
        // the same list back.
        Assert.Equal(spawner.RandomIndices, spawner.DecorationDatas.SelectMany(d => d).Select(d => d.vertexIndex));
        Assert.Equal([2, 1], spawner.ParticleSystems.Select(s => s.ParticleCount));
    }

    /// <summary>
    /// The expected sizes fit a total of the largest fill, held to 0..1, times six vertices, shared
    /// in proportion to the fills. For 2 and 0.5 the fills count as 1 and 0.5, so the six vertices
    /// split into 4 and 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 0f }, new[] { 3, 0 })]
    [InlineData(new[] { 0f, 0f }, new[] { 0, 0 })]
    [InlineData(new[] { 2f, 0.5f }, new[] { 4, 2 })]
    [InlineData(new[] { float.NaN, 1f }, new[] { 0, 6 })]
    public void Kinds_take_their_share_of_the_chosen_vertices_a_kind_of_fill_0_none(float[] fills, int[] sizes)
    {
        var spawner = new DecorationSpawner { DecorationInfos = [.. fills.Select(f => TestShapes.Kind(f))] };
        var scene = OnStrip(3, ("Beads", spawner));

        scene.Frames(1);

        Assert.Equal(sizes, spawner.DecorationDatas.Select(d => d.Length));
        Assert.Equal(sizes.Sum(), spawner.RandomIndices.Count);
    }

    [Fact]
    public void Gifts_go_only_where_the_camera_sees_them_inside_the_edges_and_below_the_top_bar()
    {
        // The view is 6 x 10 units around the origin: viewport x 0.01..0.99 is |x| < 2.94, y 0.01..0.9 is -4.9 < y < 4.
        Vector3[] positions =
        [
            new(0f, 0f, 0f), new(2.9f, 3.9f, 0f), new(2.97f, 0f, 0f), new(0f, 4.2f, 0f), new(0f, -4.95f, 0f), new(-3.5f, 0f, 0f),
        ];
        // The first two positions lie inside the limits. The others each break one: 2.97 is
        // viewport x 0.995, 4.2 is y 0.92, -4.95 is y 0.005 and -3.5 is off the left edge.
        var mesh = TestShapes.Make("Scattered", positions, [0, 1, 2, 0, 3, 4, 0, 4, 5]);
        var gift = new DecorationSpawner { IsGift = true, DecorationInfos = [TestShapes.Kind(1f, normalOffset: -0.12f, pressOffset: 0f)] };
        var scene = OnMesh(mesh, ("Decoration Gift", gift));

        scene.Frames(1);

        // The order of the choice is random, so the indices are sorted before comparing.
        Assert.Equal([0, 1], gift.RandomIndices.Order());
        Assert.Equal(2, gift.ParticleArrays[0].Length);
        Assert.Equal(2, gift.ParticleSystems[0].ParticleCount);
    }

    [Fact]
    public void A_gift_pressed_past_nine_tenths_counts_and_flips_to_the_other_side_of_the_surface()
    {
        // A press offset of 0 keeps the gift's distance from the surface independent of the press
        // depth, so the final position can be checked exactly even if a little pressure remains.
        var gift = new DecorationSpawner { IsGift = true, DecorationInfos = [TestShapes.Kind(1f, normalOffset: -0.12f, pressOffset: 0f)] };
        var scene = OnStrip(4, ("Decoration Gift", gift));
        scene.Frames(1);
        var vertex = gift.DecorationDatas[0][0].vertexIndex;
        var slime = scene.Slime;
        slime.PointerDown(0, new Vector2(slime.Vertices[vertex].position.X, slime.Vertices[vertex].position.Y));

        var frames = 0;
        // The loop runs until the vertex is pressed past 0.9 and checks before each frame that no
        // gift has counted yet. The limit of 3000 frames stops a press that never gets there; the
        // check after the loop then fails.
        while (slime.Vertices[vertex].uv0.Z <= 0.9f && frames++ < 3000)
        {
            Assert.All(gift.ParticlePressedTime, t => Assert.Equal(0, t));
            scene.Frames(1);
        }

        Assert.True(gift.ParticlePressedTime[0] >= 1, "pressed past 0.9 for a frame");
        slime.PointerUp(0);
        // The surface needs time to rise again after the release. The next check makes sure that
        // it did, so the flipped side is not confused with an effect of the press.
        scene.Frames(600);
        var v = slime.Vertices[vertex];
        Assert.True(v.uv0.Z < 0.1f);
        // The kind's offset is -0.12, so an unflipped gift would sit at minus 0.12 along the
        // normal; plus 0.12 shows the flip.
        Assert.Equal(v.position + v.normal * 0.12f, gift.ParticleArrays[0][0].Position, new Vector3Comparer(1e-5f));
        Assert.Equal(0, gift.ParticlePressedTime[1]);
    }

    [Fact]
    public void Each_particle_sits_out_along_its_vertex_normal_sinks_with_the_press_and_takes_the_kind_size_times_the_spawner_scale()
    {
        // The spawner scale of 2 multiplies all three lengths: offset 0.05 becomes 0.1, press
        // offset 0.1 becomes 0.2 and size 0.3 becomes 0.6.
        var spawner = new DecorationSpawner { Scale = 2f, DecorationInfos = [TestShapes.Kind(1f, normalOffset: 0.05f, pressOffset: 0.1f, scale: 0.3f)] };
        var scene = OnStrip(4, ("Beads", spawner));
        scene.Slime.PointerDown(0, Vector2.Zero);
        scene.Frames(20);

        var particles = spawner.ParticleArrays[0];
        // Without at least one pressed vertex the loop below would pass without testing the
        // sinking term.
        Assert.Contains(scene.Slime.Vertices, v => v.uv0.Z > 0.1f);
        for (var i = 0; i < particles.Length; i++)
        {
            var v = scene.Slime.Vertices[spawner.DecorationDatas[0][i].vertexIndex];
            var expected = v.position + v.normal * 0.1f - v.normal * (v.uv0.Z * 0.2f);
            Assert.Equal(expected, particles[i].Position, new Vector3Comparer(1e-6f));
            Assert.Equal(0.6f, particles[i].StartSize, 6);
        }
    }

    /// <summary>
    /// The cases include normals straight up and down, one of length 2, one facing the other way,
    /// and extra turns of 90 and -90 degrees about x, where Euler angles lose one degree of
    /// freedom.
    /// </summary>
    public static TheoryData<Vector3, Vector3> NormalsAndTurns => new()
    {
        { new Vector3(0f, 0f, -1f), Vector3.Zero },
        { new Vector3(0.3f, 0.2f, -0.9f), new Vector3(20f, 30f, 40f) },
        { new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 300f) },
        { new Vector3(0f, -0.4f, -1f), new Vector3(350f, 10f, 0f) },
        { new Vector3(0f, 0f, -1f), new Vector3(90f, 0f, 45f) },
        { new Vector3(0.2f, 0.1f, 1f), new Vector3(-90f, 30f, 0f) },
        { new Vector3(0f, 2f, 0f), new Vector3(10f, 0f, 0f) },
        { new Vector3(0f, -1f, 0f), new Vector3(0f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(NormalsAndTurns))]
    public void The_angles_written_turn_the_mesh_by_its_extra_rotation_then_onto_the_normal_as_the_renderer_reads_them(Vector3 normal, Vector3 extra)
    {
        // The job is run by hand for index 0, with one vertex and one particle, so no scene or
        // frame takes part.
        var particles = new Particle[1];
        var job = new UpdateParticles
        {
            particles = particles,
            ParticlePressedTime = [],
            vertices = [new VertexData { position = Vector3.One, normal = normal }],
            decorationData = [new DecorationData(0, extra)],
            size = 1f,
        };

        job.Execute(0);

        var drawn = Particle.EulerRotation(particles[0].Rotation3D);
        var e = Particle.EulerRotation(extra);
        var f = Vector3.Normalize(normal);
        // For a normal along the y axis the cross product with up is almost zero and cannot be
        // normalised. The expected result then has no alignment to the normal, just the extra
        // rotation.
        var alongUp = MathF.Abs(Vector3.Dot(f, Vector3.UnitY)) > 0.9999f;
        var t = alongUp ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        // The rows are right, up and forward. System.Numerics multiplies row vectors, so this
        // matrix sends the z axis to the normal.
        var look = new Matrix4x4(t.X, t.Y, t.Z, 0f, Vector3.Cross(f, t).X, Vector3.Cross(f, t).Y, Vector3.Cross(f, t).Z, 0f, f.X, f.Y, f.Z, 0f, 0f, 0f, 0f, 1f);
        // Different angles can describe the same rotation, so the turned axes are compared instead
        // of the angles.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var expected = Vector3.Transform(Vector3.Transform(axis, e), alongUp ? Matrix4x4.Identity : look);
            Assert.Equal(expected, Vector3.Transform(axis, drawn), new Vector3Comparer(2e-3f));
        }
    }

    /// <summary>
    /// At 90 degrees about x, the turns about y and z act around the same axis and only their
    /// combination matters. The conversion therefore writes 0 for y and puts the whole turn into z.
    /// </summary>
    [Fact]
    public void Near_90_degrees_about_x_the_y_turn_is_folded_into_z()
    {
        var q = Particle.EulerRotation(new Vector3(90f, 25f, 10f));

        var turns = UpdateParticles.toEuler(q);
        var angles = UpdateParticles.eulerReorderBack(turns) * UpdateParticles.RadiansToDegrees;

        Assert.Equal(0f, angles.Y);
        Assert.Equal(90f, angles.X, 2);
        var back = Particle.EulerRotation(angles);
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{q} came back as {back}");
    }

    [Fact]
    public void A_lower_fill_hides_instances_from_the_end_and_a_higher_one_brings_them_back_on_the_same_vertices_without_a_rebuild()
    {
        var spawner = new DecorationSpawner { DecorationInfos = [TestShapes.Kind(1f)] };
        var scene = OnStrip(10, ("Beads", spawner));
        scene.Frames(1);
        var chosen = spawner.RandomIndices.ToArray();
        var systems = spawner.ParticleSystems.ToArray();

        // Ten columns give 20 vertices, all chosen by a kind of fill 1. A spawner fill of 0.25
        // shows the first 5 of them, and the choice itself stays untouched.
        spawner.Fill = 0.25f;
        scene.Frames(1);
        Assert.Equal(5, spawner.ParticleArrays[0].Length);
        Assert.Equal(5, spawner.ParticleSystems[0].ParticleCount);

        spawner.Fill = 1f;
        scene.Frames(1);
        // The same vertices and the same system objects show that no rebuild took place. Instance
        // 19, the last one hidden, must also be back on its own vertex at its current position.
        Assert.Equal(chosen, spawner.RandomIndices);
        Assert.Equal(systems, spawner.ParticleSystems);
        Assert.Equal(20, spawner.ParticleArrays[0].Length);
        var v = scene.Slime.Vertices[chosen[19]];
        Assert.Equal(v.position + v.normal * 0.02f, spawner.ParticleArrays[0][19].Position, new Vector3Comparer(1e-6f));
    }

    [Fact]
    public void A_new_vertex_count_rebuilds_a_spawner_but_not_the_gift_spawner_whose_stars_the_hunt_places()
    {
        var beads = new DecorationSpawner { DecorationInfos = [TestShapes.Kind(0.5f)] };
        var gift = new DecorationSpawner { IsGift = true, DecorationInfos = [TestShapes.Kind(0.5f)] };
        var scene = OnStrip(10, ("Beads", beads), ("Decoration Gift", gift));
        scene.Frames(1);
        var giftVertices = gift.RandomIndices.ToArray();

        // Writing the store does nothing by itself; RebuildMesh applies the new shape, and the
        // spawners notice the changed vertex count in the next frame.
        scene.Store.SetString(StoreKeys.MeshInfo, "0");
        scene.Switcher.RebuildMesh();
        scene.Frames(1);

        Assert.Equal((int)MathF.Round(0.5f * scene.Slime.Vertices.Length, MidpointRounding.ToEven), beads.RandomIndices.Count);
        Assert.Equal(giftVertices, gift.RandomIndices);
        // Passing true forces the rebuild that the gift spawner does not start on its own.
        gift.RebuildIfNeeded(true);
        Assert.NotEqual(giftVertices.Length, gift.RandomIndices.Count);
    }

    [Fact]
    public void Kinds_that_differ_rebuild_and_kinds_equal_within_the_rotation_tolerance_do_not()
    {
        var kind = TestShapes.Kind(0.5f, maxRotation: new Vector3(0f, 0f, 360f));
        var spawner = new DecorationSpawner { DecorationInfos = [kind] };
        var scene = OnStrip(10, ("Beads", spawner));
        scene.Frames(1);
        var systems = spawner.ParticleSystems.ToArray();

        // This is a new list with a new object whose lower bound differs by 1e-6. It counts as
        // equal, so the existing systems are kept.
        spawner.DecorationInfos = [new DecorationInfo(kind.mesh, kind.fill, kind.material, kind.normalOffset, kind.pressOffset, new Vector3(1e-6f, 0f, 0f), kind.maxRotation, kind.scale)];
        scene.Frames(1);
        Assert.Equal(systems, spawner.ParticleSystems);

        spawner.DecorationInfos = [kind, TestShapes.Kind(0.25f)];
        scene.Frames(1);
        Assert.Equal(2, spawner.ParticleSystems.Count);
        // A rebuild switches off the objects of the old systems, so their particles do not stay
        // visible beside the new ones.
        Assert.All(systems, s => Assert.False(s.GameObject.ActiveSelf));
        Assert.Equal(2, spawner.ParticleArrays.Count);
    }

    /// <summary>
    /// A difference of 5e-6 is still equal and 2e-5 is not, so the tolerance lies between them.
    /// Equal values must have equal hashes, so the hash cannot depend on the exact rotation bounds.
    /// </summary>
    [Fact]
    public void Kinds_are_equal_with_rotation_bounds_within_the_tolerance_and_hash_alike_then()
    {
        var a = TestShapes.Kind(0.5f, maxRotation: new Vector3(0f, 0f, 360f));
        var close = new DecorationInfo(a.mesh, a.fill, a.material, a.normalOffset, a.pressOffset, a.minRotation, a.maxRotation + new Vector3(0f, 5e-6f, 0f), a.scale);
        var apart = new DecorationInfo(a.mesh, a.fill, a.material, a.normalOffset, a.pressOffset, a.minRotation, a.maxRotation + new Vector3(0f, 2e-5f, 0f), a.scale);
        // The material is compared as an object: a copy with the same content makes a different
        // kind.
        var otherMaterial = new DecorationInfo(a.mesh, a.fill, new Material(a.material!), a.normalOffset, a.pressOffset, a.minRotation, a.maxRotation, a.scale);

        Assert.Equal(a, close);
        Assert.Equal(a.GetHashCode(), close.GetHashCode());
        Assert.NotEqual(a, apart);
        Assert.NotEqual(a, otherMaterial);
        Assert.NotEqual(a, TestShapes.Kind(0.25f, maxRotation: new Vector3(0f, 0f, 360f)));
    }

    [Fact]
    public void Random_turns_stay_within_their_bounds_per_axis()
    {
        // The y bounds are both 5, so that turn has to be exactly 5, while x and z vary within
        // their ranges.
        var kind = new DecorationInfo(TestShapes.Tent(), 1f, TestShapes.Kind(1f).material, 0f, 0f, new Vector3(-10f, 5f, 0f), new Vector3(10f, 5f, 360f), 0.2f);
        var spawner = new DecorationSpawner { DecorationInfos = [kind] };
        var scene = OnStrip(30, ("Beads", spawner));

        scene.Frames(1);

        var turns = spawner.DecorationDatas[0].Select(d => d.rotation).ToArray();
        Assert.All(turns, r => Assert.InRange(r.X, -10f, 10f));
        Assert.All(turns, r => Assert.Equal(5f, r.Y));
        Assert.All(turns, r => Assert.InRange(r.Z, 0f, 360f));
        // There are 60 particles, and more than 50 different z turns show that each one draws its
        // own value instead of sharing one.
        Assert.True(turns.Select(r => r.Z).Distinct().Count() > 50);
    }

    [Fact]
    public void A_destroyed_spawner_lets_go_of_its_arrays_and_one_without_a_slime_does_nothing()
    {
        var spawner = new DecorationSpawner { DecorationInfos = [TestShapes.Kind(1f)] };
        var idle = new DecorationSpawner { DecorationInfos = [TestShapes.Kind(1f)] };
        var scene = OnStrip(4, ("Beads", spawner), ("Idle", idle));
        // The slime is removed before the first frame, so this spawner never gets the chance to
        // build.
        idle.Slime = null;
        scene.Frames(2);
        Assert.NotEmpty(spawner.ParticleArrays);
        Assert.Empty(idle.ParticleSystems);

        // The arrays are checked one frame after Destroy, which gives the destruction time to take
        // effect.
        spawner.GameObject.Destroy();
        scene.Frames(1);

        Assert.Empty(spawner.ParticleArrays);
        Assert.Empty(spawner.DecorationDatas);
        Assert.Empty(spawner.ParticlePressedTime);
    }

    /// <summary>
    /// The 3000 columns give 6000 particles, enough for the parallel step. Its results must match
    /// the formula the small cases use, and the captured log must hold no error from the two
    /// frames.
    /// </summary>
    [Fact]
    public void Thousands_of_particles_of_a_kind_are_placed_by_the_parallel_step_as_a_few_are_inline()
    {
        var spawner = new DecorationSpawner { DecorationInfos = [TestShapes.Kind(1f)] };
        var scene = OnStrip(3000, ("Beads", spawner));

        using var capture = Log.Capture();
        scene.Frames(2);

        Assert.Empty(capture.Errors);
        var particles = spawner.ParticleArrays[0];
        Assert.Equal(6000, particles.Length);
        // Every 97th particle is checked, 62 in all, which spreads the samples over the whole
        // array at little cost.
        for (var i = 0; i < particles.Length; i += 97)
        {
            var v = scene.Slime.Vertices[spawner.DecorationDatas[0][i].vertexIndex];
            Assert.Equal(v.position + v.normal * 0.02f, particles[i].Position, new Vector3Comparer(1e-6f));
        }
    }
}
