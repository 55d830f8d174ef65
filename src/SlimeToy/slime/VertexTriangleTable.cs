namespace SlimeToy.Slime;

/// <summary>
/// The triangle slots of every vertex from an index buffer: the triangles that use the vertex, in
/// ascending triangle order and a triangle once per corner that uses it, written straight into
/// the slots (a list shorter than the slots repeats cyclically, a longer one is cut). Only a count
/// per vertex is kept while they are written, not the lists themselves, so a build over a million
/// vertices holds one more table of a vertex's size, not one of the index buffer's.
/// </summary>
internal static class VertexTriangleTable
{
    /// <summary>Slot value of a vertex that no triangle uses: the normal step counts it as zero.</summary>
    public const int NoTriangle = -1;

    /// <summary>
    /// Writes <paramref name="slotsPerVertex"/> slots for each of <paramref name="vertexCount"/> vertices;
    /// corners that name no vertex below <paramref name="vertexCount"/> are left out.
    /// </summary>
    public static void FillSlots(ReadOnlySpan<int> triangles, int vertexCount, Span<int> slots, int slotsPerVertex)
    {
        // Walking the corners in order meets each vertex's triangles in ascending order: the first
        // slotsPerVertex of them are its list, the count says how long the whole list is.
        var counts = new int[vertexCount];
        for (var k = 0; k < triangles.Length; k++)
        {
            var v = triangles[k];
            if ((uint)v < (uint)vertexCount)
            {
                var seen = counts[v]++;
                if (seen < slotsPerVertex)
                {
                    slots[(v * slotsPerVertex) + seen] = k / 3;
                }
            }
        }

        for (var v = 0; v < vertexCount; v++)
        {
            var own = slots.Slice(v * slotsPerVertex, slotsPerVertex);
            var listed = counts[v];
            if (listed == 0)
            {
                own.Fill(NoTriangle);
                continue;
            }

            for (var j = listed; j < slotsPerVertex; j++)
            {
                own[j] = own[j % listed];
            }
        }
    }
}
