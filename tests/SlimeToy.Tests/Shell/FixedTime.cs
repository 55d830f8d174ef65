namespace SlimeToy.Tests;

/// <summary>A clock that always reads one moment.</summary>
internal sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
