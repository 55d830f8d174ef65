namespace SlimeToy.Slime;

using SlimeToy.Engine.Jobs;

/// <summary>
/// A triangle normals step over the blocks of triangles with a corner in a block that moved this
/// frame; the others keep the normals they have, which are those of their unmoved corners.
/// </summary>
internal readonly struct MovedFacesJob<TFaces>(TFaces faces, SurfaceBlocks blocks) : IJobParallelForBatch
    where TFaces : struct, IJobParallelForBatch
{
    public void Execute(int startIndex, int count)
    {
        var end = startIndex + count;
        for (var start = startIndex; start < end; start += SurfaceBlocks.TrianglesPerBlock)
        {
            var n = Math.Min(SurfaceBlocks.TrianglesPerBlock, end - start);
            var b = start / SurfaceBlocks.TrianglesPerBlock;
            var moved = blocks.AnyMoved(blocks.CornerBlocks[b]);
            blocks.FacesChanged[b] = moved ? (byte)1 : (byte)0;
            if (moved)
            {
                faces.Execute(start, n);
            }
        }
    }
}
