namespace SlimeToy.Tests;

/// <summary>A clock that stands still at <see cref="Now"/> until the test moves it.</summary>
internal sealed class MovableTime(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}
