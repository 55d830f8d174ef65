using SlimeToy.Engine;

namespace SlimeToy;

/// <summary>Turns a ".mesh" file into a mesh with the slime's vertex layout: position, normal, uv0 (4 floats).</summary>
public static class MeshAssetReader
{
    private static readonly Logger s_log = Log.For("Resources");

    public static readonly VertexAttributeDescriptor[] Layout =
    [
        new(VertexAttribute.Position, 3),
        new(VertexAttribute.Normal, 3),
        new(VertexAttribute.TexCoord0, 4),
    ];

    /// <summary>The mesh, or null (logged) when the bytes are not a mesh file.</summary>
    public static Mesh? Read(ReadOnlySpan<byte> bytes, string name)
    {
        var data = MeshFile.Read(bytes, out var error);
        if (data == null)
        {
            s_log.Error($"Mesh '{name}' is damaged: {error}");
            return null;
        }

        var mesh = new Mesh(name);
        mesh.SetVertexBufferParams(data.VertexCount, Layout);
        mesh.SetVertexBufferData<float>(data.Vertices);
        mesh.SetIndexBufferParams(data.Indices.Length);
        mesh.SetIndexBufferData(data.Indices);
        mesh.SetSubMesh(0, data.Indices.Length);
        mesh.RecalculateBounds();
        return mesh;
    }
}
