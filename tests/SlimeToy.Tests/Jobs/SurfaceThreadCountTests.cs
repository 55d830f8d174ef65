/*
 * Checks that the slime's surface comes out bit for bit the same however its work is split up.
 * RunScript plays one fixed finger script on a scheduler with the given thread count and returns
 * four of the slime's buffers as raw bytes, so that two runs compare without any tolerance. The
 * second test copies a running slime's buffers, runs the four jobs over the copies one after
 * another on the test's own thread, then lets the slime run one real frame and compares.
 */
namespace SlimeToy.Tests.Jobs;

using System.Numerics;
using System.Runtime.InteropServices;
using SlimeToy.Engine.Jobs;
using SlimeToy.Slime;
using SlimeToy.Tests.Slime;

public sealed class SurfaceThreadCountTests
{
    // Five fingers pressing, dragging and lifting over a lattice of many batches.
    private static byte[][] RunScript(int threads)
    {
        using var jobs = new JobScheduler(threads);
        var s = SlimeScene.Create(30f, 30f, jobs: jobs);
        // With only a batch or two there would be little to divide between threads, and equal
        // results would prove nothing.
        Assert.True(s.Slime.Vertices.Length > 8 * Slime.VertexBatchSize);
        for (var frame = 0; frame < 40; frame++)
        {
            for (var finger = 0; finger < 5; finger++)
            {
                var at = new Vector2(-10f + 5f * finger + 0.07f * frame, 3f * MathF.Sin(frame * 0.3f + finger));
                // Finger n presses at frame 2n, drags up to frame 29 + n and lifts at frame 30 +
                // n. Finger 4 thus goes down at frame 8 and up at frame 34, and frames 35 to 39
                // run after the last lift.
                if (frame == 2 * finger)
                {
                    s.Slime.PointerDown(finger, at);
                }
                else if (frame > 2 * finger && frame < 30 + finger)
                {
                    s.Slime.PointerDrag(finger, at);
                }
                else if (frame == 30 + finger)
                {
                    s.Slime.PointerUp(finger);
                }
            }

            s.Frames(1);
        }

        return
        [
            MemoryMarshal.AsBytes(s.Slime.Vertices.AsSpan()).ToArray(),
            MemoryMarshal.AsBytes(s.Slime.TargetPositions.AsSpan()).ToArray(),
            MemoryMarshal.AsBytes(s.Slime.Elasticities.AsSpan()).ToArray(),
            MemoryMarshal.AsBytes(s.Slime.TriangleNormals.AsSpan()).ToArray(),
        ];
    }

    [Fact]
    public void One_thread_and_many_threads_give_the_same_bits()
    {
        var single = RunScript(1);
        var many = RunScript(Math.Max(8, Environment.ProcessorCount));

        // Guards against two runs that agree only because both left their vertices all zero.
        Assert.Contains(single[0], b => b != 0);
        for (var buffer = 0; buffer < single.Length; buffer++)
        {
            Assert.True(single[buffer].AsSpan().SequenceEqual(many[buffer]), $"buffer {buffer} differs between thread counts");
        }
    }

    [Fact]
    public void The_fused_chain_gives_what_the_four_steps_run_one_after_another_give()
    {
        var s = SlimeScene.Create(8f, 8f);
        s.Slime.PointerDown(1, new Vector2(0.3f, 0.2f));
        s.Slime.PointerDown(2, new Vector2(-1f, 0.5f));
        s.Frames(3);
        s.Slime.PointerDrag(1, new Vector2(0.5f, 0.1f));
        s.Slime.PointerDrag(2, new Vector2(-1.2f, 0.9f));

        // The reference: each step over all indices, one index at a time, on copies of the buffers.
        var vertices = (VertexData[])s.Slime.Vertices.Clone();
        var targets = (Vector3[])s.Slime.TargetPositions.Clone();
        var elasticities = (float[])s.Slime.Elasticities.Clone();
        var normals = new Vector3[s.Slime.TriangleNormals.Length];
        // Each pointer's delta is its movement since the last frame. ToList evaluates the query
        // here, before the real frame below can move the slime's own pointers on.
        var pointers = s.Slime.Pointers.Select(p => p with { delta = p.position - p.previousPosition, previousPosition = p.position }).ToList();
        var input = s.Slime.MakeInputJob(1f / 60f);
        input.targetPositions = targets;
        input.elasticities = elasticities;
        input.inputDataList = pointers;
        var process = s.Slime.MakeProcessJob(1f / 60f);
        process.vertices = vertices;
        process.targetPositions = targets;
        process.elasticities = elasticities;
        var faces = new TriangleNormalsJob { triangleNormals = normals, triangles = s.Slime.Triangles, vertices = vertices };
        var corners = new VertexNormalsJob { vertices = vertices, triangleNormals = normals, vertexTriangles = s.Slime.VertexTriangles };
        // Each loop must end before the next begins: process reads the targets and elasticities
        // input worked on, faces reads the vertices process moved, and corners reads the normals
        // of faces.
        for (var i = 0; i < vertices.Length; i++)
        {
            input.Execute(i);
        }

        for (var i = 0; i < vertices.Length; i++)
        {
            process.Execute(i);
        }

        for (var t = 0; t < normals.Length; t++)
        {
            faces.Execute(t);
        }

        for (var i = 0; i < vertices.Length; i++)
        {
            corners.Execute(i);
        }

        s.Frames(1);

        Assert.True(MemoryMarshal.AsBytes(vertices.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(s.Slime.Vertices.AsSpan())));
        Assert.Equal(targets, s.Slime.TargetPositions);
        Assert.Equal(elasticities, s.Slime.Elasticities);
    }
}
