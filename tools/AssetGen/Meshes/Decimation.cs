/*
 * Reduces the triangle count of a mesh by merging pairs of joined vertices until a target is met
 * or no candidate edge is left. Simplify builds a State from the source, runs it and reads the
 * result back, in that order, and the source arrays are copied rather than edited. State first
 * sums the plane quadrics for the whole mesh, then queues the edges by cost; Run takes the
 * cheapest entry, drops it if it is out of date, tests it and merges the two ends. A merge changes
 * costs around the surviving vertex, so Collapse queues those edges again, and version stamps tell
 * old entries from new ones.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>
/// Simplifies a closed triangle mesh by edge collapses in the order of least quadric error
/// (each vertex carries the summed, area-weighted planes of its triangles): the shape keeps
/// its silhouette and thin parts while flat regions lose their extra triangles. A collapse
/// that would fold a triangle over or pinch the surface (two edges sharing more than their two
/// triangles' corners) is skipped. Deterministic: ties go to the lower edge.
/// </summary>
public static class Decimation
{
    // A collapse may turn a triangle's normal by at most this much (cosine).
    private const double MinNormalTurn = 0.2;

    /// <summary>
    /// The target is a goal, not a promise: the result stays above it when the queue runs dry
    /// first. In a closed mesh a collapse removes two triangles, so it can also end one below: 104
    /// with a target of 101 goes to 102, then 100.
    /// </summary>
    public static MeshData Simplify(MeshData source, int targetTriangles)
    {
        var state = new State(source);
        state.Run(targetTriangles);
        return state.ToMesh();
    }

    private sealed class State
    {
        private readonly Vector3d[] m_positions;
        /// <summary>
        /// Ten numbers per vertex: the upper triangle of a symmetric 4x4 matrix, row by row.
        /// AddPlane writes and Error reads them in that same order, so the two loops must change
        /// together.
        /// </summary>
        private readonly double[][] m_quadrics;
        private readonly int[] m_faces;
        private readonly bool[] m_faceAlive;
        /// <summary>
        /// Triangles touching each vertex. Neighbours and Folds read these lists without looking at
        /// m_faceAlive, so Collapse has to take dead triangles out before either runs again.
        /// </summary>
        private readonly List<int>[] m_vertexFaces;
        private readonly bool[] m_vertexAlive;
        /// <summary>
        /// Version of each vertex, raised when a merge moves it. A queue entry counts only while
        /// both stamps match those it was pushed with, which spares searching the queue for
        /// outdated entries.
        /// </summary>
        private readonly int[] m_stamps;
        private readonly PriorityQueue<(int U, int V, int StampU, int StampV), (double Cost, long Key)> m_queue = new(new CostOrder());
        private int m_liveFaces;

        public State(MeshData source)
        {
            var n = source.VertexCount;
            m_positions = [.. source.Positions.Select(p => new Vector3d(p.X, p.Y, p.Z))];
            m_quadrics = [.. Enumerable.Range(0, n).Select(_ => new double[10])];
            m_faces = [.. source.Indices];
            m_faceAlive = Enumerable.Repeat(true, source.TriangleCount).ToArray();
            m_liveFaces = source.TriangleCount;
            m_vertexFaces = [.. Enumerable.Range(0, n).Select(_ => new List<int>())];
            m_vertexAlive = Enumerable.Repeat(true, n).ToArray();
            m_stamps = new int[n];
            for (var f = 0; f < source.TriangleCount; f++)
            {
                for (var k = 0; k < 3; k++)
                {
                    m_vertexFaces[m_faces[3 * f + k]].Add(f);
                }

                AddPlane(f);
            }

            // A second pass, because an edge's cost needs the finished quadrics of both ends;
            // pushing in the loop above would price edges from partial sums.
            for (var f = 0; f < source.TriangleCount; f++)
            {
                for (var k = 0; k < 3; k++)
                {
                    var a = m_faces[3 * f + k];
                    var b = m_faces[3 * f + (k + 1) % 3];
                    // Neighbouring triangles with the same winding walk their shared edge in
                    // opposite directions, so this queues it once: edge 3-7 is pushed from the
                    // triangle that runs 3 to 7 and passed over in the one that runs 7 to 3.
                    if (a < b)
                    {
                        Push(a, b);
                    }
                }
            }
        }

        public void Run(int targetTriangles)
        {
            while (m_liveFaces > targetTriangles && m_queue.TryDequeue(out var edge, out _))
            {
                var (u, v, su, sv) = edge;
                // The alive test is needed beside the stamps, since a vertex that is merged away
                // keeps its old stamp.
                if (!m_vertexAlive[u] || !m_vertexAlive[v] || m_stamps[u] != su || m_stamps[v] != sv)
                {
                    continue;
                }

                // Matching stamps mean that neither end has changed since the push, so this finds
                // the same point the entry was priced with.
                var target = BestPosition(u, v, out _);
                // A refused edge is dropped from the queue and gets another turn only if a later
                // collapse at one of its ends pushes it again.
                if (CanCollapse(u, v, target))
                {
                    Collapse(u, v, target);
                }
            }
        }

        public MeshData ToMesh()
        {
            var mesh = new MeshData();
            var map = new int[m_positions.Length];
            // -1 marks a vertex not yet written. Vertices are added at their first use by a live
            // triangle, so merged or unused ones drop out and the indices stay dense.
            Array.Fill(map, -1);
            Span<int> corners = stackalloc int[3];
            for (var f = 0; f < m_faceAlive.Length; f++)
            {
                if (!m_faceAlive[f])
                {
                    continue;
                }

                for (var k = 0; k < 3; k++)
                {
                    var v = m_faces[3 * f + k];
                    if (map[v] < 0)
                    {
                        var p = m_positions[v];
                        // Normals and texture coordinates are written as zero; those of the source
                        // are not carried over.
                        map[v] = mesh.AddVertex(new Vector3((float)p.X, (float)p.Y, (float)p.Z), Vector3.Zero, Vector2.Zero);
                    }

                    corners[k] = map[v];
                }

                mesh.AddTriangle(corners[0], corners[1], corners[2]);
            }

            return mesh;
        }

        private void AddPlane(int f)
        {
            var a = m_positions[m_faces[3 * f]];
            var b = m_positions[m_faces[3 * f + 1]];
            var c = m_positions[m_faces[3 * f + 2]];
            var cross = Vector3d.Cross(b - a, c - a);
            var length = cross.Length();
            // A triangle without area has no usable normal, and dividing by its length would spoil
            // the quadrics with NaN, so it adds nothing.
            if (length < 1e-30)
            {
                return;
            }

            var nrm = cross / length;
            var d = -Vector3d.Dot(nrm, a);
            // Half the cross product's length is the triangle's area, so the error does not hinge
            // on how finely a flat region is cut up.
            var w = length * 0.5;
            double[] plane = [nrm.X, nrm.Y, nrm.Z, d];
            for (var k = 0; k < 3; k++)
            {
                var q = m_quadrics[m_faces[3 * f + k]];
                var i = 0;
                for (var r = 0; r < 4; r++)
                {
                    for (var s = r; s < 4; s++)
                    {
                        q[i++] += w * plane[r] * plane[s];
                    }
                }
            }
        }

        private static double Error(double[] qu, double[] qv, Vector3d p)
        {
            double[] x = [p.X, p.Y, p.Z, 1.0];
            var sum = 0.0;
            var i = 0;
            for (var r = 0; r < 4; r++)
            {
                for (var s = r; s < 4; s++)
                {
                    var q = qu[i] + qv[i];
                    // Entries off the diagonal stand for two equal matrix cells, hence the factor
                    // 2. Example: one triangle of area 2 in the plane z = 0 gives a single
                    // non-zero entry, q[7] = 2, and a point at z = 3 costs 2 * 3 * 3 = 18, area
                    // times squared distance.
                    sum += (r == s ? 1.0 : 2.0) * q * x[r] * x[s];
                    i++;
                }
            }

            return sum;
        }

        // The end points and the middle: whichever leaves the least error.
        private Vector3d BestPosition(int u, int v, out double cost)
        {
            var pu = m_positions[u];
            var pv = m_positions[v];
            Vector3d[] candidates = [pu, pv, (pu + pv) * 0.5];
            var best = candidates[0];
            cost = double.MaxValue;
            foreach (var c in candidates)
            {
                var e = Error(m_quadrics[u], m_quadrics[v], c);
                // The strict comparison keeps the earlier candidate on a tie, so u's own position
                // wins over v's, and both over the middle.
                if (e < cost)
                {
                    cost = e;
                    best = c;
                }
            }

            return best;
        }

        private void Push(int u, int v)
        {
            BestPosition(u, v, out var cost);
            // The smaller index fills the high 32 bits and the larger the low ones, so the key is
            // the same for either direction and sorts by smaller index first: 7 and 3 give 3 *
            // 2^32 + 7.
            var key = ((long)Math.Min(u, v) << 32) | (uint)Math.Max(u, v);
            // Rounding can leave a sum that should be zero slightly negative. Clamping makes such
            // edges tie at 0, where the key decides and not the noise.
            m_queue.Enqueue((u, v, m_stamps[u], m_stamps[v]), (Math.Max(cost, 0.0), key));
        }

        private HashSet<int> Neighbours(int v)
        {
            var set = new HashSet<int>();
            foreach (var f in m_vertexFaces[v])
            {
                for (var k = 0; k < 3; k++)
                {
                    set.Add(m_faces[3 * f + k]);
                }
            }

            set.Remove(v);
            return set;
        }

        private bool CanCollapse(int u, int v, Vector3d target)
        {
            // The edge's two triangles share exactly two corners besides u and v: a collapse keeps the surface a surface.
            var common = Neighbours(u);
            // A third common neighbour would be joined to u and v by edges without a triangle
            // between the three, and the merge would lay those two edges on top of each other.
            common.IntersectWith(Neighbours(v));
            if (common.Count != 2)
            {
                return false;
            }

            return !Folds(u, v, target) && !Folds(v, u, target);
        }

        // Would moving `moved` to `target` turn any of its triangles that do not contain `other` over?
        private bool Folds(int moved, int other, Vector3d target)
        {
            foreach (var f in m_vertexFaces[moved])
            {
                var a = m_faces[3 * f];
                var b = m_faces[3 * f + 1];
                var c = m_faces[3 * f + 2];
                if (a == other || b == other || c == other)
                {
                    // Triangles holding both ends vanish in the collapse, so their turn does not
                    // matter.
                    continue;
                }

                var before = Normal(m_positions[a], m_positions[b], m_positions[c]);
                var after = Normal(a == moved ? target : m_positions[a], b == moved ? target : m_positions[b], c == moved ? target : m_positions[c]);
                var lb = before.Length();
                var la = after.Length();
                // The lengths are twice the areas, so slivers before or after the move are refused
                // too, which also keeps the division away from zero. A cosine of 0.2 allows a turn
                // of about 78 degrees.
                if (la < 1e-12 || lb < 1e-12 || Vector3d.Dot(before, after) / (la * lb) < MinNormalTurn)
                {
                    return true;
                }
            }

            return false;
        }

        private static Vector3d Normal(Vector3d a, Vector3d b, Vector3d c) => Vector3d.Cross(b - a, c - a);

        /// <summary>
        /// Merges v into u, which survives at the target position. CanCollapse must have agreed
        /// first, as nothing is checked here.
        /// </summary>
        private void Collapse(int u, int v, Vector3d target)
        {
            m_positions[u] = target;
            foreach (var f in m_vertexFaces[v])
            {
                if (!m_faceAlive[f])
                {
                    continue;
                }

                var hasU = m_faces[3 * f] == u || m_faces[3 * f + 1] == u || m_faces[3 * f + 2] == u;
                if (hasU)
                {
                    m_faceAlive[f] = false;
                    m_liveFaces--;
                    continue;
                }

                for (var k = 0; k < 3; k++)
                {
                    if (m_faces[3 * f + k] == v)
                    {
                        m_faces[3 * f + k] = u;
                    }
                }

                // This triangle did not contain u, so it cannot be in u's list already and no
                // duplicate arises.
                m_vertexFaces[u].Add(f);
            }

            // Must come before Neighbours(u): dead triangles still name v as a corner, and v would
            // come back as a neighbour and be queued.
            m_vertexFaces[u].RemoveAll(f => !m_faceAlive[f]);
            m_vertexFaces[v].Clear();
            m_vertexAlive[v] = false;
            var qu = m_quadrics[u];
            var qv = m_quadrics[v];
            for (var i = 0; i < 10; i++)
            {
                // The sum keeps the planes of the source triangles behind both vertices, so error
                // is measured against the source surface and not just the last step. The pushes
                // below need it complete.
                qu[i] += qv[i];
            }

            // Only the edges at u changed their cost; the queued entries of u are stale now.
            m_stamps[u]++;
            foreach (var w in Neighbours(u))
            {
                // The corners opposite the merged edge lost a triangle as well, so their lists are
                // cleaned here. The set's order has no effect on the result, as cost and key alone
                // rank the entries.
                m_vertexFaces[w].RemoveAll(f => !m_faceAlive[f]);
                Push(u, w);
            }
        }
    }

    /// <summary>
    /// PriorityQueue promises no order between equal priorities, so the key has to break ties for
    /// the output to be repeatable.
    /// </summary>
    private sealed class CostOrder : IComparer<(double Cost, long Key)>
    {
        public int Compare((double Cost, long Key) a, (double Cost, long Key) b)
        {
            var c = a.Cost.CompareTo(b.Cost);
            return c != 0 ? c : a.Key.CompareTo(b.Key);
        }
    }

    /// <summary>
    /// Double-precision counterpart of Vector3, whose components are floats; positions are narrowed
    /// back to float only in ToMesh.
    /// </summary>
    private readonly record struct Vector3d(double X, double Y, double Z)
    {
        public static Vector3d operator -(Vector3d a, Vector3d b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

        public static Vector3d operator +(Vector3d a, Vector3d b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

        public static Vector3d operator *(Vector3d a, double s) => new(a.X * s, a.Y * s, a.Z * s);

        public static Vector3d operator /(Vector3d a, double s) => new(a.X / s, a.Y / s, a.Z / s);

        public static double Dot(Vector3d a, Vector3d b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

        public static Vector3d Cross(Vector3d a, Vector3d b) => new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

        public double Length() => Math.Sqrt(Dot(this, this));
    }
}
