namespace SlimeToy.Tests.Slime;

using System.Numerics;
using SlimeToy.Slime;

/// <summary>
/// The lattice's normal steps work out corners and slots from the numbers: on dented lattices of
/// either row parity, a single cell and a single row, they give the normals of the index buffer and
/// of the slot table, bit for bit, and the same slots.
/// </summary>
public sealed class LatticeNormalsTests
{
    public static TheoryData<float, float> Views => new()
    {
        { 5f, 10f },
        { 10f, 5f },
        { 0.5f, 0.5f },
        { 0.01f, 0.01f },
        { 3f, 0.01f },
        { 0.01f, 3f },
        { 7.3f, 6.1f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Lattice_normals_and_slots_are_those_of_the_tables(float w, float h)
    {
        var slime = SlimeScene.Create(w, h).Slime;
        var random = new Random(7);
        var vertices = slime.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i].position += new Vector3((float)random.NextDouble() * 0.05f, (float)random.NextDouble() * 0.05f, (float)random.NextDouble() * 2f);
        }

        var fromTables = vertices.ToArray();
        var tableFaces = new Vector3[slime.TriangleNormals.Length];
        new TriangleNormalsJob { triangleNormals = tableFaces, triangles = slime.Triangles, vertices = fromTables }.Execute(0, tableFaces.Length);
        new VertexNormalsJob { vertices = fromTables, triangleNormals = tableFaces, vertexTriangles = slime.VertexTriangles }.Execute(0, fromTables.Length);

        // In batches that start at odd triangles and mid-row vertices, of a row and a half and of all.
        var latticeFaces = new Vector3[tableFaces.Length];
        var faces = new LatticeTriangleNormalsJob { triangleNormals = latticeFaces, vertices = vertices, xSize = slime.XSize };
        foreach (var batch in new[] { 7, (3 * slime.XSize) + 1, latticeFaces.Length })
        {
            latticeFaces.AsSpan().Fill(new Vector3(float.NaN));
            for (var start = 0; start < latticeFaces.Length; start += batch)
            {
                faces.Execute(start, Math.Min(batch, latticeFaces.Length - start));
            }

            Assert.Equal(Bits(tableFaces.Select(n => n)), Bits(latticeFaces.Select(n => n)));
        }

        // In batches of a few vertices, of a row and a half (starting anywhere in a row) and of all.
        var corners = new LatticeVertexNormalsJob { vertices = vertices, triangleNormals = latticeFaces, xSize = slime.XSize, ySize = slime.YSize };
        foreach (var batch in new[] { 5, slime.XSize + 1 + (slime.XSize / 2) + 1, vertices.Length })
        {
            foreach (ref var vertex in vertices.AsSpan())
            {
                vertex.normal = new Vector3(float.NaN);
            }

            for (var start = 0; start < vertices.Length; start += batch)
            {
                corners.Execute(start, Math.Min(batch, vertices.Length - start));
            }

            Assert.Equal(Bits(fromTables.Select(v => v.normal)), Bits(vertices.Select(v => v.normal)));
        }

        var slots = new int[6];
        for (var v = 0; v < vertices.Length; v++)
        {
            LatticeVertexNormalsJob.Slots(v % (slime.XSize + 1), v / (slime.XSize + 1), slime.XSize, slime.YSize, slots);
            Assert.Equal(slime.VertexTriangles[(6 * v)..(6 * v + 6)], slots);
        }
    }

    private static int[] Bits(IEnumerable<Vector3> vectors) =>
        [.. vectors.SelectMany(n => new[] { BitConverter.SingleToInt32Bits(n.X), BitConverter.SingleToInt32Bits(n.Y), BitConverter.SingleToInt32Bits(n.Z) })];
}
