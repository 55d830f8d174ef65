namespace SlimeToy.Engine.Rendering;

/// <summary>The GPU vertex buffer of a <see cref="Mesh"/>, held by the backend in <see cref="Mesh.BackendData"/>.</summary>
internal interface IMeshGpuBuffer
{
    /// <summary>False once its GL context is gone.</summary>
    bool IsCurrent { get; }

    /// <summary>The mesh version whose layout and size the buffer has.</summary>
    int IndexVersion { get; }

    /// <summary>Capacity of the vertex buffer in bytes.</summary>
    int VertexByteCapacity { get; }

    /// <summary>Copies <paramref name="bytes"/> into the buffer from offset 0 and records <paramref name="vertexVersion"/> as uploaded.</summary>
    void UploadVertices(ReadOnlySpan<byte> bytes, int vertexVersion);

    /// <summary>Reads the buffer back from offset 0.</summary>
    void ReadVertices(Span<byte> into);
}
