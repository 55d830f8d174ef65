/*
 * Runs whole frames on a SlimeScene and checks what the surface makes of the touches. Each test
 * presses or drags through Slime, advances with Frames and then reads the slime's arrays:
 * TargetPositions is where a vertex is heading, Vertices is where it is now and what the mesh
 * receives, and OriginalPositions is its rest place. Indices found with NearestVertex are valid in
 * all of them.
 */
namespace SlimeToy.Tests.Slime;

using System.Numerics;
using System.Runtime.InteropServices;
using SlimeToy.Engine.Logging;

public sealed class SurfaceFrameTests
{
    [Fact]
    public void A_still_finger_dents_the_vertex_under_it_by_the_first_frame_numbers()
    {
        var s = SlimeScene.Create();
        var i = s.NearestVertex(Vector2.Zero);
        var rest = s.Slime.OriginalPositions[i];
        s.Slime.PointerDown(1, new Vector2(rest.X, rest.Y));

        s.Frames(1);

        // The press step alone gives 1.2983, and the same frame then scales the target by 0.995 to
        // about 1.2918. The vertex covers a sixth of the way, 0.2153, and uv0.Z is that depth as a
        // share of the full press depth 1.9, about 0.113.
        Assert.Equal(1.2983f * 0.995f, s.Slime.TargetPositions[i].Z, 4);
        Assert.Equal(s.Slime.TargetPositions[i].Z / 6f, s.Slime.Vertices[i].position.Z, 4);
        Assert.Equal(s.Slime.Vertices[i].position.Z / 1.9f, s.Slime.Vertices[i].uv0.Z, 5);
    }

    [Fact]
    public void Rest_lattice_normals_face_the_camera_after_the_first_frame()
    {
        var s = SlimeScene.Create();

        s.Frames(1);

        // Exact equality holds because an untouched lattice is flat; the dent itself goes towards
        // positive Z, away from the camera.
        Assert.All(s.Slime.TriangleNormals, n => Assert.Equal(new Vector3(0f, 0f, -1f), n));
        Assert.All(s.Slime.Vertices, v => Assert.Equal(new Vector3(0f, 0f, -1f), v.normal));
    }

    [Fact]
    public void A_dent_tilts_the_normals_around_it_and_heals_after_release()
    {
        var s = SlimeScene.Create();
        var i = s.NearestVertex(Vector2.Zero);
        s.Slime.PointerDown(1, Vector2.Zero);
        s.Frames(30);
        var pressed = s.Slime.Vertices[i].position.Z;
        var side = s.NearestVertex(new Vector2(0.5f, 0f));
        // The vertex lies 0.5 to the right of the finger, on the slope of the dent, so its normal
        // leans to negative X.
        Assert.True(s.Slime.Vertices[side].normal.X < -0.1f, "the dent wall should face back towards the finger");

        s.Slime.PointerUp(1);
        // 600 frames are 10 s. By then less than 30 % of the depth may be left, and uv0.Z below
        // 0.2 means a depth under 0.38.
        s.Frames(600);

        var healed = s.Slime.Vertices[i];
        Assert.True(healed.position.Z < pressed * 0.3f, $"after 10 s the dent is still {healed.position.Z} of {pressed}");
        Assert.True(healed.uv0.Z < 0.2f);
    }

    [Theory]
    [InlineData(true, 600, 3600)] // heals back to rest: seconds, not frames
    [InlineData(false, 5, 120)] // keeps the dent: rests as soon as the vertices reach it
    public void A_released_surface_rests_once_nothing_moves_any_more(bool healing, int atLeast, int atMost)
    {
        var s = SlimeScene.Create(configure: slime => slime.RegenerateOverTime = healing);
        // The first frame runs without a touch, which shows that an untouched surface counts as
        // resting before the press wakes it.
        s.Frames(1);
        Assert.True(s.Slime.IsResting());
        s.Slime.PointerDown(1, Vector2.Zero);
        s.Frames(30);
        Assert.False(s.Slime.IsResting());
        s.Slime.PointerUp(1);

        var frames = 0;
        // The cap ends the loop if the surface never rests. frames then equals atMost, which is
        // why the range below stops at atMost - 1.
        while (!s.Slime.IsResting() && frames < atMost)
        {
            s.Frames(1);
            frames++;
        }

        Assert.InRange(frames, atLeast, atMost - 1);
    }

    [Fact]
    public void Healing_off_keeps_the_dent()
    {
        var s = SlimeScene.Create(configure: slime => slime.RegenerateOverTime = false);
        var i = s.NearestVertex(Vector2.Zero);
        s.Slime.PointerDown(1, Vector2.Zero);
        s.Frames(30);
        s.Slime.PointerUp(1);
        // Taken right after the release, before another frame, so any healing in the next 300
        // frames would show as a difference.
        var target = s.Slime.TargetPositions[i];

        s.Frames(300);

        Assert.Equal(target, s.Slime.TargetPositions[i]);
        // The target must match exactly, the vertex to three decimals, because it approaches its
        // target by a share of the remaining way each frame.
        Assert.Equal(target.Z, s.Slime.Vertices[i].position.Z, 3);
    }

    [Fact]
    public void Toggling_healing_flips_the_setting()
    {
        var s = SlimeScene.Create();
        // The setting is on by default, so the first toggle turns it off.
        s.Slime.ToggleRegenerateOverTime();
        Assert.False(s.Slime.RegenerateOverTime);
        s.Slime.ToggleRegenerateOverTime();
        Assert.True(s.Slime.RegenerateOverTime);
    }

    [Fact]
    public void A_drag_uses_up_elasticity_by_the_distance_moved_so_a_vertex_follows_at_most_the_elasticity_distance()
    {
        // Healing is off so that nothing pulls the target back while its path is measured.
        var s = SlimeScene.Create(configure: slime => slime.RegenerateOverTime = false);
        var i = s.NearestVertex(Vector2.Zero);
        var start = s.Slime.OriginalPositions[i];
        s.Slime.PointerDown(1, new Vector2(start.X, start.Y));
        // The finger travels 12 units in all, far more than the elasticity distance of 1.89, so
        // the limit is what stops the vertex.
        for (var f = 1; f <= 120; f++)
        {
            s.Slime.PointerDrag(1, new Vector2(start.X + 0.1f * f, start.Y));
            s.Frames(1);
        }

        var moved = s.Slime.TargetPositions[i].X - start.X;
        Assert.InRange(moved, 1f, 1.89f);
        // Elasticity falls in proportion to the distance moved: a vertex moved by 1.5 would keep 1
        // - 1.5 / 1.89 = 0.206.
        Assert.Equal(1f - moved / 1.89f, s.Slime.Elasticities[i], 3);
    }

    [Fact]
    public void Rim_vertices_never_move_whatever_the_fingers_do()
    {
        var s = SlimeScene.Create();
        // Both fingers start near opposite corners and travel 1 unit inwards, so pinned vertices
        // lie within their reach.
        s.Slime.PointerDown(1, new Vector2(-2.9f, -5.4f));
        s.Slime.PointerDown(2, new Vector2(3f, 5f));
        for (var f = 1; f <= 20; f++)
        {
            s.Slime.PointerDrag(1, new Vector2(-2.9f + 0.05f * f, -5.4f));
            s.Slime.PointerDrag(2, new Vector2(3f, 5f - 0.05f * f));
            s.Frames(1);
        }

        for (var v = 0; v < s.Slime.Vertices.Length; v++)
        {
            // A lock of 0 marks a pinned vertex; it must still be at its rest position exactly.
            if (s.Slime.Locks[v] == 0f)
            {
                Assert.Equal(s.Slime.OriginalPositions[v], s.Slime.Vertices[v].position);
            }
        }
    }

    [Fact]
    public void The_frame_uploads_the_vertices_and_keeps_the_bounds_of_the_build()
    {
        var s = SlimeScene.Create();
        var bounds = s.Slime.Mesh!.Bounds;
        s.Slime.PointerDown(1, Vector2.Zero);

        s.Frames(10);

        var uploaded = s.Slime.Mesh.VertexBytes.ToArray();
        // Compared byte by byte, so the mesh must hold the vertices as they are after the last
        // frame, in the same layout.
        Assert.Equal(MemoryMarshal.AsBytes(s.Slime.Vertices.AsSpan()).ToArray(), uploaded);
        // The bounds were read before the press, so this fails if a frame recalculates them from
        // the dented vertices.
        Assert.Equal(bounds, s.Slime.Mesh.Bounds);
        Assert.Equal(12276, s.Slime.Mesh.IndexCount);
    }

    [Fact]
    public void Press_on_logs_its_line()
    {
        // The capture has to be open before PressOn, or the line would be missed.
        var s = SlimeScene.Create();
        using var capture = Log.Capture();

        s.Slime.PressOn();

        Assert.True(capture.Contains(LogLevel.Debug, "Press deco"));
    }

    [Fact]
    public void An_empty_surface_runs_its_frames_without_work()
    {
        // This stored mesh info leaves the surface without vertices; touches and frames must still
        // run through.
        var s = SlimeScene.Create(meshInfo: "2_0.5");
        s.Slime.PointerDown(1, Vector2.Zero);

        s.Frames(3);

        Assert.Empty(s.Slime.Vertices);
    }
}
