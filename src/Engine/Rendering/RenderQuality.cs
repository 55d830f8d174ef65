namespace SlimeToy.Engine.Rendering;

/// <summary>How much drawing the window may spend on the scene's lit pass.</summary>
public enum RenderQuality
{
    /// <summary>Full on a graphics card; <see cref="Reduced"/> when the renderer draws in software.</summary>
    Automatic,

    /// <summary>The lit scene at the window's resolution with the whole lighting, whatever the renderer.</summary>
    Full,

    /// <summary>The lit scene at a resolution fitted to a software renderer's frame budget and scaled up, the interface at full size.</summary>
    Reduced,
}
