namespace SlimeToy.Slime;

using System.Diagnostics;
using System.Numerics;
using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Jobs;
using SlimeToy.Engine.Rendering;

/// <summary>
/// The per-frame update: finger deltas, sounds, the lattice follow-up, then the
/// touch, healing and normal steps as one chain of parallel jobs, completed and
/// uploaded within the same call.
/// </summary>
public sealed partial class Slime
{
    /// <summary>
    /// Indices per batch of the parallel steps. Every index is computed on its own, so
    /// the batch size changes only how the work is shared out, never a result; batches
    /// this size keep the claim traffic small next to the memory traffic of a batch.
    /// </summary>
    public const int VertexBatchSize = 2048;

    /// <summary>
    /// Surfaces up to this many vertices (the play screen's lattice has a few thousand) run
    /// the chain as one batch per step on the calling thread: the same code per index, so
    /// the same results, without waking workers that would spin beside the renderer.
    /// </summary>
    public const int InlineVertexLimit = 4 * VertexBatchSize;

    /// <summary>
    /// The fade-out approaches 0 geometrically and in floats would stop just above it, so
    /// the loop would never pause; below one step of 16-bit audio it counts as silent.
    /// </summary>
    private const float InaudibleVolume = 1f / 65536f;

    /// <summary>
    /// World units within which a vertex counts as arrived: a fifth of a pixel in a 4K window and
    /// below one step of the shading, so a surface this close to still looks still.
    /// </summary>
    public const float SettledDistance = 5e-4f;

    private long m_LastStepTicks;

    /// <summary>Seconds that the last frame's steps took, from the finger deltas to the completed chain (the upload excluded).</summary>
    public double LastStepSeconds => (double)m_LastStepTicks / Stopwatch.Frequency;

    /// <summary>One frame of the surface with the frame time <paramref name="deltaTime"/>.</summary>
    public void UpdateSurface(float deltaTime)
    {
        var start = Stopwatch.GetTimestamp();
        RunFrameSteps(deltaTime);
        m_LastStepTicks = Stopwatch.GetTimestamp() - start;
        m_Mesh?.SetVertexBufferData<VertexData>(m_Vertices, MeshUpdateFlags.All);
    }

    /// <summary>The frame's work up to the completed chain, without the upload.</summary>
    internal void RunFrameSteps(float deltaTime)
    {
        TakePointerDeltas();
        if (m_TouchFeed != null)
        {
            HandleTouchFeed(deltaTime);
        }
        else
        {
            HandleSFXContinuous(deltaTime);
        }

        if (m_AutoGenerateMesh)
        {
            RebuildMesh(false);
        }

        RunSteps(deltaTime);
    }

    // With several drag events in one frame only the last one counts.
    private void TakePointerDeltas()
    {
        for (var i = 0; i < m_Pointers.Count; i++)
        {
            var pointer = m_Pointers[i];
            pointer.delta = pointer.position - pointer.previousPosition;
            pointer.previousPosition = pointer.position;
            m_Pointers[i] = pointer;
        }
    }

    // Touch and healing work on index i alone, so they share one pass over each batch;
    // the triangle normals need every position, the vertex normals every triangle normal.
    private void RunSteps(float deltaTime)
    {
        // Blocks made for other buffers (resized and not yet uploaded) skip nothing.
        var blocks = m_Blocks.Fits(m_Vertices.Length, m_TriangleNormals.Length) ? m_Blocks : null;
        var deform = new DeformSurfaceJob
        {
            HasInput = m_Pointers.Count > 0,
            Input = MakeInputJob(deltaTime),
            Process = MakeProcessJob(deltaTime),
            Blocks = blocks,
        };
        if (m_IsLattice)
        {
            RunChain(
                deform,
                new LatticeTriangleNormalsJob { triangleNormals = m_TriangleNormals, vertices = m_Vertices, xSize = m_xSize },
                new LatticeVertexNormalsJob { vertices = m_Vertices, triangleNormals = m_TriangleNormals, xSize = m_xSize, ySize = m_ySize },
                blocks);
            return;
        }

        RunChain(
            deform,
            new TriangleNormalsJob { triangleNormals = m_TriangleNormals, triangles = m_Triangles, vertices = m_Vertices },
            new VertexNormalsJob { vertices = m_Vertices, triangleNormals = m_TriangleNormals, vertexTriangles = m_VertexTriangles },
            blocks);
    }

    private void RunChain<TFaces, TVertices>(DeformSurfaceJob deform, TFaces faces, TVertices corners, SurfaceBlocks? blocks)
        where TFaces : struct, IJobParallelForBatch
        where TVertices : struct, IJobParallelForBatch
    {
        if (blocks == null)
        {
            RunChain(deform, faces, corners);
            return;
        }

        RunChain(deform, new MovedFacesJob<TFaces>(faces, blocks), new ChangedSlotsJob<TVertices>(corners, blocks));
    }

    private void RunChain<TFaces, TVertices>(DeformSurfaceJob deform, TFaces triangleNormals, TVertices vertexNormals)
        where TFaces : struct, IJobParallelForBatch
        where TVertices : struct, IJobParallelForBatch
    {
        var vertexCount = m_Vertices.Length;
        if (vertexCount <= InlineVertexLimit || Host.Jobs.ThreadCount == 1)
        {
            // One batch per step: waking the workers would cost more than the work, and a
            // scheduler of one thread would run the batches here anyway, one claim at a time.
            deform.Execute(0, vertexCount);
            triangleNormals.Execute(0, m_TriangleNormals.Length);
            vertexNormals.Execute(0, vertexCount);
            return;
        }

        var scheduler = Host.Jobs;
        var deformed = scheduler.ScheduleBatch(deform, vertexCount, VertexBatchSize);
        var faced = scheduler.ScheduleBatch(triangleNormals, m_TriangleNormals.Length, VertexBatchSize, deformed);
        scheduler.ScheduleBatch(vertexNormals, vertexCount, VertexBatchSize, faced).Complete();
    }

    /// <summary>The touch step with this frame's parameters (radii, depth and distances in world units).</summary>
    internal InputModifyMeshDataJob MakeInputJob(float deltaTime) => new()
    {
        targetPositions = m_TargetPositions,
        elasticities = m_Elasticities,
        inputDataList = m_Pointers,
        originalPositions = m_OriginalPositions,
        locks = m_Locks,
        deltaTime = deltaTime,
        pressForce = m_PressForce,
        pressDepth = m_PressDepth * m_Scaling,
        pressRadiusMin = m_PressRadiusMin * m_Scaling,
        pressRadiusMax = m_PressRadiusMax * m_Scaling,
        dragForce = m_DragForce,
        dragRadius = m_DragRadius * m_Scaling,
        dragElasticityDistance = m_DragElasticityDistance * m_Scaling,
    };

    /// <summary>The healing step with this frame's parameters; no healing while <see cref="RegenerateOverTime"/> is off.</summary>
    internal ProcessMeshDataJob MakeProcessJob(float deltaTime) => new()
    {
        vertices = m_Vertices,
        targetPositions = m_TargetPositions,
        elasticities = m_Elasticities,
        originalPositions = m_OriginalPositions,
        deltaTime = deltaTime,
        regenSpeed = m_RegenerateOverTime ? m_RegenerateSpeed : 0f,
        updateSpeed = m_UpdateSpeed,
        pressDepth = m_PressDepth * m_Scaling,
    };

    /// <summary>
    /// True when the surface no longer changes by itself: no finger on it, the drag loop silent,
    /// every vertex at its target and, while healing is on, every target back at its rest
    /// position with its elasticity whole (all within <see cref="SettledDistance"/>).
    /// </summary>
    public bool IsResting()
    {
        if (m_Pointers.Count > 0 || m_SFXContinuous is { Volume: > 0f })
        {
            return false;
        }

        var healing = m_RegenerateOverTime && m_RegenerateSpeed > 0f;
        var vertices = m_Vertices;
        var targets = m_TargetPositions;
        var origins = m_OriginalPositions;
        var elasticities = m_Elasticities;
        for (var i = 0; i < vertices.Length; i++)
        {
            if (Farther(vertices[i].position, targets[i]) || (healing && (Farther(targets[i], origins[i]) || elasticities[i] < 1f)))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Farther(Vector3 a, Vector3 b)
    {
        var d = Vector3.Abs(a - b);
        return d.X > SettledDistance || d.Y > SettledDistance || d.Z > SettledDistance;
    }

    /// <summary>The drag loop's volume glides towards 1 while any finger moves and towards 0 otherwise; silent means paused.</summary>
    public void HandleSFXContinuous(float deltaTime)
    {
        var sound = m_SFXContinuous;
        if (sound == null)
        {
            return;
        }

        var target = AnyPointerMoved() ? 1f : 0f;
        var volume = sound.Volume;
        var k = Math.Clamp(deltaTime * 10f, 0f, 1f);
        var glided = volume + (target - volume) * k;
        sound.Volume = glided < InaudibleVolume ? 0f : glided;
        if (sound.Volume > 0f && !sound.IsPlaying)
        {
            Resume(sound);
        }

        if (sound.Volume == 0f && sound.IsPlaying)
        {
            sound.Pause();
        }
    }

    // A loop that was never started (set after activation) starts from the beginning.
    private static void Resume(AudioSource sound)
    {
        if (sound.IsPaused)
        {
            sound.UnPause();
        }
        else
        {
            sound.Play();
        }
    }

    private bool AnyPointerMoved()
    {
        for (var i = 0; i < m_Pointers.Count; i++)
        {
            if (m_Pointers[i].delta.Length() > 0f)
            {
                return true;
            }
        }

        return false;
    }
}
