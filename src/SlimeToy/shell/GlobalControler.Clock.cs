namespace SlimeToy.Shell;

public static partial class GlobalControler
{
    /// <summary>Where the time comes from; tests put a fixed clock here.</summary>
    public static TimeProvider TimeSource { get; set; } = TimeProvider.System;

    /// <summary>Seconds since 1970-01-01 UTC, rounded to the nearest whole second (halves to even).</summary>
    public static long GetCurSeconds()
    {
        var seconds = (TimeSource.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalSeconds;
        return (long)Math.Round(seconds, MidpointRounding.ToEven);
    }
}
