namespace SlimeToy.Engine.Rendering;

using System.Numerics;

/// <summary>Shader values shared by every material ("_Slime_Bounds"). Materials' own properties take precedence.</summary>
public static class ShaderGlobals
{
    private static readonly Dictionary<string, Vector4> s_vectors = new(StringComparer.Ordinal);

    public static void SetVector(string name, Vector4 value) => s_vectors[name] = value;

    public static Vector4 GetVector(string name) => s_vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public static bool TryGetVector(string name, out Vector4 value) => s_vectors.TryGetValue(name, out value);

    public static IReadOnlyDictionary<string, Vector4> Vectors => s_vectors;
}
