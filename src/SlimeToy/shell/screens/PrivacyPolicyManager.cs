namespace SlimeToy.Shell.Screens;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Platform;
using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>
/// The start scene's first step: usage analytics and performance reporting off, the catalogue
/// prepared, then straight on to the main menu once consent was given, else the consent box
/// (its child "ConformBox").
/// </summary>
public sealed class PrivacyPolicyManager : Component
{
    public const string ConsentBoxName = "ConformBox";

    private static readonly Logger s_log = Log.For("Start");

    protected override void OnCreate()
    {
        SwitchOffAnalytics();
        CataloguePreparation.Run();
        if (StoredFlag.IsSet(StoreKeys.AcceptPrivacyPolicy))
        {
            s_log.Debug("Consent given before; opening the main menu");
            Host.Scenes.LoadScene(SceneNames.ChoseSlime);
            return;
        }

        var box = GameObject.Find(ConsentBoxName);
        if (box == null)
        {
            s_log.Error($"No consent box '{ConsentBoxName}' under '{Name}'; consent cannot be asked");
            return;
        }

        box.SetActive(true);
    }

    /// <summary>The back key closes the privacy page over the box, as in the menu; the box itself waits for an answer.</summary>
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)
            && GlobalControler.GetUiObj()?.Find(TextPanelBuilder.PanelName)?.GetComponent<TxtInfoManager>() is { IsShowing: true } page)
        {
            page.SetObjFalse();
        }
    }

    /// <summary>Records that the user accepted the privacy terms.</summary>
    public void AcceptPrivacyPolicy() => SettingsStore.SetInt(StoreKeys.AcceptPrivacyPolicy, 1);

    private void SwitchOffAnalytics()
    {
        var switches = Host.GetService<PlatformSwitches>();
        if (switches == null)
        {
            return;
        }

        switches.AnalyticsCollection = false;
        switches.DeviceStatistics = false;
        switches.AnalyticsInitializeOnStartup = false;
        switches.LimitUserTracking = false;
        switches.PerformanceReporting = false;
    }
}
