namespace SlimeToy.Slime;

using System.Numerics;
using System.Runtime.InteropServices;

/// <summary>One slime vertex, laid out exactly as the interleaved vertex buffer (40 bytes).</summary>
[StructLayout(LayoutKind.Sequential)]
public struct VertexData
{
    /// <summary>Position in the slime's local space.</summary>
    public Vector3 position;

    /// <summary>Unit normal, recomputed every frame.</summary>
    public Vector3 normal;

    /// <summary>x, y: texture coordinates; z: press amount 0 to 1; w: 0.</summary>
    public Vector4 uv0;
}
