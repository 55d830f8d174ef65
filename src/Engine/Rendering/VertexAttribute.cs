namespace SlimeToy.Engine.Rendering;

/// <summary>What a vertex attribute carries. The shaders bind them by this meaning.</summary>
public enum VertexAttribute
{
    Position,
    Normal,
    TexCoord0,
    Color,
}
