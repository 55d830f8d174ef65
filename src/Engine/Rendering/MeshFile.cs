namespace SlimeToy.Engine.Rendering;

using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

/// <summary>
/// The ".mesh" asset format, little-endian: the 8 bytes "STMESH1\0", int32 vertex
/// count, int32 index count, then per vertex 10 floats (position xyz, normal xyz,
/// uv0 xyzw), then the int32 indices (triangle list).
/// </summary>
public static class MeshFile
{
    public const int FloatsPerVertex = 10;
    private static readonly byte[] s_magic = "STMESH1\0"u8.ToArray();
    private const int MaxVertices = 4_000_000;

    /// <summary>Raw data of a mesh file: positions, normals and uv0 interleaved as 10 floats a vertex.</summary>
    public sealed record Data(float[] Vertices, int[] Indices)
    {
        public int VertexCount => Vertices.Length / FloatsPerVertex;
    }

    /// <summary>The vertex layout of mesh files and of the slime surface: position, normal, uv0 (40 bytes).</summary>
    public static VertexAttributeDescriptor[] Layout =>
    [
        new(VertexAttribute.Position, 3),
        new(VertexAttribute.Normal, 3),
        new(VertexAttribute.TexCoord0, 4),
    ];

    /// <summary>A mesh of <paramref name="data"/>: one triangle sub-mesh over all indices, bounds computed.</summary>
    public static Mesh ToMesh(Data data, string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertexBufferParams(data.VertexCount, Layout);
        mesh.SetVertexBufferData<float>(data.Vertices, MeshUpdateFlags.DontRecalculateBounds);
        mesh.SetIndexBufferParams(data.Indices.Length);
        mesh.SetIndexBufferData(data.Indices);
        mesh.SetSubMesh(0, data.Indices.Length);
        return mesh;
    }

    public static void Write(Stream stream, Data data)
    {
        Span<byte> header = stackalloc byte[16];
        s_magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], data.VertexCount);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], data.Indices.Length);
        stream.Write(header);
        stream.Write(MemoryMarshal.AsBytes(data.Vertices.AsSpan()));
        stream.Write(MemoryMarshal.AsBytes(data.Indices.AsSpan()));
    }

    /// <summary>Reads a mesh file; null (with the reason) when it is not one or is damaged.</summary>
    public static Data? Read(ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        if (bytes.Length < 16 || !bytes[..8].SequenceEqual(s_magic))
        {
            error = "not a mesh file";
            return null;
        }

        var vertexCount = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        var indexCount = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        if (vertexCount < 0 || indexCount < 0 || vertexCount > MaxVertices || indexCount % 3 != 0 || indexCount > MaxVertices * 6)
        {
            error = $"bad counts {vertexCount} vertices, {indexCount} indices";
            return null;
        }

        var expected = 16L + (long)vertexCount * FloatsPerVertex * 4 + (long)indexCount * 4;
        if (bytes.Length != expected)
        {
            error = $"size {bytes.Length} bytes, expected {expected}";
            return null;
        }

        var vertices = MemoryMarshal.Cast<byte, float>(bytes.Slice(16, vertexCount * FloatsPerVertex * 4)).ToArray();
        var indices = MemoryMarshal.Cast<byte, int>(bytes[(16 + vertexCount * FloatsPerVertex * 4)..]).ToArray();
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertexCount)
            {
                error = $"index {index} out of range";
                return null;
            }
        }

        return new Data(vertices, indices);
    }
}
