namespace SlimeToy.GLTests;

/// <summary>A theory that needs a GL context; skipped, with the reason, where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class GlTheoryAttribute : TheoryAttribute
{
    public GlTheoryAttribute([System.Runtime.CompilerServices.CallerFilePath] string? sourceFilePath = null, [System.Runtime.CompilerServices.CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        Skip = VirtualDisplay.WhyUnavailable();
    }
}
