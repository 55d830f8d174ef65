namespace SlimeToy.Engine.Rendering;

/// <summary>How a material's pixels combine with what is drawn already.</summary>
public enum MaterialBlend
{
    /// <summary>Mixed by the pixel's alpha: opaque where alpha is 1 (the default).</summary>
    Alpha,

    /// <summary>Added, scaled by the pixel's alpha: light such as glows and halos, which only brightens.</summary>
    Additive,
}
