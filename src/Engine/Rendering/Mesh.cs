namespace SlimeToy.Engine.Rendering;

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SlimeToy.Engine.Logging;

/// <summary>
/// A triangle mesh with an explicit interleaved vertex layout and 32-bit
/// indices, one sub-mesh. The vertex bytes live here on the CPU; the renderer
/// uploads them when <see cref="VertexVersion"/> changed since its last upload.
/// Once the mesh has a GPU buffer, an upload that skips every check
/// (<see cref="MeshUpdateFlags.All"/>) goes straight from the caller's data into
/// the GPU buffer, one copy; the CPU bytes are then read back only if someone asks.
/// A mesh can instead use the caller's own vertex and index arrays
/// (<see cref="UseVertexArray"/>, <see cref="UseIndexArray"/>): it keeps no copy of them, and an
/// upload of that vertex array copies nothing on the CPU.
/// </summary>
public sealed class Mesh : BackendResource
{
    private static readonly Logger s_log = Log.For("Mesh");
    private VertexAttributeDescriptor[] m_layout = [];
    private byte[] m_vertexBytes = [];
    private Array? m_vertexArray;
    private int[] m_indices = [];
    private bool m_indicesShared;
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
            return CpuBytes;
        }
    }

    // The vertex bytes on the CPU: the caller's array when the mesh uses one, else the mesh's own.
    private Span<byte> CpuBytes => m_vertexArray != null
        ? MemoryMarshal.CreateSpan(ref MemoryMarshal.GetArrayDataReference(m_vertexArray), VertexCount * Stride)
        : m_vertexBytes.AsSpan(0, VertexCount * Stride);

    public ReadOnlySpan<int> Indices => m_indices.AsSpan(0, IndexCount);

    public void MarkDynamic() => IsDynamic = true;

    public void SetVertexBufferParams(int vertexCount, params VertexAttributeDescriptor[] layout)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        SetLayout(vertexCount, layout);
        m_vertexArray = null;
        var bytes = vertexCount * Stride;
        if (m_vertexBytes.Length != bytes)
        {
            m_vertexBytes = new byte[bytes];
        }

        VertexVersion++;
        IndexVersion++;
    }

    /// <summary>
    /// Declares the layout and takes <paramref name="vertices"/> itself as the vertex buffer, one
    /// vertex per element: the mesh keeps no copy. The caller goes on writing the array and says so
    /// with <see cref="SetVertexBufferData{T}(ReadOnlySpan{T}, MeshUpdateFlags)"/> of the same array,
    /// which then copies nothing on the CPU (the upload to the GPU reads the array).
    /// </summary>
    public unsafe void UseVertexArray<T>(T[] vertices, params VertexAttributeDescriptor[] layout) where T : unmanaged
    {
        var stride = layout.Sum(a => a.SizeInBytes);
        if (stride != sizeof(T))
        {
            throw new ArgumentException($"A {sizeof(T)}-byte vertex for a {stride}-byte layout", nameof(vertices));
        }

        SetLayout(vertices.Length, layout);
        m_vertexArray = vertices;
        m_vertexBytes = [];
        VertexVersion++;
        IndexVersion++;
        RecalculateBounds();
    }

    /// <summary>
    /// Copies <paramref name="data"/> into the vertex buffer from vertex 0 in one copy; for the array
    /// the mesh uses (<see cref="UseVertexArray"/>) it only marks the vertices changed. Other data given
    /// to a mesh that uses an array makes it keep bytes of its own again.
    /// </summary>
    public void SetVertexBufferData<T>(ReadOnlySpan<T> data, MeshUpdateFlags flags = MeshUpdateFlags.Default) where T : unmanaged
    {
        var source = MemoryMarshal.AsBytes(data);
        var capacity = m_vertexArray != null ? VertexCount * Stride : m_vertexBytes.Length;
        if (source.Length > capacity)
        {
            s_log.Error($"Vertex data of {source.Length} bytes does not fit the {capacity}-byte buffer of '{Name}'");
            return;
        }

        var inPlace = m_vertexArray != null && Unsafe.AreSame(ref MemoryMarshal.GetReference(source), ref MemoryMarshal.GetArrayDataReference(m_vertexArray));
        if (m_vertexArray != null && !inPlace)
        {
            m_vertexBytes = CpuBytes.ToArray();
            m_vertexArray = null;
        }

        if ((flags & MeshUpdateFlags.All) == MeshUpdateFlags.All && BackendData is IMeshGpuBuffer { IsCurrent: true } gpu &&
            gpu.IndexVersion == IndexVersion && source.Length <= gpu.VertexByteCapacity)
        {
            // Per-frame path: one copy into the GPU buffer, nothing else touched.
            VertexVersion++;
            gpu.UploadVertices(source, VertexVersion);
            m_cpuStale = !inPlace;
            m_staleBytes = inPlace ? 0 : Math.Max(m_staleBytes, source.Length);
            return;
        }

        if (!inPlace)
        {
            RefreshCpuCopy();
            source.CopyTo(m_vertexBytes);
        }

        VertexVersion++;
        if ((flags & MeshUpdateFlags.DontRecalculateBounds) == 0)
        {
            RecalculateBounds();
        }
    }

    public void SetIndexBufferParams(int indexCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(indexCount);
        IndexCount = indexCount;
        if (m_indices.Length != indexCount || m_indicesShared)
        {
            m_indices = new int[indexCount];
            m_indicesShared = false;
        }

        IndexVersion++;
    }

    /// <summary>
    /// Takes <paramref name="indices"/> itself as the index buffer (no copy), checked as
    /// <see cref="SetIndexBufferData"/> checks; a bad buffer is refused and the mesh keeps its
    /// indices. Changes the caller makes later are seen after another call.
    /// </summary>
    public bool UseIndexArray(int[] indices, MeshUpdateFlags flags = MeshUpdateFlags.Default)
    {
        if ((flags & MeshUpdateFlags.DontValidateIndices) == 0 && !IndicesInRange(indices))
        {
            return false;
        }

        m_indices = indices;
        m_indicesShared = true;
        IndexCount = indices.Length;
        IndexVersion++;
        return true;
    }

    /// <summary>Copies indices; unless told not to, checks that each is below the vertex count (a bad buffer is refused).</summary>
    public void SetIndexBufferData(ReadOnlySpan<int> data, MeshUpdateFlags flags = MeshUpdateFlags.Default)
    {
        if (data.Length > m_indices.Length)
        {
            s_log.Error($"Index data of {data.Length} entries does not fit the {m_indices.Length}-entry buffer of '{Name}'");
            return;
        }

        if ((flags & MeshUpdateFlags.DontValidateIndices) == 0 && !IndicesInRange(data))
        {
            return;
        }

        data.CopyTo(m_indices);
        IndexVersion++;
    }

    private bool IndicesInRange(ReadOnlySpan<int> data)
    {
        foreach (var index in data)
        {
            if ((uint)index >= (uint)VertexCount)
            {
                s_log.Error($"Index {index} is out of range for {VertexCount} vertices in '{Name}'");
                return false;
            }
        }

        return true;
    }

    private void SetLayout(int vertexCount, VertexAttributeDescriptor[] layout)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        m_cpuStale = false;
        m_staleBytes = 0;
        m_layout = [.. layout];
        Stride = layout.Sum(a => a.SizeInBytes);
        VertexCount = vertexCount;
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
        var bytes = CpuBytes;
        for (var i = 0; i < VertexCount; i++)
        {
            var p = MemoryMarshal.Read<Vector3>(bytes.Slice(i * Stride, 12));
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Reads vertex <paramref name="index"/> as <typeparamref name="T"/> (tests, thumbnails).</summary>
    public T GetVertex<T>(int index) where T : unmanaged
    {
        RefreshCpuCopy();
        return MemoryMarshal.Read<T>(CpuBytes.Slice(index * Stride, Stride));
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
        if (m_vertexArray == null && BackendData is IMeshGpuBuffer { IsCurrent: true } gpu)
        {
            gpu.ReadVertices(m_vertexBytes.AsSpan(0, Math.Min(m_staleBytes, m_vertexBytes.Length)));
        }

        m_staleBytes = 0;
    }
}
