namespace SlimeToy.Slime;

using SlimeToy.Engine.Jobs;

/// <summary>
/// A vertex normals step over the blocks of vertices whose slots name a triangle whose normal
/// changed this frame; the others keep the normals they have, the sums of unchanged triangles.
/// </summary>
internal readonly struct ChangedSlotsJob<TVertices>(TVertices vertices, SurfaceBlocks blocks) : IJobParallelForBatch
    where TVertices : struct, IJobParallelForBatch
{
    public void Execute(int startIndex, int count)
    {
        var end = startIndex + count;
        for (var start = startIndex; start < end; start += SurfaceBlocks.VerticesPerBlock)
        {
            var n = Math.Min(SurfaceBlocks.VerticesPerBlock, end - start);
            if (blocks.AnyFaceChanged(blocks.SlotBlocks[start / SurfaceBlocks.VerticesPerBlock]))
            {
                vertices.Execute(start, n);
            }
        }
    }
}
