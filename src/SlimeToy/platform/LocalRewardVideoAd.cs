namespace SlimeToy.Platform;

using SlimeToy.Engine.Logging;

/// <summary>
/// One loaded video of the local service. Showing it opens the overlay; the overlay reports
/// back what the viewer did, and this passes it on to the game's listener and asks the
/// play-again controller when the video has been watched to its end.
/// </summary>
internal sealed class LocalRewardVideoAd(LocalRewardVideoService service, AdSlot slot) : IRewardVideoAd
{
    private static readonly Logger s_log = Log.For("Ads");
    private IRewardAdInteractionListener? m_listener;
    private IRewardAdPlayAgainController? m_controller;
    private RewardVideoOverlay? m_overlay;
    private bool m_shown;
    private bool m_disposed;

    /// <summary>The overlay while the video shows; none before and after.</summary>
    public RewardVideoOverlay? Overlay => m_overlay is { IsDestroyed: false } overlay ? overlay : null;

    public void SetRewardAdInteractionListener(IRewardAdInteractionListener listener, bool callbackOnMainThread) => m_listener = listener;

    public void SetRewardPlayAgainController(IRewardAdPlayAgainController controller, bool callbackOnMainThread) => m_controller = controller;

    public void ShowRewardVideoAd()
    {
        if (m_disposed)
        {
            s_log.Error("A disposed video cannot be shown");
            return;
        }

        if (m_shown)
        {
            s_log.Debug("This video has been shown already; a video shows once");
            return;
        }

        m_overlay = RewardVideoOverlayBuilder.Show(service.Host, this, service.Translate);
        m_shown = m_overlay != null;
        if (!m_shown)
        {
            m_listener?.OnVideoError();
        }
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        if (Overlay is { } overlay)
        {
            // Released while it plays (the game loaded another): it goes without a word.
            overlay.Abandon();
            overlay.GameObject.Destroy();
        }

        m_overlay = null;
    }

    internal void ReportShown() => m_listener?.OnAdShow();

    internal void ReportSkipped() => m_listener?.OnVideoSkip();

    internal void ReportClosed()
    {
        m_overlay = null;
        m_listener?.OnAdClose();
    }

    internal void ReportCompleted()
    {
        m_listener?.OnVideoComplete();
        var extra = new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["rewardName"] = slot.RewardName,
            ["rewardAmount"] = slot.RewardAmount,
        };
        m_listener?.OnRewardArrived(true, 0, extra);
        m_controller?.GetPlayAgainCondition(1, answer =>
            s_log.Debug($"Play again: {answer.IsPlayAgain} ({answer.RewardName} {answer.RewardCount}); the local service offers no second video"));
    }
}
