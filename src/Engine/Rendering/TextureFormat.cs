namespace SlimeToy.Engine.Rendering;

/// <summary>How a <see cref="Texture2D"/> keeps its CPU pixels.</summary>
public enum TextureFormat
{
    /// <summary>Four bytes per pixel, red, green, blue, alpha. The default.</summary>
    RGBA32,

    /// <summary>Four 32-bit floats per pixel (no rounding between CPU steps).</summary>
    RGBAFloat,
}
