namespace SlimeToy.Appearance;

using System.Numerics;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Slime;

/// <summary>A fixed unit square in the x, y plane given to its own mesh filter when created: a test object.</summary>
public sealed class TriMesh : Component
{
    private Mesh? m_Mesh;

    /// <summary>The square it made (none before it was created).</summary>
    public Mesh? Mesh => m_Mesh;

    protected override void OnCreate()
    {
        VertexData[] vertices =
        [
            Corner(0f, 0f),
            Corner(0f, 1f),
            Corner(1f, 1f),
            Corner(1f, 0f),
        ];
        int[] triangles = [0, 2, 1, 0, 3, 2];
        m_Mesh = new Mesh("TriMesh");
        m_Mesh.SetVertexBufferParams(vertices.Length, MeshFile.Layout);
        m_Mesh.SetVertexBufferData<VertexData>(vertices);
        m_Mesh.SetIndexBufferParams(triangles.Length);
        m_Mesh.SetIndexBufferData(triangles);
        m_Mesh.SetSubMesh(0, triangles.Length);
        var filter = GetComponent<MeshFilter>();
        if (filter != null)
        {
            filter.SharedMesh = m_Mesh;
        }
    }

    protected override void OnDestroy() => m_Mesh?.Destroy();

    // The texture coordinates are the corner itself.
    private static VertexData Corner(float x, float y) => new()
    {
        position = new Vector3(x, y, 0f),
        normal = new Vector3(0f, 0f, -1f),
        uv0 = new Vector4(x, y, 0f, 0f),
    };
}
