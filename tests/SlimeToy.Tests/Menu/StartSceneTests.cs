/*
 * Opens the start scene with different things already in the store and checks which scene it ends
 * on, what it stored and how it left the platform switches. Without an earlier consent the consent
 * box stays up, and its buttons lead to the menu, to a quit request or to the policy page; with
 * one, the scene passes on to the menu by itself. Whatever a test puts in the store or on the
 * clock must be there before the scene opens, because the preparation runs as part of opening it.
 */
namespace SlimeToy.Tests.Menu;

using SlimeToy.Engine.Platform;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>The start scene: analytics off, the catalogue prepared, then the consent box once, or the menu at once.</summary>
public sealed class StartSceneTests : IDisposable
{
    private const string Box = "/UI/PrivacyPolicy/ConformBox";
    private readonly MenuApp m_app = new();
    private readonly PlatformSwitches m_switches = new();

    /// <summary>
    /// The test's own switches are registered before any scene opens, so that what the start scene
    /// sets can be read back from this object.
    /// </summary>
    public StartSceneTests() => m_app.Host.SetService(m_switches);

    public void Dispose() => m_app.Dispose();

    private void AssertAnalyticsOff()
    {
        Assert.False(m_switches.AnalyticsCollection);
        Assert.False(m_switches.DeviceStatistics);
        Assert.False(m_switches.AnalyticsInitializeOnStartup);
        // This one is expected off as well, although its name reads the other way from the rest:
        // the start leaves all five at false.
        Assert.False(m_switches.LimitUserTracking);
        Assert.False(m_switches.PerformanceReporting);
    }

    [Fact]
    public void A_first_start_asks_for_consent_in_the_devices_language_with_analytics_off_and_the_save_quotas_set()
    {
        m_app.Open(SceneNames.Start);

        Assert.Equal(SceneNames.Start, m_app.Scene.Name);
        Assert.True(m_app.Find(Box).ActiveInHierarchy);
        var labels = new List<Label>();
        m_app.Find(Box).GetComponentsInChildren(labels);
        // The texts are compared as a sequence, so moving a label within the box breaks this as
        // surely as rewording it.
        Assert.Equal(["Please Confirm Policy", "Click the button below", "Privacy Policy", "Confirm", "Exit"], labels.Select(l => l.Text));
        AssertAnalyticsOff();
        // The fallback is 0, so a 2 can only have come from the store.
        Assert.Equal(2, m_app.Store.GetInt(StoreKeys.CustomModeSaveMaxCnt, 0));
        Assert.Equal(2, m_app.Store.GetInt(StoreKeys.PhotoModeSaveMaxCnt, 0));
    }

    [Fact]
    public void Agreeing_stores_the_consent_and_the_start_moment_and_opens_the_menu()
    {
        // The clock stands 600 ms past a full second. The stored moment ends in 401, not 400, so
        // the fraction is not simply cut off.
        m_app.Clock.AdjustTime(DateTimeOffset.FromUnixTimeSeconds(1_714_730_400).AddMilliseconds(600));
        m_app.Open(SceneNames.Start);

        m_app.Click(Box + "/Bg/ButtonGrid/OKButton");

        Assert.Equal(1, m_app.Store.GetInt(StoreKeys.AcceptPrivacyPolicy, 0));
        Assert.Equal("1714730401", m_app.Store.GetString(StoreKeys.PlayStartTime, ""));
        Assert.Equal(SceneNames.ChoseSlime, m_app.Scene.Name);
    }

    [Fact]
    public void Refusing_quits_and_stores_nothing()
    {
        m_app.Open(SceneNames.Start);

        m_app.Click(Box + "/Bg/ButtonGrid/ExitButton");

        Assert.True(m_app.Host.QuitRequested);
        // HasKey is asked because a read with a fallback could not tell a stored refusal from no
        // answer. With the key absent, the next start asks again.
        Assert.False(m_app.Store.HasKey(StoreKeys.AcceptPrivacyPolicy));
        Assert.False(m_app.Store.HasKey(StoreKeys.PlayStartTime));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_privacy_button_opens_the_page_over_the_box_and_its_close_button_or_the_back_key_brings_the_box_back(bool backKey)
    {
        m_app.Open(SceneNames.Start);

        m_app.Click(Box + "/Bg/PrivacyButton");
        Assert.True(m_app.Find("/UI/TxtInfo").ActiveSelf);
        Assert.Equal("Privacy Policy", m_app.Find("/UI/TxtInfo/Title").GetComponent<Label>()!.Text);

        // Both ways out must end in the same state. While the page is open, the back key closes
        // only the page and asks for no quit.
        if (backKey)
        {
            m_app.PressBackKey();
        }
        else
        {
            m_app.Click("/UI/TxtInfo/ExitButton");
        }

        Assert.False(m_app.Find("/UI/TxtInfo").ActiveSelf);
        Assert.True(m_app.Find(Box).ActiveInHierarchy);
        Assert.False(m_app.Host.QuitRequested);

        // With the box alone the back key changes nothing: consent is still to be answered.
        m_app.PressBackKey();
        Assert.True(m_app.Find(Box).ActiveInHierarchy);
        Assert.False(m_app.Host.QuitRequested);
    }

    [Fact]
    public void Once_consent_was_given_a_start_goes_straight_to_the_menu_after_the_same_preparation()
    {
        m_app.Store.SetInt(StoreKeys.AcceptPrivacyPolicy, 1);
        // A quota already in the store must survive the preparation, so 5 stays 5, while the
        // absent photo quota is filled in with 2.
        m_app.Store.SetInt(StoreKeys.CustomModeSaveMaxCnt, 5);

        // Capturing begins before the scene opens, since the line looked for is written during the
        // start.
        using var log = Engine.Logging.Log.Capture();
        m_app.Open(SceneNames.Start);

        Assert.Equal(SceneNames.ChoseSlime, m_app.Scene.Name);
        Assert.True(log.Contains("Consent given before; opening the main menu"));
        AssertAnalyticsOff();
        Assert.Equal(5, m_app.Store.GetInt(StoreKeys.CustomModeSaveMaxCnt, 0));
        Assert.Equal(2, m_app.Store.GetInt(StoreKeys.PhotoModeSaveMaxCnt, 0));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData(" 1", true)]
    [InlineData("0", false)]
    [InlineData("yes", false)]
    public void A_consent_stored_as_text_reads_as_the_number_it_holds_with_one_warning(string stored, bool given)
    {
        // The key normally holds a number, and here it is given text. " 1" still reads as 1
        // despite its leading blank, so the menu opens; "yes" reads as 0, so the box stays.
        m_app.Store.SetString(StoreKeys.AcceptPrivacyPolicy, stored);

        using var log = Engine.Logging.Log.Capture();
        m_app.Open(SceneNames.Start);

        Assert.Equal(given ? SceneNames.ChoseSlime : SceneNames.Start, m_app.Scene.Name);
        // Single fails on none and on two or more, so the start must warn about the damaged value
        // exactly once, however often it reads it.
        var warning = Assert.Single(log.Entries, e => e.Level == Engine.Logging.LogLevel.Warning);
        Assert.StartsWith($"Setting 'AcceptPrivacyPolicy' holds the text '{stored}' where a number belongs; it reads as {(given ? 1 : 0)}", warning.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("1714000000", "1714000000")]
    [InlineData("", "1714730401")]
    [InlineData("0", "1714730401")]
    [InlineData("not a moment", "1714730401")]
    public void Agreeing_again_keeps_the_start_moment_the_time_locks_count_from(string stored, string kept)
    {
        // Only a usable earlier moment is kept: "1714000000" stays, while an empty text, "0" and
        // words give way to the clock's moment, 1714730401.
        m_app.Clock.AdjustTime(DateTimeOffset.FromUnixTimeSeconds(1_714_730_400).AddMilliseconds(600));
        m_app.Store.SetString(StoreKeys.PlayStartTime, stored);
        m_app.Open(SceneNames.Start);

        m_app.Click(Box + "/Bg/ButtonGrid/OKButton");

        Assert.Equal(1, m_app.Store.GetInt(StoreKeys.AcceptPrivacyPolicy, 0));
        Assert.Equal(kept, m_app.Store.GetString(StoreKeys.PlayStartTime, ""));
    }

    [Fact]
    public void The_app_opens_on_the_start_scene()
    {
        // With null for the second argument, the first scene falls back to the start scene, and
        // the call reports success.
        Assert.True(GameHostFactory.LoadFirstScene(m_app.Host, null));

        Assert.Equal(SceneNames.Start, m_app.Scene.Name);
    }
}
