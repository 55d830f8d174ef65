namespace SlimeToy.Slime;

using System.Numerics;
using System.Runtime.CompilerServices;
using SlimeToy.Engine.Jobs;

/// <summary>
/// The touch step and the healing step run back to back over each batch, while
/// its entries are still in cache. Both work on index i alone, so this gives
/// exactly what running the touch step over all vertices and then the healing
/// step over all vertices gives. With <see cref="Blocks"/> a block of vertices exactly at rest
/// that no finger reaches is skipped (both steps would leave it as it is), and each block says
/// whether it moved and whether it is now at rest.
/// </summary>
internal struct DeformSurfaceJob : IJobParallelForBatch
{
    public InputModifyMeshDataJob Input;
    public ProcessMeshDataJob Process;
    public bool HasInput;
    public SurfaceBlocks? Blocks;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int startIndex, int count)
    {
        var blocks = Blocks;
        if (blocks == null)
        {
            Deform(startIndex, count);
            return;
        }

        var keepsRest = Process.KeepsRest;
        var end = startIndex + count;
        for (var start = startIndex; start < end; start += SurfaceBlocks.VerticesPerBlock)
        {
            var n = Math.Min(SurfaceBlocks.VerticesPerBlock, end - start);
            var b = start / SurfaceBlocks.VerticesPerBlock;
            if (keepsRest && blocks.AtRest[b] != 0 && !(HasInput && Input.Reaches(blocks.RestBounds[b])))
            {
                blocks.Moved[b] = 0;
                continue;
            }

            Deform(start, n);
            blocks.Moved[b] = 1;
            var bounds = default(Vector4);
            var atRest = keepsRest && Process.AtRest(start, n, out bounds);
            blocks.AtRest[b] = atRest ? (byte)1 : (byte)0;
            blocks.RestBounds[b] = bounds;
        }
    }

    private readonly void Deform(int startIndex, int count)
    {
        if (HasInput)
        {
            Input.Execute(startIndex, count);
        }

        Process.Execute(startIndex, count);
    }
}
