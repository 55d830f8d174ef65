/*
 * Holds triangle geometry as parallel lists: entry i of Positions, Normals and Uvs describes
 * vertex i, and each three entries of Indices form a triangle. A builder adds vertices first and
 * uses the returned numbers for its triangles, then may reshape the mesh, recompute normals and
 * texture coordinates, and drop unused vertices. Problems reports what is wrong without changing
 * anything, and ToFileData packs the lists for MeshFile. The lists are public and not checked on
 * entry, so a caller that edits them directly must keep the three vertex lists equally long.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;
using SlimeToy.Engine.Rendering;

/// <summary>
/// A triangle mesh under construction. Winding convention: for a triangle
/// (A, B, C), cross(B - A, C - A) points out of the solid, which is the side the
/// viewer sees (the camera looks along +z at the -z side of a mesh).
/// </summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Vector2> Uvs { get; } = [];

    public List<int> Indices { get; } = [];

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    /// <summary>
    /// Grows the three vertex lists together and returns the new vertex's index for AddTriangle: 0
    /// for the first, 1 for the next.
    /// </summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>
    /// With no vertices the result stays inverted, with Min at float.MaxValue and Max at
    /// float.MinValue.
    /// </summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>
    /// The cross product is left unnormalised: its length is twice the triangle's area, which
    /// ComputeNormals uses as weight and SurfaceArea halves. For A (0,0,0), B (0,1,0), C (1,0,0) it
    /// is (0,0,-1), towards the viewer.
    /// </summary>
    public Vector3 FaceNormal(int t)
    {
        var a = Positions[Indices[t * 3]];
        var b = Positions[Indices[t * 3 + 1]];
        var c = Positions[Indices[t * 3 + 2]];
        return Vector3.Cross(b - a, c - a);
    }

    /// <summary>Area-weighted vertex normals from the triangles.</summary>
    public void ComputeNormals()
    {
        var sums = new Vector3[VertexCount];
        for (var t = 0; t < TriangleCount; t++)
        {
            var n = FaceNormal(t);
            sums[Indices[t * 3]] += n;
            sums[Indices[t * 3 + 1]] += n;
            sums[Indices[t * 3 + 2]] += n;
        }

        for (var i = 0; i < VertexCount; i++)
        {
            // A vertex without triangles, or whose face normals cancel out, would normalise to
            // NaN, so it gets the direction towards the viewer.
            Normals[i] = sums[i].LengthSquared() > 1e-20f ? Vector3.Normalize(sums[i]) : Vector3.UnitZ * -1f;
        }
    }

    /// <summary>Texture coordinates from the x, y extent (u right, v up), as the slime maps its texture.</summary>
    public void PlanarUvs()
    {
        var (min, max) = Bounds();
        var size = max - min;
        for (var i = 0; i < VertexCount; i++)
        {
            var p = Positions[i];
            // The floor of 1e-6 avoids dividing by zero when the mesh has no width or height; the
            // coordinate is then 0.
            Uvs[i] = new Vector2((p.X - min.X) / MathF.Max(size.X, 1e-6f), (p.Y - min.Y) / MathF.Max(size.Y, 1e-6f));
        }
    }

    /// <summary>
    /// Index order stays as it is, so a mirroring matrix turns the winding inwards until
    /// FlipWinding is called.
    /// </summary>
    public void Transform(Matrix4x4 m)
    {
        for (var i = 0; i < VertexCount; i++)
        {
            Positions[i] = Vector3.Transform(Positions[i], m);
            var n = Vector3.TransformNormal(Normals[i], m);
            Normals[i] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : n;
        }
    }

    public void Append(MeshData other)
    {
        // Must be read before the positions are added: with 4 vertices already here, the other
        // mesh's index 2 becomes 6.
        var offset = VertexCount;
        Positions.AddRange(other.Positions);
        Normals.AddRange(other.Normals);
        Uvs.AddRange(other.Uvs);
        foreach (var i in other.Indices)
        {
            Indices.Add(i + offset);
        }
    }

    /// <summary>Signed volume; positive when the triangles face outwards.</summary>
    public float SignedVolume()
    {
        // Sums, in double, six times the signed volume of the tetrahedron between the origin and
        // each triangle. Parts outside the solid cancel only if the mesh is closed.
        var v = 0.0;
        for (var t = 0; t < TriangleCount; t++)
        {
            var a = Positions[Indices[t * 3]];
            var b = Positions[Indices[t * 3 + 1]];
            var c = Positions[Indices[t * 3 + 2]];
            v += Vector3.Dot(a, Vector3.Cross(b, c));
        }

        return (float)(v / 6.0);
    }

    public float SurfaceArea()
    {
        var area = 0.0;
        for (var t = 0; t < TriangleCount; t++)
        {
            area += FaceNormal(t).Length() * 0.5;
        }

        return (float)area;
    }

    /// <summary>Drops vertices that no triangle uses and renumbers the rest in order.</summary>
    public void RemoveUnused()
    {
        // Holds -1 for an unused vertex and 0 for a used one, then the new index. With vertices 0,
        // 2 and 3 of four in use it ends as 0, -1, 1, 2.
        var map = new int[VertexCount];
        Array.Fill(map, -1);
        foreach (var i in Indices)
        {
            map[i] = 0;
        }

        var next = 0;
        for (var v = 0; v < VertexCount; v++)
        {
            if (map[v] == 0)
            {
                // Compacting in place works because next never passes v, so no unread vertex is
                // overwritten.
                Positions[next] = Positions[v];
                Normals[next] = Normals[v];
                Uvs[next] = Uvs[v];
                map[v] = next++;
            }
        }

        Positions.RemoveRange(next, VertexCount - next);
        // VertexCount has already shrunk with Positions, so the other lists must use their own
        // counts.
        Normals.RemoveRange(next, Normals.Count - next);
        Uvs.RemoveRange(next, Uvs.Count - next);
        for (var k = 0; k < Indices.Count; k++)
        {
            Indices[k] = map[Indices[k]];
        }
    }

    /// <summary>Reverses the winding of every triangle.</summary>
    public void FlipWinding()
    {
        // Swapping two corners reverses the face normal; the stored vertex normals do not change.
        for (var t = 0; t < TriangleCount; t++)
        {
            (Indices[t * 3 + 1], Indices[t * 3 + 2]) = (Indices[t * 3 + 2], Indices[t * 3 + 1]);
        }
    }

    /// <summary>Problems that make the mesh unfit for the slime: bad indices, unused vertices, degenerate triangles, open or non-manifold edges.</summary>
    public List<string> Problems(bool requireClosed)
    {
        var problems = new List<string>();
        var used = new bool[VertexCount];
        foreach (var i in Indices)
        {
            // The unsigned cast also catches negative indices. Checking stops here because the
            // later steps use the indices to read Positions.
            if ((uint)i >= (uint)VertexCount)
            {
                problems.Add($"index {i} out of range");
                return problems;
            }

            used[i] = true;
        }

        var unused = used.Count(u => !u);
        if (unused > 0)
        {
            problems.Add($"{unused} unused vertices");
        }

        var degenerate = 0;
        for (var t = 0; t < TriangleCount; t++)
        {
            if (FaceNormal(t).LengthSquared() < 1e-16f)
            {
                degenerate++;
            }
        }

        if (degenerate > 0)
        {
            problems.Add($"{degenerate} degenerate triangles");
        }

        foreach (var p in Positions)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                problems.Add("non-finite position");
                break;
            }
        }

        if (requireClosed)
        {
            // Counts directed edges. In a closed, consistently wound mesh each edge is walked once
            // each way by its two triangles.
            var edges = new Dictionary<long, int>();
            for (var t = 0; t < TriangleCount; t++)
            {
                for (var e = 0; e < 3; e++)
                {
                    long a = Indices[t * 3 + e];
                    long b = Indices[t * 3 + (e + 1) % 3];
                    // The second vertex is below VertexCount, so the key is unique and can be
                    // split again: with 100 vertices, edge 3 to 7 is 307 and its reverse 703. The
                    // long arithmetic keeps large meshes from overflowing.
                    var key = a * VertexCount + b;
                    edges[key] = edges.GetValueOrDefault(key) + 1;
                }
            }

            var bad = 0;
            foreach (var (key, count) in edges)
            {
                var a = key / VertexCount;
                var b = key % VertexCount;
                // Removing one triangle from a closed mesh counts as 3, one for each neighbouring
                // half-edge left without its reverse.
                if (count != 1 || edges.GetValueOrDefault(b * VertexCount + a) != 1)
                {
                    bad++;
                }
            }

            if (bad > 0)
            {
                problems.Add($"{bad} open or non-manifold half-edges");
            }
        }

        return problems;
    }

    public MeshFile.Data ToFileData()
    {
        // Each vertex fills ten consecutive floats: position, normal, texture coordinates and two
        // zeros. FloatsPerVertex must therefore be at least 10.
        var v = new float[VertexCount * MeshFile.FloatsPerVertex];
        for (var i = 0; i < VertexCount; i++)
        {
            var o = i * MeshFile.FloatsPerVertex;
            var p = Positions[i];
            var n = Normals[i];
            var uv = Uvs[i];
            v[o] = p.X;
            v[o + 1] = p.Y;
            v[o + 2] = p.Z;
            v[o + 3] = n.X;
            v[o + 4] = n.Y;
            v[o + 5] = n.Z;
            v[o + 6] = uv.X;
            v[o + 7] = uv.Y;
            v[o + 8] = 0f;
            v[o + 9] = 0f;
        }

        return new MeshFile.Data(v, [.. Indices]);
    }

    public byte[] ToFileBytes()
    {
        using var stream = new MemoryStream();
        MeshFile.Write(stream, ToFileData());
        return stream.ToArray();
    }
}
