namespace SlimeToy.Shell.Screens;

using SlimeToy.Catalogue;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>
/// The daily present of the main menu: on the first visit of a calendar day (the device's local
/// date) one or two random locked items open and a reward dialog shows them with the reward sound.
/// The days already rewarded are kept in "SignInfo" ("_2024/5/3_2024/5/4"); a day that is one of
/// its entries gives nothing.
/// </summary>
public sealed class DaySignManager : Component
{
    public const string RewardTitle = "签到奖励";

    private static readonly Logger s_log = Log.For("CheckIn");

    /// <summary>The date text of a day: year/month/day without leading zeros (3 May 2024 is "2024/5/3").</summary>
    public static string DateText(DateTime day) =>
        StoredText.FormatInt(day.Year) + "/" + StoredText.FormatInt(day.Month) + "/" + StoredText.FormatInt(day.Day);

    /// <summary>
    /// True when one of the "_"-separated entries of <paramref name="history"/> is <paramref name="dateText"/>.
    /// Whole entries only: a recorded 2024/1/15 or 2027/1/30 is no 2024/1/1 or 2027/1/3.
    /// </summary>
    public static bool WasRewarded(string history, string dateText)
    {
        foreach (var entry in history.AsSpan().Split('_'))
        {
            if (history.AsSpan(entry).SequenceEqual(dateText))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnCreate()
    {
        var history = SettingsStore.GetString(StoreKeys.SignInfo);
        var today = DateText(GlobalControler.TimeSource.GetLocalNow().DateTime);
        if (WasRewarded(history, today))
        {
            return;
        }

        // The day counts as rewarded from here on, whatever follows.
        SettingsStore.SetString(StoreKeys.SignInfo, history + "_" + today);
        var keys = MySlimeUtils.RandomUnlock();
        s_log.Info($"Check-in {today}: {(keys.Count == 0 ? "nothing left to unlock" : string.Join(", ", keys))}");
        if (keys.Count == 0)
        {
            return;
        }

        GlobalControler.SetMessageBoxRewardDialog(RewardTitle, keys, Ask.After(this, InvokePressButton1));
    }

    /// <summary>Closes the reward dialog and puts the box back to rest.</summary>
    public void InvokePressButton1()
    {
        GlobalControler.GetMessageBoxButton2Obj()?.SetActive(true);
        GlobalControler.GetMessageBoxUnlockItemGridObj()?.SetActive(false);
        GlobalControler.GetMessageBoxTextObj()?.SetActive(true);
        GlobalControler.GetMessageBoxTitleObj()?.SetActive(false);
        GlobalControler.GetMessageBoxObj()?.SetActive(false);
    }
}
