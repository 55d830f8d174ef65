namespace SlimeToy.Engine.Rendering;

/// <summary>How the GPU samples a texture between pixels.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
