namespace SlimeToy.Engine.Rendering;

/// <summary>
/// The host's drawing choices, read by the window's renderer every frame (a host service; the
/// renderer treats a host without one as <see cref="RenderQuality.Automatic"/>).
/// </summary>
public sealed class RenderSettings
{
    public RenderQuality Quality { get; set; } = RenderQuality.Automatic;

    /// <summary>Whether the scene is drawn the reduced way on a renderer that does or does not draw in software.</summary>
    public bool IsReduced(bool softwareRenderer) => Quality switch
    {
        RenderQuality.Full => false,
        RenderQuality.Reduced => true,
        _ => softwareRenderer,
    };
}
