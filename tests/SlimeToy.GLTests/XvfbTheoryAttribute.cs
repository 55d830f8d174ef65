namespace SlimeToy.GLTests;

/// <summary>A theory that starts Xvfb servers of its own; skipped, with the reason, where Xvfb is missing.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute() => Skip = XvfbServer.WhyUnavailable();
}
