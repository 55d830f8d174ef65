namespace SlimeToy.Ads;

using SlimeToy.Engine.Logging;

/// <summary>The advertising log tag and the main-thread check every advertising line reports.</summary>
internal static class AdLog
{
    public static readonly Logger Log = SlimeToy.Engine.Logging.Log.For("SlimeAd");

    /// <summary>True when the calling thread is the one the advertising manager was created on.</summary>
    public static bool OnMainThread => Environment.CurrentManagedThreadId == AdsManager.MainThreadId;
}
