/*
 * Compares a slime's own frames with FullSteps, a plain reference that keeps its own vertices,
 * targets, elasticities and triangle normals. The test loop applies the frame's events to the
 * slime, lets the reference work out the frame, runs the slime's frame and compares the two states
 * as bytes. That order matters: the reference reads the slime's fingers and settings, and must see
 * a finger's previous position before the slime's frame replaces it. FullSteps has to be made once
 * the surface is laid out, since it copies the arrays at that moment.
 */
namespace SlimeToy.Tests.Slime;

using System.Numerics;
using System.Runtime.InteropServices;
using SlimeToy.Appearance;
using SlimeToy.Slime;

/// <summary>
/// The frame's steps leave the blocks of the surface that rest alone. Frame by frame, through
/// presses in one corner, releases, healing at a changing frame time, a turn of the resting
/// surface, rates that do not keep a rest and a surface that is no lattice, the slime holds the
/// bits that the four steps run over every index, one index at a time, give.
/// </summary>
public sealed class RestingBlocksTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mostly_resting_surface_has_the_bits_of_the_four_steps_over_every_index(bool fromIndexBuffer)
    {
        // About 163 by 188 vertices, far more than the fingers reach, so large parts stay at rest.
        var s = SlimeScene.Create(30f, 30f);
        var slime = s.Slime;
        if (fromIndexBuffer)
        {
            AsIndexedSurface(slime);
        }

        var reference = new FullSteps(slime);
        for (var frame = 0; frame < 70; frame++)
        {
            // Frame times run 1/60, 1/45, 1/45 in turn, so a step factor kept from an earlier
            // frame would show.
            var dt = frame % 3 == 0 ? 1f / 60f : 1f / 45f;
            var at = new Vector2(-11f + (0.2f * frame), -10f + MathF.Sin(frame * 0.4f));
            switch (frame)
            {
                case 2:
                    slime.PointerDown(0, at);
                    slime.PointerDown(1, at + new Vector2(3f, 0.5f));
                    break;
                case > 2 and < 20:
                    slime.PointerDrag(0, at);
                    slime.PointerDrag(1, at + new Vector2(3f, 0.5f));
                    break;
                case 20:
                    slime.PointerUp(0);
                    slime.PointerUp(1);
                    break;
                case 35:
                    // The reference is turned by the same quaternion, as its arrays are copies
                    // that RotateMesh does not reach.
                    RotateManager.RotateMesh(slime, 0f, 30f);
                    reference.Turn(RotateManager.TurnQuaternion(0f, 30f));
                    break;
                case 40:
                    slime.RegenerateSpeed = -0.2f;
                    break;
                case 44:
                    slime.RegenerateSpeed = 0.3f;
                    slime.PointerDown(2, new Vector2(9f, 9f));
                    break;
                case 50:
                    slime.PointerUp(2);
                    slime.RegenerateOverTime = false;
                    break;
            }

            reference.Frame(dt);
            s.Frames(1, dt);
            reference.AssertSame($"frame {frame}");
        }
    }

    // The lattice laid out again as a surface of its own (its triangles backwards), which the
    // normal steps read through the index buffer and the slot table.
    private static void AsIndexedSurface(Slime slime)
    {
        // Copied before ResizeMeshData, because the slime's arrays are filled again from these
        // afterwards. With AutoGenerateMesh off, a frame does not build the lattice over this
        // surface.
        var vertices = slime.Vertices.ToArray();
        var rest = slime.OriginalPositions.ToArray();
        var locks = slime.Locks.ToArray();
        var triangles = slime.Triangles.ToArray();
        slime.AutoGenerateMesh = false;
        slime.ResizeMeshData(vertices.Length, triangles.Length);
        vertices.CopyTo(slime.Vertices);
        rest.CopyTo(slime.OriginalPositions);
        rest.CopyTo(slime.TargetPositions);
        locks.CopyTo(slime.Locks);
        slime.Elasticities.AsSpan().Fill(1f);
        for (var t = 0; t < triangles.Length / 3; t++)
        {
            // Triangle t goes to place count - 1 - t with its three corners in the same order, so
            // it still faces the same way.
            triangles.AsSpan(3 * t, 3).CopyTo(slime.Triangles.AsSpan(triangles.Length - (3 * (t + 1)), 3));
        }

        slime.UpdateMeshDataAndAccelerationStructure();
    }

    private sealed class FullSteps(Slime slime)
    {
        private readonly VertexData[] m_vertices = slime.Vertices.ToArray();
        private readonly Vector3[] m_targets = slime.TargetPositions.ToArray();
        private readonly float[] m_elasticities = slime.Elasticities.ToArray();
        /// <summary>
        /// Starts as zeros instead of a copy; Frame fills each entry before AssertSame compares it.
        /// </summary>
        private readonly Vector3[] m_normals = new Vector3[slime.TriangleNormals.Length];

        public void Turn(Quaternion q)
        {
            for (var i = 0; i < m_vertices.Length; i++)
            {
                // Normals are left alone here, because the next Frame works them out again from
                // the turned positions.
                m_vertices[i].position = Vector3.Transform(m_vertices[i].position, q);
                m_targets[i] = Vector3.Transform(m_targets[i], q);
            }
        }

        public void Frame(float dt)
        {
            var input = slime.MakeInputJob(dt);
            input.targetPositions = m_targets;
            input.elasticities = m_elasticities;
            // Does the slime's own bookkeeping ahead of it: delta from the two positions, then
            // previous set to current. The with expression makes copies, so the slime's list is
            // unchanged.
            input.inputDataList = [.. slime.Pointers.Select(p => p with { delta = p.position - p.previousPosition, previousPosition = p.position })];
            var process = slime.MakeProcessJob(dt);
            process.vertices = m_vertices;
            process.targetPositions = m_targets;
            process.elasticities = m_elasticities;
            var faces = new TriangleNormalsJob { triangleNormals = m_normals, triangles = slime.Triangles, vertices = m_vertices };
            var corners = new VertexNormalsJob { vertices = m_vertices, triangleNormals = m_normals, vertexTriangles = slime.VertexTriangles };
            // A press goes into a vertex's target before the vertex follows that target. Triangle
            // normals wait until all vertices have moved, and vertex normals until all triangle
            // normals are done.
            for (var i = 0; i < m_vertices.Length; i++)
            {
                if (input.inputDataList.Count > 0)
                {
                    input.Execute(i);
                }

                process.Execute(i);
            }

            for (var t = 0; t < m_normals.Length; t++)
            {
                faces.Execute(t);
            }

            for (var i = 0; i < m_vertices.Length; i++)
            {
                corners.Execute(i);
            }
        }

        public void AssertSame(string when)
        {
            // Comparing bytes covers normals and uv too, and tells 0 from -0, which a float
            // comparison would take as equal.
            Assert.True(MemoryMarshal.AsBytes(m_vertices.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(slime.Vertices.AsSpan())), "vertices at " + when);
            Assert.True(MemoryMarshal.AsBytes(m_targets.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(slime.TargetPositions.AsSpan())), "targets at " + when);
            Assert.True(MemoryMarshal.AsBytes(m_elasticities.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(slime.Elasticities.AsSpan())), "elasticities at " + when);
            Assert.True(MemoryMarshal.AsBytes(m_normals.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(slime.TriangleNormals.AsSpan())), "triangle normals at " + when);
        }
    }
}
