namespace SlimeToy.Slime;

using System.Numerics;

/// <summary>
/// Which parts of the surface the frame's steps can leave alone, by blocks of neighbouring
/// vertices and triangles. A vertex exactly at rest (target and position equal to the rest
/// position bit for bit, elasticity whole, no press, no negative zero) is left exactly as it is by
/// the healing for any healing and following rates of at least zero, and by the touch step when
/// no finger reaches it; so a block of such vertices that no finger reaches is skipped. A triangle
/// normal needs working out only when a corner's block moved this frame, a vertex normal only when
/// a triangle in its slots changed. The results are the ones of working everything out, whatever
/// the thread count or batch size: the blocks divide the batches, and every skip is of work that
/// would have written what is already there.
/// </summary>
internal sealed class SurfaceBlocks
{
    /// <summary>Vertices per block; divides <see cref="Slime.VertexBatchSize"/>.</summary>
    public const int VerticesPerBlock = 64;

    /// <summary>Triangles per block; divides <see cref="Slime.VertexBatchSize"/>.</summary>
    public const int TrianglesPerBlock = 128;

    private int m_vertexCount;
    private int m_triangleCount;

    /// <summary>Per vertex block: every vertex in it is exactly at rest (and <see cref="RestBounds"/> holds their extent).</summary>
    public byte[] AtRest { get; private set; } = [];

    /// <summary>Per vertex block: the frame's steps may have moved a position in it.</summary>
    public byte[] Moved { get; private set; } = [];

    /// <summary>Per vertex block at rest: the smallest and largest x and y of its rest positions.</summary>
    public Vector4[] RestBounds { get; private set; } = [];

    /// <summary>Per triangle block: its normals were worked out again this frame.</summary>
    public byte[] FacesChanged { get; private set; } = [];

    /// <summary>Per triangle block: the first and the last vertex block its corners lie in.</summary>
    public (int First, int Last)[] CornerBlocks { get; private set; } = [];

    /// <summary>Per vertex block: the first and the last triangle block its vertices' slots name.</summary>
    public (int First, int Last)[] SlotBlocks { get; private set; } = [];

    /// <summary>
    /// Sets the blocks up for a surface: corners from the index buffer, slots from
    /// <paramref name="slotsOf"/> (the slots of one vertex); everything counts as moved, nothing at rest.
    /// </summary>
    public void Build(ReadOnlySpan<int> triangles, int vertexCount, SlotSource slotsOf)
    {
        m_vertexCount = vertexCount;
        m_triangleCount = triangles.Length / 3;
        var vertexBlocks = BlockCount(vertexCount, VerticesPerBlock);
        var triangleBlocks = BlockCount(m_triangleCount, TrianglesPerBlock);
        AtRest = new byte[vertexBlocks];
        Moved = new byte[vertexBlocks];
        RestBounds = new Vector4[vertexBlocks];
        FacesChanged = new byte[triangleBlocks];
        CornerBlocks = new (int, int)[triangleBlocks];
        SlotBlocks = new (int, int)[vertexBlocks];
        for (var t = 0; t < triangleBlocks; t++)
        {
            var (low, high) = (int.MaxValue, -1);
            var end = Math.Min(triangles.Length, (t + 1) * TrianglesPerBlock * 3);
            for (var k = t * TrianglesPerBlock * 3; k < end; k++)
            {
                var v = triangles[k];
                if ((uint)v < (uint)vertexCount)
                {
                    low = Math.Min(low, v);
                    high = Math.Max(high, v);
                }
            }

            CornerBlocks[t] = high < 0 ? (0, -1) : (low / VerticesPerBlock, high / VerticesPerBlock);
        }

        Span<int> slots = stackalloc int[Slime.TriangleSlotsPerVertex];
        for (var b = 0; b < vertexBlocks; b++)
        {
            var (low, high) = (int.MaxValue, -1);
            var end = Math.Min(vertexCount, (b + 1) * VerticesPerBlock);
            for (var v = b * VerticesPerBlock; v < end; v++)
            {
                slotsOf(v, slots);
                foreach (var t in slots)
                {
                    if ((uint)t < (uint)m_triangleCount)
                    {
                        low = Math.Min(low, t);
                        high = Math.Max(high, t);
                    }
                }
            }

            SlotBlocks[b] = high < 0 ? (0, -1) : (low / TrianglesPerBlock, high / TrianglesPerBlock);
        }

        MarkAllMoved();
    }

    /// <summary>Writes the six slots of one vertex.</summary>
    public delegate void SlotSource(int vertex, Span<int> slots);

    /// <summary>Everything is worked out again next frame: the buffers were written from outside.</summary>
    public void MarkAllMoved()
    {
        AtRest.AsSpan().Clear();
        Moved.AsSpan().Fill(1);
        FacesChanged.AsSpan().Fill(1);
    }

    /// <summary>Whether the blocks were built for buffers of these sizes.</summary>
    public bool Fits(int vertexCount, int triangleCount) => vertexCount == m_vertexCount && triangleCount == m_triangleCount;

    /// <summary>True when a vertex block in <paramref name="range"/> moved this frame.</summary>
    public bool AnyMoved((int First, int Last) range) => Any(Moved, range);

    /// <summary>True when a triangle block in <paramref name="range"/> changed its normals this frame.</summary>
    public bool AnyFaceChanged((int First, int Last) range) => Any(FacesChanged, range);

    private static bool Any(byte[] flags, (int First, int Last) range)
    {
        for (var i = range.First; i <= range.Last; i++)
        {
            if (flags[i] != 0)
            {
                return true;
            }
        }

        return false;
    }

    private static int BlockCount(int items, int perBlock) => (items + perBlock - 1) / perBlock;
}
