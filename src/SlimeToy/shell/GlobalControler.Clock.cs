namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Platform;

public static partial class GlobalControler
{
    /// <summary>Where the current host's time comes from (the system clock unless set; tests set a fixed one).</summary>
    public static TimeProvider TimeSource
    {
        get => EngineHost.Current?.GetService<TimeProvider>() ?? TimeProvider.System;
        set => HostServices.RequireCurrent().SetService(value);
    }

    /// <summary>Seconds since 1970-01-01 UTC, rounded to the nearest whole second (halves to even).</summary>
    public static long GetCurSeconds()
    {
        var seconds = (TimeSource.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalSeconds;
        return (long)Math.Round(seconds, MidpointRounding.ToEven);
    }
}
