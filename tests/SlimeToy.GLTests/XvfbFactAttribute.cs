namespace SlimeToy.GLTests;

/// <summary>A test that starts Xvfb servers of its own; skipped, with the reason, where Xvfb (or xdotool, when asked for) is missing.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XvfbFactAttribute : FactAttribute
{
    /// <summary>The test also drives the server's input with xdotool.</summary>
    public bool WithXdotool { get; set; }

    public override string? Skip
    {
        get => base.Skip ?? XvfbServer.WhyUnavailable(WithXdotool);
        set => base.Skip = value;
    }
}
