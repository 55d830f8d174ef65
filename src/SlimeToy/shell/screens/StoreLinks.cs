namespace SlimeToy.Shell.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;

/// <summary>
/// The store links of the settings area: "market://details?id=" and a package id, handed to the
/// desktop when it has a store client for them; otherwise the user is told in a short notice.
/// </summary>
public static class StoreLinks
{
    /// <summary>This app's package id in the store (deployment data).</summary>
    public const string PackageId = "org.slimetoy.app";

    /// <summary>The package id of the app "More Apps" points to (deployment data).</summary>
    public const string MoreAppsTargetId = "org.slimetoy.more";

    public const string MarketPrefix = "market://details?id=";

    /// <summary>Shown when no program on this computer opens store links.</summary>
    public const string NoStoreText = "这台电脑上没有应用商店，无法打开该链接。";

    private static readonly Logger s_log = Log.For("Pages");

    public static string Market(string packageId) => MarketPrefix + packageId;

    /// <summary>Hands <paramref name="url"/> to the desktop off the main thread; true when it was opened.</summary>
    public static Task<bool> OpenAsync(string url)
    {
        var device = EngineHost.Current?.GetService<DeviceServices>();
        if (device == null)
        {
            s_log.Error($"No device services; '{url}' is not opened");
            return Task.FromResult(false);
        }

        return Task.Run(() => device.OpenUrlAsync(url));
    }

    /// <summary>A one-button notice that the link cannot be opened here.</summary>
    public static void ShowNoStoreNotice() => OneButtonNotice.Show(NoStoreText);
}
