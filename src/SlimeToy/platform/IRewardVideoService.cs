namespace SlimeToy.Platform;

/// <summary>
/// The advertising service as the game uses it: configured and started once per start of the
/// game's advertising manager, then asked for rewarded videos through loaders. Listeners may be
/// called on another thread unless the call asks for the main thread.
/// </summary>
public interface IRewardVideoService
{
    /// <summary>Takes the configuration; the service is then ready for <see cref="Start"/>.</summary>
    void Init(AdConfig config);

    /// <summary>Starts the service; <paramref name="callback"/> (success, message) fires once.</summary>
    void Start(Action<bool, string> callback);

    /// <summary>A loader for ad requests.</summary>
    IRewardAdLoader CreateAdLoader();
}
