namespace SlimeToy.GLTests;

/// <summary>A test that needs a GL context; skipped, with the reason, where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class GlFactAttribute : FactAttribute
{
    private static readonly string? s_unavailable = VirtualDisplay.WhyUnavailable();

    public GlFactAttribute()
    {
        if (s_unavailable != null)
        {
            Skip = s_unavailable;
        }
    }
}
