namespace SlimeToy.Engine.Rendering;

using System.Numerics;
using System.Runtime.InteropServices;
using SlimeToy.Engine.Logging;

/// <summary>
/// A triangle mesh with an explicit interleaved vertex layout and 32-bit
/// indices, one sub-mesh. The vertex bytes live here on the CPU; the renderer
/// uploads them when <see cref="VertexVersion"/> changed since its last upload.
/// Once the mesh has a GPU buffer, an upload that skips every check
/// (<see cref="MeshUpdateFlags.All"/>) goes straight from the caller's data into
/// the GPU buffer, one copy; the CPU bytes are then read back only if someone asks.
/// </summary>
public sealed class Mesh : BackendResource
{
    private static readonly Logger s_log = Log.For("Mesh");
    private VertexAttributeDescriptor[] m_layout = [];
    private byte[] m_vertexBytes = [];
    private int[] m_indices = [];
    private bool m_cpuStale;
    private int m_staleBytes;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Marked for frequent updates (the renderer keeps a dynamic buffer).</summary>
    public bool IsDynamic { get; private set; }

    public IReadOnlyList<VertexAttributeDescriptor> Layout => m_layout;

    public int Stride { get; private set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>
    /// A lighter mesh of the same layout drawn in this one's place where this one would be less
    /// than <see cref="SimplifiedBelowPixels"/> across on the screen (mesh particles: hundreds of
    /// small copies cost a software renderer per triangle). None draws this mesh at every size.
    /// The lighter mesh may have a lighter one of its own, for smaller sizes still.
    /// </summary>
    public Mesh? Simplified { get; set; }

    /// <summary>On-screen size in pixels (the mesh's largest extent) below which <see cref="Simplified"/> is drawn.</summary>
    public float SimplifiedBelowPixels { get; set; }

    /// <summary>
    /// What to draw for copies of this mesh scaled by <paramref name="scale"/> (world units per
    /// mesh unit) where a world unit is <paramref name="pixelsPerUnit"/> pixels across: the
    /// simplified mesh where it is set and the copies are smaller than its threshold (and so on down
    /// its own simplified meshes), else this one. A scale of 0 pixels per unit (a perspective view)
    /// always draws this mesh.
    /// </summary>
    public Mesh ForScreenSize(float scale, float pixelsPerUnit)
    {
        var mesh = this;
        for (var level = 0; level < MaxSimplifiedLevels; level++)
        {
            var simplified = mesh.Simplified;
            if (simplified == null || simplified.IsDestroyed || simplified.IndexCount == 0 || !(pixelsPerUnit > 0f))
            {
                return mesh;
            }

            var size = mesh.Bounds.Size;
            var across = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * MathF.Abs(scale) * pixelsPerUnit;
            if (!(across < mesh.SimplifiedBelowPixels))
            {
                return mesh;
            }

            mesh = simplified;
        }

        return mesh;
    }

    // A chain that loops back on itself ends here.
    private const int MaxSimplifiedLevels = 8;

    /// <summary>Index range of sub-mesh 0 (start, count).</summary>
    public (int Start, int Count) SubMesh { get; private set; }

    public Bounds Bounds { get; set; }

    /// <summary>Changes whenever vertex bytes change; the renderer compares it.</summary>
    public int VertexVersion { get; private set; }

    /// <summary>Changes whenever the layout, counts or indices change.</summary>
    public int IndexVersion { get; private set; }

    public ReadOnlySpan<byte> VertexBytes
    {
        get
        {
            RefreshCpuCopy();
            return m_vertexBytes.AsSpan(0, VertexCount * Stride);
        }
    }

    public ReadOnlySpan<int> Indices => m_indices.AsSpan(0, IndexCount);

    /// <summary>Raised by uploads that do not skip notifying the mesh's users.</summary>
    public event Action<Mesh>? Changed;

    public void MarkDynamic() => IsDynamic = true;

    public void SetVertexBufferParams(int vertexCount, params VertexAttributeDescriptor[] layout)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        m_cpuStale = false;
        m_staleBytes = 0;
        m_layout = [.. layout];
        Stride = layout.Sum(a => a.SizeInBytes);
        VertexCount = vertexCount;
        var bytes = vertexCount * Stride;
        if (m_vertexBytes.Length != bytes)
        {
            m_vertexBytes = new byte[bytes];
        }

        VertexVersion++;
        IndexVersion++;
    }

    /// <summary>Copies <paramref name="data"/> into the vertex buffer from vertex 0 in one copy.</summary>
    public void SetVertexBufferData<T>(ReadOnlySpan<T> data, MeshUpdateFlags flags = MeshUpdateFlags.Default) where T : unmanaged
    {
        var source = MemoryMarshal.AsBytes(data);
        if (source.Length > m_vertexBytes.Length)
        {
            s_log.Error($"Vertex data of {source.Length} bytes does not fit the {m_vertexBytes.Length}-byte buffer of '{Name}'");
            return;
        }

        if ((flags & MeshUpdateFlags.All) == MeshUpdateFlags.All && BackendData is IMeshGpuBuffer { IsCurrent: true } gpu &&
            gpu.IndexVersion == IndexVersion && source.Length <= gpu.VertexByteCapacity)
        {
            // Per-frame path: one copy into the GPU buffer, nothing else touched.
            VertexVersion++;
            gpu.UploadVertices(source, VertexVersion);
            m_cpuStale = true;
            m_staleBytes = Math.Max(m_staleBytes, source.Length);
            return;
        }

        RefreshCpuCopy();
        source.CopyTo(m_vertexBytes);
        VertexVersion++;
        if ((flags & MeshUpdateFlags.DontRecalculateBounds) == 0)
        {
            RecalculateBounds();
        }

        if ((flags & MeshUpdateFlags.DontNotifyMeshUsers) == 0)
        {
            Changed?.Invoke(this);
        }
    }

    public void SetIndexBufferParams(int indexCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(indexCount);
        IndexCount = indexCount;
        if (m_indices.Length != indexCount)
        {
            m_indices = new int[indexCount];
        }

        IndexVersion++;
    }

    /// <summary>Copies indices; unless told not to, checks that each is below the vertex count (a bad buffer is refused).</summary>
    public void SetIndexBufferData(ReadOnlySpan<int> data, MeshUpdateFlags flags = MeshUpdateFlags.Default)
    {
        if (data.Length > m_indices.Length)
        {
            s_log.Error($"Index data of {data.Length} entries does not fit the {m_indices.Length}-entry buffer of '{Name}'");
            return;
        }

        if ((flags & MeshUpdateFlags.DontValidateIndices) == 0)
        {
            foreach (var index in data)
            {
                if ((uint)index >= (uint)VertexCount)
                {
                    s_log.Error($"Index {index} is out of range for {VertexCount} vertices in '{Name}'");
                    return;
                }
            }
        }

        data.CopyTo(m_indices);
        IndexVersion++;
    }

    /// <summary>Sets sub-mesh 0 to a triangle list over [start, start + count).</summary>
    public void SetSubMesh(int start, int count, MeshUpdateFlags flags = MeshUpdateFlags.Default)
    {
        SubMesh = (start, count);
        IndexVersion++;
        if ((flags & MeshUpdateFlags.DontRecalculateBounds) == 0)
        {
            RecalculateBounds();
        }
    }

    /// <summary>Bounds of the positions (the first attribute, which must be a float3 position).</summary>
    public void RecalculateBounds()
    {
        RefreshCpuCopy();
        if (VertexCount == 0 || m_layout.Length == 0 || m_layout[0].Attribute != VertexAttribute.Position)
        {
            Bounds = default;
            return;
        }

        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < VertexCount; i++)
        {
            var p = MemoryMarshal.Read<Vector3>(m_vertexBytes.AsSpan(i * Stride, 12));
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Reads vertex <paramref name="index"/> as <typeparamref name="T"/> (tests, thumbnails).</summary>
    public T GetVertex<T>(int index) where T : unmanaged
    {
        RefreshCpuCopy();
        return MemoryMarshal.Read<T>(m_vertexBytes.AsSpan(index * Stride, Stride));
    }

    /// <summary>The CPU bytes to upload (the backend's full upload); current whether or not the last update went straight to the GPU.</summary>
    internal ReadOnlySpan<byte> CpuVertexBytes => VertexBytes;

    // After direct GPU uploads the CPU bytes are behind; fetch them back on demand.
    private void RefreshCpuCopy()
    {
        if (!m_cpuStale)
        {
            return;
        }

        m_cpuStale = false;
        if (BackendData is IMeshGpuBuffer { IsCurrent: true } gpu)
        {
            gpu.ReadVertices(m_vertexBytes.AsSpan(0, Math.Min(m_staleBytes, m_vertexBytes.Length)));
        }

        m_staleBytes = 0;
    }
}
