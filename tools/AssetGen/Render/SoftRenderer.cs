/*
 * Draws meshes in two phases, so that the costly shading runs once per visible pixel. Draw may be
 * called repeatedly: it moves vertices into camera space, drops triangles facing away and lets
 * Rasterize record, per pixel, the nearest draw, triangle and barycentric weights. Resolve then
 * rebuilds each hit's surface point from those records and calls that draw's shader. The buffers
 * are filled in the constructor and not reset, so each picture needs its own renderer, with its
 * Draw calls finished before Resolve.
 */
namespace SlimeToy.AssetGen;

using System.Numerics;

/// <summary>
/// A small CPU rasteriser with an orthographic camera looking along +z (x right,
/// y up): meshes are scan-converted into a depth-tested buffer of triangle hits,
/// then every covered pixel is shaded once. The same input always gives the same
/// pixels, which keeps the pictures byte-identical from run to run.
/// </summary>
public sealed class SoftRenderer
{
    private readonly int m_width;
    private readonly int m_height;
    private readonly Vector2 m_center;
    private readonly float m_pixelsPerUnit;
    private readonly float[] m_depth;
    private readonly int[] m_draw;
    private readonly int[] m_triangle;
    /// <summary>
    /// Holds the weights of the second and third corner; the first is one minus their sum. Like
    /// m_triangle, an entry means something only where m_draw is not negative.
    /// </summary>
    private readonly Vector2[] m_bary;
    private readonly List<DrawCall> m_draws = [];

    public SoftRenderer(int width, int height, Vector2 center, float pixelsPerUnit)
    {
        m_width = width;
        m_height = height;
        m_center = center;
        m_pixelsPerUnit = pixelsPerUnit;
        m_depth = new float[width * height];
        Array.Fill(m_depth, float.MaxValue);
        m_draw = new int[width * height];
        // Draw ids start at 0, so an untouched pixel needs a negative mark.
        Array.Fill(m_draw, -1);
        m_triangle = new int[width * height];
        m_bary = new Vector2[width * height];
    }

    /// <summary>Draws <paramref name="mesh"/> scaled, then turned, then moved; front faces only.</summary>
    public void Draw(MeshData mesh, Vector3 scale, Quaternion rotation, Vector3 translation, Func<ShadeInput, Vector4> shader)
    {
        var view = new Vector3[mesh.VertexCount];
        var screen = new Vector2[mesh.VertexCount];
        for (var i = 0; i < view.Length; i++)
        {
            view[i] = Vector3.Transform(mesh.Positions[i] * scale, rotation) + translation;
            screen[i] = ToScreen(view[i]);
        }

        var drawId = m_draws.Count;
        // The mesh is kept by reference and read again in Resolve, so it must stay unchanged until
        // then.
        m_draws.Add(new DrawCall(mesh, view, rotation, scale, shader));
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var ia = mesh.Indices[t * 3];
            var ib = mesh.Indices[t * 3 + 1];
            var ic = mesh.Indices[t * 3 + 2];
            var faceNormal = Vector3.Cross(view[ib] - view[ia], view[ic] - view[ia]);
            // The camera looks along +z, so a visible face has a normal with negative z; edge-on
            // faces are dropped too.
            if (faceNormal.Z >= 0)
            {
                continue;
            }

            Rasterize(drawId, t, screen[ia], screen[ib], screen[ic], view[ia].Z, view[ib].Z, view[ic].Z);
        }
    }

    /// <summary>
    /// Pixel rows run downwards while y runs up, hence the minus. With a 200 x 200 image, centre
    /// (0, 0) and 100 pixels per unit, (0.5, 0.5) lands on (150, 50).
    /// </summary>
    public Vector2 ToScreen(Vector3 p) => new(
        m_width * 0.5f + (p.X - m_center.X) * m_pixelsPerUnit,
        m_height * 0.5f - (p.Y - m_center.Y) * m_pixelsPerUnit);

    /// <summary>Shades every covered pixel; uncovered pixels stay transparent.</summary>
    public FloatImage Resolve()
    {
        var image = new FloatImage(m_width, m_height);
        // Rows write separate pixels and only read the buffers, so they need no lock; the shaders,
        // however, are called from several threads at once.
        Parallel.For(0, m_height, y =>
        {
            for (var x = 0; x < m_width; x++)
            {
                var k = y * m_width + x;
                var d = m_draw[k];
                if (d < 0)
                {
                    continue;
                }

                image.Pixels[k] = ShadePixel(m_draws[d], m_triangle[k], m_bary[k]);
            }
        });
        return image;
    }

    /// <summary>The depth-tested coverage mask (1 where something was drawn).</summary>
    public bool Covered(int x, int y) => m_draw[y * m_width + x] >= 0;

    private static Vector4 ShadePixel(DrawCall call, int t, Vector2 bary)
    {
        var mesh = call.Mesh;
        var ia = mesh.Indices[t * 3];
        var ib = mesh.Indices[t * 3 + 1];
        var ic = mesh.Indices[t * 3 + 2];
        var w0 = 1f - bary.X - bary.Y;
        var w1 = bary.X;
        var w2 = bary.Y;
        var viewPos = call.View[ia] * w0 + call.View[ib] * w1 + call.View[ic] * w2;
        var objPos = mesh.Positions[ia] * w0 + mesh.Positions[ib] * w1 + mesh.Positions[ic] * w2;
        var objNormal = mesh.Normals[ia] * w0 + mesh.Normals[ib] * w1 + mesh.Normals[ic] * w2;
        // Corner normals that cancel out have no direction to normalise, so -z in object space
        // stands in.
        objNormal = objNormal.LengthSquared() > 1e-12f ? Vector3.Normalize(objNormal) : -Vector3.UnitZ;

        // Normals go through the inverse transpose of the scale before the turn.
        var normal = Vector3.Normalize(Vector3.Transform(objNormal / call.Scale, call.Rotation));
        if (normal.Z > 0)
        {
            // Interpolated normals can lean away on silhouettes; keep them facing the viewer.
            normal = Vector3.Normalize(new Vector3(normal.X, normal.Y, -0.02f));
        }

        var uv = mesh.Uvs[ia] * w0 + mesh.Uvs[ib] * w1 + mesh.Uvs[ic] * w2;
        return call.Shader(new ShadeInput(viewPos, normal, objPos, objNormal, uv, call.Rotation));
    }

    private void Rasterize(int drawId, int t, Vector2 a, Vector2 b, Vector2 c, float za, float zb, float zc)
    {
        // This is twice the signed area; a sliver near zero is skipped because the weights are
        // divided by it.
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-12f)
        {
            return;
        }

        // Clipping the box to the image keeps the buffer indices valid; a triangle wholly outside
        // gives an empty loop.
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var maxX = Math.Min(m_width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var maxY = Math.Min(m_height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        var inv = 1f / area;
        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // For corners (0, 0), (4, 0), (0, 4) the area value is 16, and the pixel centre
                // (0.5, 0.5) gets weights 0.75, 0.125 and 0.125. A weight of exactly zero counts
                // as inside, so neighbouring triangles leave no gap along a shared edge.
                var w0 = Edge(b, c, p) * inv;
                var w1 = Edge(c, a, p) * inv;
                var w2 = Edge(a, b, p) * inv;
                if (w0 < 0 || w1 < 0 || w2 < 0)
                {
                    continue;
                }

                var z = za * w0 + zb * w1 + zc * w2;
                var k = y * m_width + x;
                // Smaller z is nearer. On a tie the earlier triangle stays, so the order of Draw
                // calls can matter.
                if (z >= m_depth[k])
                {
                    continue;
                }

                m_depth[k] = z;
                m_draw[k] = drawId;
                m_triangle[k] = t;
                m_bary[k] = new Vector2(w1, w2);
            }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private sealed record DrawCall(MeshData Mesh, Vector3[] View, Quaternion Rotation, Vector3 Scale, Func<ShadeInput, Vector4> Shader);
}
