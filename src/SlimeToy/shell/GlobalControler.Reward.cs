namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Platform;

// The one way a feature asks for a rewarded video: the question in the shared box, and on
// confirmation the caller's own step, then the video for the given reward targets.
public static partial class GlobalControler
{
    private static readonly Logger s_rewardLog = Log.For("Reward");

    /// <summary>
    /// What loads and shows a rewarded video for some targets (the advertising subsystem sets it
    /// when its manager is created); none until then, and a confirmation then only runs its step.
    /// </summary>
    public static Action<RewardTargets, bool>? RewardVideoLoader
    {
        get => EngineHost.Current?.GetService<RewardLoaderSlot>()?.Load;
        set => HostServices.RequireCurrent().GetOrAdd<RewardLoaderSlot>().Load = value;
    }

    /// <summary>
    /// Asks <paramref name="strInfo"/> (a text key, translated) in the message box, keeping its
    /// cancel button as it is. Confirming runs <paramref name="call"/> (the caller's deferred
    /// step, which closes the box 0.2 s later), then, once it has run, loads a video whose reward
    /// goes to the given targets.
    /// </summary>
    public static void ShowRewardVideo(
        Action call,
        string strInfo,
        Component? selectItem,
        Component? slimeSelect,
        Component? saveSlime,
        Component? lightButtonManager,
        Component? materialSwitcher,
        Component? childTransformToggler)
    {
        var targets = new RewardTargets(selectItem, slimeSelect, saveSlime, lightButtonManager, materialSwitcher, childTransformToggler);
        SetMessageBoxText(strInfo);
        GetMessageBoxObj()?.SetActive(true);
        AddMessageBoxButton1Listener(() =>
        {
            call();
            LoadAfterTheBoxCloses(targets);
        });
    }

    // The caller's step closes the box 0.2 s after the click; the load starts right after it, so
    // a load that fails at once shows its notice instead of having it closed under it.
    private static void LoadAfterTheBoxCloses(RewardTargets targets)
    {
        var box = GetMessageBoxObj()?.GetComponent<ConformBoxManager>();
        if (box == null)
        {
            LoadRewardVideo(targets);
            return;
        }

        box.Invoke(() => LoadRewardVideo(targets), ButtonCancel.ClickDelaySeconds);
    }

    private static void LoadRewardVideo(RewardTargets targets)
    {
        var load = RewardVideoLoader;
        if (load == null)
        {
            s_rewardLog.Error("No advertising manager in this scene; the rewarded video is not loaded");
            return;
        }

        load(targets, false);
    }

    // One per host: the advertising subsystem's entry.
    private sealed class RewardLoaderSlot
    {
        public Action<RewardTargets, bool>? Load;
    }
}
