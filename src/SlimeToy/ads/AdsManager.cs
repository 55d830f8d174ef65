namespace SlimeToy.Ads;

using SlimeToy.Engine.Core;
using SlimeToy.Platform;
using SlimeToy.Shell;

/// <summary>
/// Sets the advertising service up when its scene starts: the configuration with the privacy
/// choices, initialise, start. Its static state (the loaded video, the main thread's id, the
/// last play-again count) lives on the host it runs on. Creating it opens the reward path:
/// from then on a confirmed video offer loads a video.
/// </summary>
public sealed class AdsManager : Component
{
#pragma warning disable IDE1006 // the manager's own field names
    /// <summary>Mediation is never used.</summary>
    public const bool useMediation = false;

    /// <summary>The loaded rewarded video; none before the first load and after it closes.</summary>
    public static IRewardVideoAd? rewardAd
    {
        get => EngineHost.Current?.GetService<AdsState>()?.RewardAd;
        set => State.RewardAd = value;
    }
#pragma warning restore IDE1006

    /// <summary>Managed id of the thread the manager was created on: the main thread.</summary>
    public static int MainThreadId
    {
        get => EngineHost.Current?.GetService<AdsState>()?.MainThreadId ?? 0;
        set => State.MainThreadId = value;
    }

    /// <summary>The next play-again count the service last asked about.</summary>
    public static int MNextPlayAgainCount
    {
        get => EngineHost.Current?.GetService<AdsState>()?.NextPlayAgainCount ?? 0;
        set => State.NextPlayAgainCount = value;
    }

    /// <summary>The app id registered with the service (deployment settings).</summary>
    public static string AdAppId => Settings.AdAppId;

    /// <summary>The app name registered with the service (deployment settings).</summary>
    public static string AdAppName => Settings.AdAppName;

    /// <summary>The rewarded-video placement (deployment settings).</summary>
    public static string RewardVideoPlacementId => Settings.RewardVideoPlacementId;

    /// <summary>The user id of reward requests (deployment settings).</summary>
    public static string AdUserId => Settings.AdUserId;

    internal static AdsState State => HostServices.RequireCurrent().GetOrAdd<AdsState>();

    private static AdvertisingSettings Settings => EngineHost.Current?.GetService<AdvertisingSettings>() ?? AdvertisingSettings.Empty;

    /// <summary>The service the host was given; none (logged by the caller) on a host without one.</summary>
    internal static IRewardVideoService? Service => EngineHost.Current?.GetService<IRewardVideoService>();

    /// <summary>The privacy choices passed to the service, made fresh at each start.</summary>
    public static AdPrivacyConfig PrivacyConfig() => new();

    /// <summary>Releases the loaded video, if there is one.</summary>
    public static void DisposeAds()
    {
        var state = EngineHost.Current?.GetService<AdsState>();
        if (state?.RewardAd is { } ad)
        {
            ad.Dispose();
            state.RewardAd = null;
        }
    }

    /// <summary>The service reports its start: logged, nothing waits for it.</summary>
    public static void SdkInitCallback(bool success, string message) =>
        AdLog.Log.Debug($"SDK init callback: success {success}, message '{message}'");

    protected override void OnCreate()
    {
        MainThreadId = Environment.CurrentManagedThreadId;
        GlobalControler.RewardVideoLoader = SlimeRewardAd.LoadReward;
    }

    protected override void OnStart()
    {
        AdLog.Log.Debug("Initialising the advertising SDK");
        var service = Service;
        if (service == null)
        {
            AdLog.Log.Error("No advertising service on this host; rewarded videos cannot load");
            return;
        }

        service.Init(new AdConfig(AdAppId, AdAppName, useMediation, Debug: false, PrivacyConfig()));
        service.Start(SdkInitCallback);
    }
}
