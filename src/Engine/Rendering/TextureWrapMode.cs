namespace SlimeToy.Engine.Rendering;

/// <summary>What the GPU samples outside 0..1.</summary>
public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
