/*
 * Answers a video request without blocking the caller: LoadRewardVideoAd starts AnswerLater, which
 * waits out the service's delay and then runs Answer on the thread asked for. Answer turns the
 * service's mode into one error or a new ad.
 */
namespace SlimeToy.Platform;

using SlimeToy.Engine.Logging;

/// <summary>Answers a load of the local service after its delay: a video, or the mode's error.</summary>
internal sealed class LocalRewardAdLoader(LocalRewardVideoService service) : IRewardAdLoader
{
    private static readonly Logger s_log = Log.For("Ads");

    public void LoadRewardVideoAd(AdSlot slot, IRewardVideoAdListener listener, bool callbackOnMainThread)
    {
        // The task is dropped, so AnswerLater has to catch and log its own failures.
        _ = AnswerLater(slot, listener, callbackOnMainThread);
    }

    private async Task AnswerLater(AdSlot slot, IRewardVideoAdListener listener, bool callbackOnMainThread)
    {
        try
        {
            // A TimeProvider registered on the host decides when the delay ends; otherwise the
            // system clock does.
            var time = service.Host.GetService<TimeProvider>() ?? TimeProvider.System;
            await Task.Delay(service.LoadDelay, time).ConfigureAwait(false);
            if (callbackOnMainThread)
            {
                // After ConfigureAwait(false) this may be a pool thread, hence the post.
                service.Host.MainThread.Post(() => Answer(slot, listener));
            }
            else
            {
                Answer(slot, listener);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            s_log.Error($"The local video load for '{slot.PlacementId}' broke off: {e.Message}");
        }
    }

    private void Answer(AdSlot slot, IRewardVideoAdListener listener)
    {
        switch (service.Mode)
        {
            case LocalAdMode.Offline:
                listener.OnError(LocalRewardVideoService.NetworkUnavailableCode, "network unavailable");
                return;
            case LocalAdMode.Fail:
                listener.OnError(LocalRewardVideoService.NoFillCode, "no video to show for this placement now");
                return;
        }

        // Each successful load gets its own ad, and both callbacks that carry one pass this same
        // object.
        var ad = new LocalRewardVideoAd(service, slot);
        listener.OnRewardVideoAdLoad(ad);
        listener.OnRewardVideoCached();
        listener.OnRewardVideoCached(ad);
    }
}
