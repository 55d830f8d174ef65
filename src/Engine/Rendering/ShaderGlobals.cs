namespace SlimeToy.Engine.Rendering;

using System.Numerics;
using SlimeToy.Engine.Core;

/// <summary>Shader values shared by every material of one host ("_Slime_Bounds"). Materials' own properties take precedence.</summary>
public sealed class ShaderGlobals : IHostPart
{
    private readonly Dictionary<string, Vector4> m_vectors = new(StringComparer.Ordinal);

    public void SetVector(string name, Vector4 value) => m_vectors[name] = value;

    public Vector4 GetVector(string name) => m_vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public bool TryGetVector(string name, out Vector4 value) => m_vectors.TryGetValue(name, out value);
}
