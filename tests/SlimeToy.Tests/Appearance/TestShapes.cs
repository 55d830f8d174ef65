namespace SlimeToy.Tests.Appearance;

using System.Numerics;
using SlimeToy.Appearance;
using SlimeToy.Engine.Rendering;
using SlimeToy.Slime;

/// <summary>Small meshes made in code for the shape and decoration tests.</summary>
internal static class TestShapes
{
    /// <summary>A square pyramid pointing at the camera: four base corners at z 0 and a tip at (0, 0, -1), four triangles facing the camera.</summary>
    public static readonly Vector3[] TentPositions =
    [
        new(-2f, -1f, 0f), new(2f, -1f, 0f), new(2f, 1f, 0f), new(-2f, 1f, 0f), new(0f, 0f, -1f),
    ];

    public static readonly int[] TentTriangles = [0, 4, 1, 1, 4, 2, 2, 4, 3, 3, 4, 0];

    public static Mesh Tent() => Make("Tent", TentPositions, TentTriangles);

    /// <summary>A flat strip of <paramref name="count"/> vertices along x at y 0, with degenerate-free triangles through a row below.</summary>
    public static Mesh Row(int count, float spacing = 0.5f)
    {
        var positions = new List<Vector3>();
        var triangles = new List<int>();
        for (var i = 0; i < count; i++)
        {
            positions.Add(new Vector3((i - (count - 1) / 2f) * spacing, 0f, 0f));
            positions.Add(new Vector3((i - (count - 1) / 2f) * spacing, -spacing, 0f));
        }

        for (var i = 0; i + 1 < count; i++)
        {
            var a = 2 * i;
            triangles.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }

        return Make("Row", [.. positions], [.. triangles]);
    }

    public static Mesh Make(string name, Vector3[] positions, int[] triangles)
    {
        var vertices = positions.Select(p => new VertexData { position = p, normal = Vector3.Zero, uv0 = Vector4.Zero }).ToArray();
        var mesh = new Mesh(name);
        mesh.SetVertexBufferParams(vertices.Length, MeshFile.Layout);
        mesh.SetVertexBufferData<VertexData>(vertices);
        mesh.SetIndexBufferParams(triangles.Length);
        mesh.SetIndexBufferData(triangles);
        mesh.SetSubMesh(0, triangles.Length);
        return mesh;
    }

    /// <summary>The grid, the tent at scale 1 without a start angle, and the tent at scale 0.5 turned (30, 0) with fill 0.5.</summary>
    public static MeshSwitcher.MeshInfo[] Catalogue() => CatalogueWith(Tent());

    /// <summary>The same catalogue with <paramref name="second"/> (none: a missing mesh) as entry 1.</summary>
    public static MeshSwitcher.MeshInfo[] CatalogueWith(Mesh? second)
    {
        var tent = Tent();
        return
        [
            new(null, 0.2f, 1f, 0f, 0f),
            new(second, 0.25f, 1f, 0f, 0f),
            new(tent, 0.5f, 0.5f, 30f, 0f),
        ];
    }

    private static readonly Lazy<Material> s_material = new(() =>
        new Material(new ShaderLibrary("").Register("TestDecoration", "layout(location = 3) in mat4 a_instance;\nvoid main() {}", "void main() {}")));

    private static readonly Lazy<Mesh> s_bead = new(Tent);

    /// <summary>One decoration kind (one shared mesh and material), no random turn unless given.</summary>
    public static DecorationSpawner.DecorationInfo Kind(float fill, float normalOffset = 0.02f, float pressOffset = 0.08f, float scale = 0.2f, Vector3? maxRotation = null) =>
        new(s_bead.Value, fill, s_material.Value, normalOffset, pressOffset, Vector3.Zero, maxRotation ?? Vector3.Zero, scale);
}
