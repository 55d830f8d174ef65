namespace SlimeToy.GLTests;

/// <summary>A test that needs a GL context; skipped, with the reason, where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class GlFactAttribute : FactAttribute
{
    private static readonly string? s_unavailable = VirtualDisplay.WhyUnavailable();

    public GlFactAttribute([System.Runtime.CompilerServices.CallerFilePath] string? sourceFilePath = null, [System.Runtime.CompilerServices.CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (s_unavailable != null)
        {
            Skip = s_unavailable;
        }
    }
}
