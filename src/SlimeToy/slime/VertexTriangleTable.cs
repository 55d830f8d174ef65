namespace SlimeToy.Slime;

/// <summary>
/// Vertex index to the triangles that use it, in ascending triangle order, a
/// triangle once per corner that uses the vertex. Kept as one flat list with an
/// offset per vertex, so a build over a million vertices makes three arrays
/// instead of a million lists; the arrays are reused while they are big enough.
/// </summary>
internal sealed class VertexTriangleTable
{
    /// <summary>Slot value of a vertex that no triangle uses: the normal step counts it as zero.</summary>
    public const int NoTriangle = -1;

    private int[] m_offsets = [0];
    private int[] m_entries = [];
    private int m_vertexCount;

    public int VertexCount => m_vertexCount;

    /// <summary>The triangles of <paramref name="vertex"/>, ascending.</summary>
    public ReadOnlySpan<int> TrianglesOf(int vertex) => m_entries.AsSpan(m_offsets[vertex], m_offsets[vertex + 1] - m_offsets[vertex]);

    /// <summary>Rebuilds the table; corners that name no vertex below <paramref name="vertexCount"/> are left out.</summary>
    public void Build(ReadOnlySpan<int> triangles, int vertexCount)
    {
        m_vertexCount = vertexCount;
        if (m_offsets.Length < vertexCount + 1)
        {
            m_offsets = new int[vertexCount + 1];
        }

        var offsets = m_offsets.AsSpan(0, vertexCount + 1);
        offsets.Clear();
        foreach (var v in triangles)
        {
            if ((uint)v < (uint)vertexCount)
            {
                offsets[v + 1]++;
            }
        }

        for (var v = 0; v < vertexCount; v++)
        {
            offsets[v + 1] += offsets[v];
        }

        if (m_entries.Length < offsets[vertexCount])
        {
            m_entries = new int[offsets[vertexCount]];
        }

        // Walking the corners in order appends each vertex's triangles in ascending order.
        Span<int> fill = vertexCount <= 4096 ? stackalloc int[vertexCount] : new int[vertexCount];
        offsets[..vertexCount].CopyTo(fill);
        for (var k = 0; k < triangles.Length; k++)
        {
            var v = triangles[k];
            if ((uint)v < (uint)vertexCount)
            {
                m_entries[fill[v]++] = k / 3;
            }
        }
    }

    /// <summary>
    /// Writes <paramref name="slotsPerVertex"/> slots per vertex: its list repeated cyclically
    /// when shorter, cut when longer, <see cref="NoTriangle"/> for a vertex without triangles.
    /// </summary>
    public void FillSlots(Span<int> slots, int slotsPerVertex)
    {
        for (var v = 0; v < m_vertexCount; v++)
        {
            var list = TrianglesOf(v);
            var own = slots.Slice(v * slotsPerVertex, slotsPerVertex);
            if (list.IsEmpty)
            {
                own.Fill(NoTriangle);
                continue;
            }

            for (var j = 0; j < slotsPerVertex; j++)
            {
                own[j] = list[j % list.Length];
            }
        }
    }
}
