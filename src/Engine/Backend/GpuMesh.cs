/*
 * Keeps the GPU copy of a Mesh in step with its CPU data. Prepare is the way in: it finds or makes
 * the copy in the mesh's BackendData, compares version numbers and then rebuilds, refreshes the
 * vertices or does nothing. The GL calls need Gl.Load to have run.
 */
namespace SlimeToy.Engine.Backend;

using SlimeToy.Engine.Rendering;

/// <summary>
/// A mesh on the GPU: a vertex array with one interleaved dynamic vertex buffer (the
/// mesh's layout, attribute i at location i) and a 32-bit element buffer. Rebuilt when
/// the mesh's layout, counts or indices change; vertex bytes are refreshed when only
/// they changed.
/// </summary>
internal sealed unsafe class GpuMesh : IMeshGpuBuffer, IDisposable
{
    private uint m_vao;
    private uint m_vbo;
    private uint m_ebo;
    /// <summary>
    /// Below any version counted from 0, so a new copy starts out of date.
    /// </summary>
    private int m_uploadedVertexVersion = -1;
    /// <summary>
    /// The window this copy was made for; its GL ids mean nothing in a later one.
    /// </summary>
    private readonly int m_generation = RaylibWindow.Generation;

    private GpuMesh()
    {
    }

    public bool IsCurrent => m_vao != 0 && m_generation == RaylibWindow.Generation && RaylibWindow.IsOpen;

    public int IndexVersion { get; private set; } = -1;

    /// <summary>
    /// Bytes of vertex data at the last rebuild; an upload must not be longer.
    /// </summary>
    public int VertexByteCapacity { get; private set; }

    public uint Vao => m_vao;

    /// <summary>The mesh's GPU copy, brought up to date (created on first use).</summary>
    public static GpuMesh Prepare(Mesh mesh)
    {
        // A copy from an earlier window is dropped without deleting its ids, which could name
        // other objects now.
        if (mesh.BackendData is not GpuMesh gpu || gpu.m_generation != RaylibWindow.Generation)
        {
            gpu = new GpuMesh();
            mesh.BackendData = gpu;
        }

        // A rebuild uploads the vertices too, so the vertex version is compared only when the
        // indices match.
        if (gpu.IndexVersion != mesh.IndexVersion)
        {
            gpu.Rebuild(mesh);
        }
        else if (gpu.m_uploadedVertexVersion != mesh.VertexVersion)
        {
            gpu.UploadVertices(mesh.CpuVertexBytes, mesh.VertexVersion);
        }

        return gpu;
    }

    public void UploadVertices(ReadOnlySpan<byte> bytes, int vertexVersion)
    {
        if (bytes.Length > 0)
        {
            Gl.BindBuffer(Gl.ArrayBuffer, m_vbo);
            fixed (byte* p = bytes)
            {
                Gl.BufferSubData(Gl.ArrayBuffer, 0, bytes.Length, p);
            }

            Gl.BindBuffer(Gl.ArrayBuffer, 0);
        }

        // Recorded for empty data as well, or Prepare would retry each time.
        m_uploadedVertexVersion = vertexVersion;
    }

    public void ReadVertices(Span<byte> into)
    {
        if (into.IsEmpty || m_vbo == 0)
        {
            return;
        }

        Gl.BindBuffer(Gl.ArrayBuffer, m_vbo);
        fixed (byte* p = into)
        {
            Gl.GetBufferSubData(Gl.ArrayBuffer, 0, into.Length, p);
        }

        Gl.BindBuffer(Gl.ArrayBuffer, 0);
    }

    public void Dispose()
    {
        DeleteBuffers();
        // Makes a later Prepare build the buffers again.
        IndexVersion = -1;
    }

    private void Rebuild(Mesh mesh)
    {
        DeleteBuffers();
        uint id;
        Gl.GenVertexArrays(1, &id);
        m_vao = id;
        GpuObjectCounts.MeshMade();
        Gl.BindVertexArray(m_vao);

        var vertices = mesh.CpuVertexBytes;
        Gl.GenBuffers(1, &id);
        m_vbo = id;
        Gl.BindBuffer(Gl.ArrayBuffer, m_vbo);
        fixed (byte* p = vertices)
        {
            // An empty mesh still gets one byte, so the buffer has storage.
            Gl.BufferData(Gl.ArrayBuffer, Math.Max(vertices.Length, 1), vertices.IsEmpty ? null : p, mesh.IsDynamic ? Gl.DynamicDraw : Gl.StaticDraw);
        }

        var offset = 0;
        for (var i = 0; i < mesh.Layout.Count; i++)
        {
            var attribute = mesh.Layout[i];
            // Attributes lie one after another: if the first takes 12 bytes, the second starts at
            // offset 12 in each vertex.
            Gl.VertexAttribPointer((uint)i, attribute.Dimension, Gl.Float, 0, mesh.Stride, offset);
            Gl.EnableVertexAttribArray((uint)i);
            offset += attribute.SizeInBytes;
        }

        var indices = mesh.Indices;
        Gl.GenBuffers(1, &id);
        m_ebo = id;
        // The vertex array remembers this binding, so drawing needs only the vertex array bound.
        Gl.BindBuffer(Gl.ElementArrayBuffer, m_ebo);
        fixed (int* p = indices)
        {
            Gl.BufferData(Gl.ElementArrayBuffer, Math.Max(indices.Length * 4, 4), indices.IsEmpty ? null : p, Gl.StaticDraw);
        }

        // Released before the element buffer; the other order would clear the binding it has just
        // stored.
        Gl.BindVertexArray(0);
        Gl.BindBuffer(Gl.ArrayBuffer, 0);
        Gl.BindBuffer(Gl.ElementArrayBuffer, 0);
        VertexByteCapacity = vertices.Length;
        IndexVersion = mesh.IndexVersion;
        m_uploadedVertexVersion = mesh.VertexVersion;
    }

    private void DeleteBuffers()
    {
        // No vertex array means nothing was built, so a second Dispose does nothing and the object
        // count stays right.
        if (m_vao == 0)
        {
            return;
        }

        uint id = m_vbo;
        Gl.DeleteBuffers(1, &id);
        id = m_ebo;
        Gl.DeleteBuffers(1, &id);
        id = m_vao;
        Gl.DeleteVertexArrays(1, &id);
        GpuObjectCounts.MeshMade(-1);
        m_vao = m_vbo = m_ebo = 0;
    }
}
