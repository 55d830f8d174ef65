/*
 * Samples a signed field on a regular grid, places a vertex in each cell whose corners differ in
 * sign, and joins those vertices with two triangles per crossed grid edge. Build drives the whole
 * path: cells, quads, relaxing, normals and texture coordinates. Relax averages each vertex with
 * the list from Neighbours and calls Project to bring it back to the zero surface, and Project
 * gets its direction from Gradient. The field is called from several threads at once, so it must
 * not change shared state.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>
/// Turns an implicit solid (negative inside) into a closed triangle mesh: one
/// vertex per grid cell that the surface crosses, one quad per crossed grid
/// edge, then a few rounds of smoothing with re-projection onto the surface so
/// the triangles come out even and the surface stays where the field puts it.
/// </summary>
public static class SurfaceNets
{
    public static MeshData Build(Func<Vector3, float> field, Vector3 min, Vector3 max, float cell, int relaxRounds = 6)
    {
        // Two spare cells on each side keep a solid that fits the given box away from the
        // outermost grid points, whose edges get no quads, so the mesh can close.
        min -= new Vector3(cell * 2);
        max += new Vector3(cell * 2);
        // Counts points, one more than cells: a side of 1 with cell 0.25 grows to 2 after padding,
        // giving 8 cells and 9 points.
        var nx = (int)MathF.Ceiling((max.X - min.X) / cell) + 1;
        var ny = (int)MathF.Ceiling((max.Y - min.Y) / cell) + 1;
        var nz = (int)MathF.Ceiling((max.Z - min.Z) / cell) + 1;
        var values = new float[nx * ny * nz];
        // Each k fills its own slice of the array, so the threads need no lock.
        Parallel.For(0, nz, k =>
        {
            for (var j = 0; j < ny; j++)
            {
                for (var i = 0; i < nx; i++)
                {
                    values[(k * ny + j) * nx + i] = field(min + new Vector3(i, j, k) * cell);
                }
            }
        });

        int G(int i, int j, int k) => (k * ny + j) * nx + i;
        Vector3 P(int i, int j, int k) => min + new Vector3(i, j, k) * cell;

        var mesh = new MeshData();
        var cellVertex = new int[(nx - 1) * (ny - 1) * (nz - 1)];
        // -1 marks a cell without a vertex; EdgeQuad tests for it.
        Array.Fill(cellVertex, -1);
        // Cells are one fewer than points along each axis, so an index from G must not be used in
        // cellVertex, nor one from C in values.
        int C(int i, int j, int k) => (k * (ny - 1) + j) * (nx - 1) + i;

        // Corner offsets and the twelve cube edges.
        int[,] corners = { { 0, 0, 0 }, { 1, 0, 0 }, { 0, 1, 0 }, { 1, 1, 0 }, { 0, 0, 1 }, { 1, 0, 1 }, { 0, 1, 1 }, { 1, 1, 1 } };
        // Each pair indexes corners, and the two corners differ along exactly one axis.
        int[,] edges = { { 0, 1 }, { 2, 3 }, { 4, 5 }, { 6, 7 }, { 0, 2 }, { 1, 3 }, { 4, 6 }, { 5, 7 }, { 0, 4 }, { 1, 5 }, { 2, 6 }, { 3, 7 } };
        // Allocated outside the loops because stack memory is only released when the method
        // returns.
        Span<float> cv = stackalloc float[8];
        for (var k = 0; k < nz - 1; k++)
        {
            for (var j = 0; j < ny - 1; j++)
            {
                for (var i = 0; i < nx - 1; i++)
                {
                    var mask = 0;
                    for (var c = 0; c < 8; c++)
                    {
                        cv[c] = values[G(i + corners[c, 0], j + corners[c, 1], k + corners[c, 2])];
                        if (cv[c] < 0)
                        {
                            mask |= 1 << c;
                        }
                    }

                    // All corners outside gives 0 and all inside gives 255, so no edge is crossed.
                    // A corner value of exactly 0 counts as outside.
                    if (mask == 0 || mask == 255)
                    {
                        continue;
                    }

                    var sum = Vector3.Zero;
                    var count = 0;
                    for (var e = 0; e < 12; e++)
                    {
                        var a = edges[e, 0];
                        var b = edges[e, 1];
                        if (cv[a] < 0 == cv[b] < 0)
                        {
                            continue;
                        }

                        // Linear estimate of the crossing: -1 at a and 3 at b gives -1 / -4 = 0.25
                        // of the way. The differing signs keep the divisor from being zero.
                        var t = cv[a] / (cv[a] - cv[b]);
                        var pa = new Vector3(corners[a, 0], corners[a, 1], corners[a, 2]);
                        var pb = new Vector3(corners[b, 0], corners[b, 1], corners[b, 2]);
                        sum += pa + (pb - pa) * t;
                        count++;
                    }

                    // A mixed mask has at least one crossed edge, so count is not zero here.
                    var local = sum / count;
                    // Normal and texture coordinate are placeholders until the last steps of
                    // Build.
                    cellVertex[C(i, j, k)] = mesh.AddVertex(P(i, j, k) + local * cell, Vector3.Zero, Vector2.Zero);
                }
            }
        }

        // One quad for every crossed grid edge, between the four cells around it.
        for (var k = 1; k < nz - 1; k++)
        {
            // Starts at 1 because the quads look up cells at j - 1; the k and i loops do so for
            // the same reason.
            for (var j = 1; j < ny - 1; j++)
            {
                for (var i = 1; i < nx - 1; i++)
                {
                    var v0 = values[G(i, j, k)];
                    // The four cells are passed in ring order round the edge, so q0 and q2 are
                    // opposite corners of the quad.
                    EdgeQuad(mesh, v0, values[G(i + 1, j, k)], Vector3.UnitX,
                        cellVertex[C(i, j - 1, k - 1)], cellVertex[C(i, j, k - 1)], cellVertex[C(i, j, k)], cellVertex[C(i, j - 1, k)]);
                    EdgeQuad(mesh, v0, values[G(i, j + 1, k)], Vector3.UnitY,
                        cellVertex[C(i - 1, j, k - 1)], cellVertex[C(i, j, k - 1)], cellVertex[C(i, j, k)], cellVertex[C(i - 1, j, k)]);
                    EdgeQuad(mesh, v0, values[G(i, j, k + 1)], Vector3.UnitZ,
                        cellVertex[C(i - 1, j - 1, k)], cellVertex[C(i, j - 1, k)], cellVertex[C(i, j, k)], cellVertex[C(i - 1, j, k)]);
                }
            }
        }

        mesh.RemoveUnused();
        Relax(mesh, field, cell, relaxRounds);
        // Normals are sampled at the vertex positions, so this has to follow Relax.
        SetNormalsFromField(mesh, field, cell);
        mesh.PlanarUvs();
        return mesh;
    }

    private static void EdgeQuad(MeshData mesh, float a, float b, Vector3 axis, int q0, int q1, int q2, int q3)
    {
        if (a < 0 == b < 0)
        {
            return;
        }

        // The cells round a crossed edge all have mixed corners and so a vertex; this check keeps
        // -1 from being used as an index.
        if (q0 < 0 || q1 < 0 || q2 < 0 || q3 < 0)
        {
            return;
        }

        // Outward is along +axis when the inside is at the edge's start.
        var outward = a < 0 ? axis : -axis;
        var p0 = mesh.Positions[q0];
        var p1 = mesh.Positions[q1];
        var p2 = mesh.Positions[q2];
        var p3 = mesh.Positions[q3];
        // Adding the normals of both halves gives a usable direction even when the four points are
        // not in one plane.
        var n = Vector3.Cross(p1 - p0, p2 - p0) + Vector3.Cross(p2 - p0, p3 - p0);
        if (Vector3.Dot(n, outward) < 0)
        {
            (q1, q3) = (q3, q1);
            (p1, p3) = (p3, p1);
        }

        // Split along the shorter diagonal for better-shaped triangles.
        if (Vector3.DistanceSquared(p0, p2) <= Vector3.DistanceSquared(p1, p3))
        {
            mesh.AddTriangle(q0, q1, q2);
            mesh.AddTriangle(q0, q2, q3);
        }
        else
        {
            mesh.AddTriangle(q0, q1, q3);
            mesh.AddTriangle(q1, q2, q3);
        }
    }

    /// <summary>Umbrella smoothing followed by Newton steps back onto the zero surface.</summary>
    public static void Relax(MeshData mesh, Func<Vector3, float> field, float cell, int rounds)
    {
        // Built once for all rounds, since smoothing moves vertices but leaves the triangles
        // alone.
        var neighbours = Neighbours(mesh);
        var positions = mesh.Positions.ToArray();
        var next = new Vector3[positions.Length];
        for (var round = 0; round < rounds; round++)
        {
            // Reads only positions and writes only next[v], so the result does not depend on
            // thread order.
            Parallel.For(0, positions.Length, v =>
            {
                var list = neighbours[v];
                var avg = Vector3.Zero;
                foreach (var n in list)
                {
                    avg += positions[n];
                }

                // Moves 60% of the way to the neighbours' average: from 0 towards 1 lands on 0.6.
                // A vertex without neighbours is only projected.
                var p = list.Length > 0 ? Vector3.Lerp(positions[v], avg / list.Length, 0.6f) : positions[v];
                next[v] = Project(field, p, cell);
            });
            (positions, next) = (next, positions);
        }

        // After the last swap the newest values are in positions; with zero rounds this writes the
        // starting values back.
        for (var v = 0; v < positions.Length; v++)
        {
            mesh.Positions[v] = positions[v];
        }
    }

    /// <summary>
    /// Takes up to four Newton steps along the gradient towards the zero surface, each limited to
    /// one cell.
    /// </summary>
    public static Vector3 Project(Func<Vector3, float> field, Vector3 p, float cell)
    {
        for (var step = 0; step < 4; step++)
        {
            var f = field(p);
            var g = Gradient(field, p, cell * 0.05f);
            var g2 = g.LengthSquared();
            // A flat field gives no direction, and dividing by g2 would throw the point far away.
            if (g2 < 1e-12f)
            {
                break;
            }

            // With f = 0.2 and gradient (2, 0, 0) the move is (0.1, 0, 0), which brings a linear
            // field exactly to zero.
            var move = g * (f / g2);
            var len = move.Length();
            if (len > cell)
            {
                move *= cell / len;
            }

            p -= move;
            // f was measured before the move, so the small last correction is still applied.
            if (MathF.Abs(f) < cell * 1e-4f)
            {
                break;
            }
        }

        return p;
    }

    /// <summary>
    /// Central differences along each axis, at a cost of six field calls; eps must not be zero.
    /// </summary>
    public static Vector3 Gradient(Func<Vector3, float> field, Vector3 p, float eps)
    {
        var dx = field(p + new Vector3(eps, 0, 0)) - field(p - new Vector3(eps, 0, 0));
        var dy = field(p + new Vector3(0, eps, 0)) - field(p - new Vector3(0, eps, 0));
        var dz = field(p + new Vector3(0, 0, eps)) - field(p - new Vector3(0, 0, eps));
        return new Vector3(dx, dy, dz) / (2 * eps);
    }

    private static void SetNormalsFromField(MeshData mesh, Func<Vector3, float> field, float cell)
    {
        // The triangle normals come first because they serve both as the fallback and as the check
        // on the field's direction.
        mesh.ComputeNormals();
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var g = Gradient(field, mesh.Positions[v], cell * 0.25f);
            // The gradient replaces the mesh normal only where it is not almost zero and points to
            // the same side.
            if (g.LengthSquared() > 1e-12f && Vector3.Dot(g, mesh.Normals[v]) > 0)
            {
                mesh.Normals[v] = Vector3.Normalize(g);
            }
        }
    }

    /// <summary>
    /// Lists the vertices that share a triangle edge with each vertex, in the order they are first
    /// met.
    /// </summary>
    public static int[][] Neighbours(MeshData mesh)
    {
        var sets = new List<int>[mesh.VertexCount];
        for (var i = 0; i < sets.Length; i++)
        {
            sets[i] = new List<int>(6);
        }

        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            for (var e = 0; e < 3; e++)
            {
                var a = mesh.Indices[t * 3 + e];
                // The remainder closes the triangle, giving the pairs 0-1, 1-2 and 2-0.
                var b = mesh.Indices[t * 3 + (e + 1) % 3];
                // Two triangles usually share an edge, so a repeat must be dropped or that
                // neighbour would weigh double in the average.
                if (!sets[a].Contains(b))
                {
                    sets[a].Add(b);
                }

                if (!sets[b].Contains(a))
                {
                    sets[b].Add(a);
                }
            }
        }

        return [.. sets.Select(s => s.ToArray())];
    }
}
