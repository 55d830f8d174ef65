namespace SlimeToy.GLTests;

using System.Numerics;
using SlimeToy.Engine.Rendering;

/// <summary>Meshes for the GL tests, in the engine's layout (position, normal, uv0: 10 floats a vertex).</summary>
internal static class TestMeshes
{
    /// <summary>
    /// A triangular lattice over [-halfWidth, halfWidth] x [-halfHeight, halfHeight] at z = 0, built the way
    /// the slime surface is: rows of equilateral triangles that run clockwise seen from -z, normals towards -z,
    /// uv0.xy the surface position and uv0.z the press amount from <paramref name="press"/>.
    /// <paramref name="height"/> lifts vertices towards the viewer (-z) and tilts their normals to match.
    /// </summary>
    public static MeshFile.Data Lattice(float halfWidth, float halfHeight, float step, Func<Vector2, float> press, Func<Vector2, float>? height = null)
    {
        var xSize = (int)MathF.Round(2 * halfWidth / step);
        var rowStep = step * 0.8660254f;
        var ySize = (int)MathF.Round(2 * halfHeight / rowStep);
        var vertices = new List<float>();
        for (var y = 0; y <= ySize; y++)
        {
            for (var x = 0; x <= xSize; x++)
            {
                var p = new Vector2(-halfWidth + (x + (y % 2) * 0.5f) * step, -halfHeight + y * rowStep);
                var h = height?.Invoke(p) ?? 0f;
                var normal = height == null ? -Vector3.UnitZ : Normal(height, p);
                vertices.AddRange([p.X, p.Y, -h, normal.X, normal.Y, normal.Z, p.X, p.Y, press(p), 0f]);
            }
        }

        var indices = new List<int>();
        var row = xSize + 1;
        for (var y = 0; y < ySize; y++)
        {
            for (var x = 0; x < xSize; x++)
            {
                var i = y * row + x;
                if (y % 2 == 0)
                {
                    indices.AddRange([i, i + row, i + 1, i + 1, i + row, i + row + 1]);
                }
                else
                {
                    indices.AddRange([i, i + row, i + row + 1, i, i + row + 1, i + 1]);
                }
            }
        }

        return new MeshFile.Data([.. vertices], [.. indices]);
    }

    /// <summary>A w x h rectangle facing the viewer (-z), uv0 0..1 from its bottom-left corner.</summary>
    public static MeshFile.Data Quad(float width, float height)
    {
        var (x, y) = (width / 2, height / 2);
        float[] v =
        [
            -x, -y, 0, 0, 0, -1, 0, 0, 0, 0,
            -x, y, 0, 0, 0, -1, 0, 1, 0, 0,
            x, y, 0, 0, 0, -1, 1, 1, 0, 0,
            x, -y, 0, 0, 0, -1, 1, 0, 0, 0,
        ];
        return new MeshFile.Data(v, [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>A cube of side 1 around the origin, faces clockwise seen from outside.</summary>
    public static MeshFile.Data Cube()
    {
        var vertices = new List<float>();
        var indices = new List<int>();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes in the face so that (a, b, n) is left-handed: corners then run clockwise seen from outside.
            var a = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var b = Vector3.Cross(a, n);
            var start = vertices.Count / 10;
            foreach (var (s, t) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                var p = (n + a * s + b * t) * 0.5f;
                vertices.AddRange([p.X, p.Y, p.Z, n.X, n.Y, n.Z, (s + 1) / 2, (t + 1) / 2, 0, 0]);
            }

            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        return new MeshFile.Data([.. vertices], [.. indices]);
    }

    private static Vector3 Normal(Func<Vector2, float> height, Vector2 p)
    {
        const float e = 0.01f;

        // Surface z = -h(x, y); its normal on the viewer's side is (-dh/dx, -dh/dy, -1), normalised.
        var dx = (height(p + new Vector2(e, 0)) - height(p - new Vector2(e, 0))) / (2 * e);
        var dy = (height(p + new Vector2(0, e)) - height(p - new Vector2(0, e))) / (2 * e);
        return Vector3.Normalize(new Vector3(-dx, -dy, -1));
    }
}
