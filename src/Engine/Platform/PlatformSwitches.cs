namespace SlimeToy.Engine.Platform;

using SlimeToy.Engine.Logging;

/// <summary>
/// The usage-analytics and performance-reporting switches the app sets at start-up.
/// This platform collects and sends nothing whatever they say; they are kept and
/// logged so the app's choices are visible. Initial values are those a platform
/// with analytics would start with.
/// </summary>
public sealed class PlatformSwitches
{
    private static readonly Logger s_log = Log.For("Platform");

    public bool AnalyticsCollection
    {
        get;
        set => Switch(ref field, value, "Usage analytics collection");
    } = true;

    public bool DeviceStatistics
    {
        get;
        set => Switch(ref field, value, "Device statistics");
    } = true;

    public bool AnalyticsInitializeOnStartup
    {
        get;
        set => Switch(ref field, value, "Analytics initialisation at start-up");
    } = true;

    public bool LimitUserTracking
    {
        get;
        set => Switch(ref field, value, "Limit user tracking");
    }

    public bool PerformanceReporting
    {
        get;
        set => Switch(ref field, value, "Performance reporting");
    } = true;

    private static void Switch(ref bool state, bool value, string name)
    {
        state = value;
        s_log.Debug($"{name} switched {(value ? "on" : "off")} (nothing is collected on this platform)");
    }
}
