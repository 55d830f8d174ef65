namespace SlimeToy.Platform;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;

/// <summary>
/// A rewarded-video service that needs no network and sends nothing anywhere: a load answers
/// after a short delay with a video of the game's own (a five-second animation in the overlay
/// "/UI/RewardVideo"), or, in the offline and fail modes, with an error. Answers asked for on the
/// main thread go through the host's main-thread queue.
/// </summary>
public sealed class LocalRewardVideoService : IRewardVideoService
{
    /// <summary>The error code of a load without a network.</summary>
    public const int NetworkUnavailableCode = 602;

    /// <summary>The error code of a load that finds no video to give.</summary>
    public const int NoFillCode = 20001;

    /// <summary>How long a load takes unless told otherwise: long enough to notice, short enough not to wait.</summary>
    public static readonly TimeSpan DefaultLoadDelay = TimeSpan.FromSeconds(0.6);

    private static readonly Logger s_log = Log.For("Ads");
    private readonly EngineHost m_host;
    private AdConfig? m_config;

    /// <param name="host">The host whose main thread gets the answers and whose scene shows the videos.</param>
    /// <param name="mode">Whether loads give videos or fail.</param>
    /// <param name="translate">Turns the overlay's text keys into the device language.</param>
    /// <param name="loadDelay">How long a load takes (tests use zero).</param>
    public LocalRewardVideoService(EngineHost host, LocalAdMode mode, Func<string, string>? translate = null, TimeSpan? loadDelay = null)
    {
        m_host = host;
        Mode = mode;
        Translate = translate ?? (static key => key);
        LoadDelay = loadDelay ?? DefaultLoadDelay;
    }

    public LocalAdMode Mode { get; }

    public TimeSpan LoadDelay { get; }

    /// <summary>The configuration last passed to <see cref="Init"/>; none before.</summary>
    public AdConfig? Config => m_config;

    internal EngineHost Host => m_host;

    internal Func<string, string> Translate { get; }

    public void Init(AdConfig config)
    {
        m_config = config;
        s_log.Debug($"Local rewarded-video service for '{config.AppName}' ({config.AppId}), mode {Mode}; nothing leaves this machine");
    }

    public void Start(Action<bool, string> callback)
    {
        if (m_config == null)
        {
            m_host.MainThread.Post(() => callback(false, "not initialised"));
            return;
        }

        m_host.MainThread.Post(() => callback(true, "local rewarded-video service, mode " + Mode));
    }

    public IRewardAdLoader CreateAdLoader() => new LocalRewardAdLoader(this);
}
