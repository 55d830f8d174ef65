namespace SlimeToy.Engine.Rendering;

using SlimeToy.Engine.Core;

/// <summary>
/// The host's drawing choices (<see cref="For"/>), read by the window's renderer every frame; a
/// host without them draws as <see cref="RenderQuality.Automatic"/>.
/// </summary>
public sealed class RenderSettings
{
    public RenderQuality Quality { get; set; } = RenderQuality.Automatic;

    /// <summary>The drawing choices of <paramref name="host"/>, made on first use.</summary>
    public static RenderSettings For(EngineHost host)
    {
        var settings = host.GetService<RenderSettings>();
        if (settings == null)
        {
            settings = new RenderSettings();
            host.SetService(settings);
        }

        return settings;
    }

    /// <summary>Whether the scene is drawn the reduced way on a renderer that does or does not draw in software.</summary>
    public bool IsReduced(bool softwareRenderer) => Quality switch
    {
        RenderQuality.Full => false,
        RenderQuality.Reduced => true,
        _ => softwareRenderer,
    };
}
