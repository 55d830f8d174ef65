namespace SlimeToy.Ads;

using System.Globalization;
using SlimeToy.Platform;
using SlimeToy.Shell;

/// <summary>
/// Hears the answer to one load: keeps the loaded video and shows it once it is cached. Of the
/// errors, only the missing network (602, on the main thread) is shown to the user.
/// </summary>
public sealed class RewardVideoAdListener(RewardTargets targets) : IRewardVideoAdListener
{
    /// <summary>The error code of a load without a network.</summary>
    public const int NetworkUnavailableCode = 602;

    public const string LoadFailedText = "加载广告失败：";
    public const string NetworkUnavailableText = "网络不可用";

    public void OnError(int code, string message)
    {
        var main = AdLog.OnMainThread;
        AdLog.Log.Error($"OnRewardError:{message} on main thread:{main} (code {code})");
        AdsManager.State.Loading = false;
        if (main && code == NetworkUnavailableCode)
        {
            ShowNetworkNotice(code);
        }
    }

    public void OnRewardVideoAdLoad(IRewardVideoAd ad)
    {
        AdLog.Log.Debug($"OnRewardVideoAdLoad on main thread: {AdLog.OnMainThread}");
        AdsManager.rewardAd = ad;
    }

    public void OnRewardVideoCached()
    {
        AdLog.Log.Debug($"OnRewardVideoCached on main thread: {AdLog.OnMainThread}");
        AdsManager.State.Loading = false;
        SlimeRewardAd.ShowReward(targets);
    }

    public void OnRewardVideoCached(IRewardVideoAd ad) =>
        AdLog.Log.Debug($"OnRewardVideoCached RewardVideoAd ad on main thread: {AdLog.OnMainThread}");

    // In the user's language: both parts are texts of the dictionary, the code between them.
    private static void ShowNetworkNotice(int code) =>
        OneButtonNotice.Show(NetworkNoticeText(code));

    /// <summary>"加载广告失败：602 网络不可用" in the user's language.</summary>
    public static string NetworkNoticeText(int code) =>
        LanguageManager.GetSystemLanguageText(LoadFailedText) + code.ToString(CultureInfo.InvariantCulture) + " "
        + LanguageManager.GetSystemLanguageText(NetworkUnavailableText);
}
