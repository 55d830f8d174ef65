namespace SlimeToy.GLTests.Startup;

/// <summary>A test that starts Xvfb servers of its own; skipped, with the reason, where Xvfb is missing.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute() => Skip = XvfbServer.WhyUnavailable();
}
