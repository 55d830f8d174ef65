namespace SlimeToy.GLTests;

/// <summary>A test that starts Xvfb servers of its own; skipped, with the reason, where Xvfb (or xdotool, when asked for) is missing.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class XvfbFactAttribute : FactAttribute
{
    private bool m_withXdotool;

    public XvfbFactAttribute([System.Runtime.CompilerServices.CallerFilePath] string? sourceFilePath = null, [System.Runtime.CompilerServices.CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber) => Skip = XvfbServer.WhyUnavailable();

    /// <summary>The test also drives the server's input with xdotool.</summary>
    public bool WithXdotool
    {
        get => m_withXdotool;
        set
        {
            m_withXdotool = value;
            Skip = XvfbServer.WhyUnavailable(value);
        }
    }
}
