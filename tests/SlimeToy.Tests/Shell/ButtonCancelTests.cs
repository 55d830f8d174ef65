/*
 * Checks that the dialog buttons act only after a short click delay, what accepting the privacy
 * policy stores, and how the game's clock rounds to seconds. The constructor builds a small scene
 * with just a message box and the ButtonCancel component, and a bare menu scene to move to. Tests
 * call the button methods directly, then run frames of chosen length to stand just before or just
 * after the delay.
 */
namespace SlimeToy.Tests.Shell;

using Microsoft.Extensions.Time.Testing;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Storage;
using SlimeToy.Saved;
using SlimeToy.Shell;

public sealed class ButtonCancelTests
{
    private readonly EngineHost m_host;
    private readonly ISettingsStore m_store;
    private readonly ButtonCancel m_button;

    public ButtonCancelTests()
    {
        m_host = TestGame.NewHost(out m_store);
        m_host.Scenes.Register("Dialog", scene =>
        {
            var ui = scene.CreateObject("UI");
            scene.CreateObject("ConformBox", ui.Transform);
            scene.CreateObject("Buttons").AddComponent<ButtonCancel>();
        });
        m_host.Scenes.Register(SceneNames.ChoseSlime, scene => scene.CreateObject("Menu"));
        var dialog = m_host.Scenes.LoadNow("Dialog");
        m_button = dialog.Find("Buttons")!.GetComponent<ButtonCancel>()!;
        // The box is opened by hand so that the cancel case has something to close.
        GlobalControler.GetMessageBoxObj()!.SetActive(true);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("exit")]
    public void A_button_acts_only_once_the_click_delay_is_over(string button)
    {
        var box = GlobalControler.GetMessageBoxObj()!;
        // A function rather than a value, since the same condition is read twice: before the delay
        // is over and after it.
        Func<bool> done = button == "cancel" ? () => !box.ActiveSelf : () => m_host.QuitRequested;
        if (button == "cancel")
        {
            m_button.PressCancelButton();
        }
        else
        {
            m_button.PressExitButton();
        }

        m_host.RunFrame(0.15f);
        Assert.False(done());

        // The two frames add up to 0.21 s, just past the 0.2 s delay, while the first alone stops
        // short of it.
        m_host.RunFrame(0.06f);
        Assert.True(done());
    }

    [Fact]
    public void Accepting_stores_the_consent_and_the_start_moment_then_opens_the_menu()
    {
        // The clock stands 400 ms past a whole second, so the stored start moment must round down
        // to 1750000000.
        GlobalControler.TimeSource = new FakeTimeProvider(DateTimeOffset.FromUnixTimeSeconds(1_750_000_000).AddMilliseconds(400));

        m_button.PressOKButton();
        m_host.RunFrame(0.15f);
        Assert.Equal(0, m_store.GetInt(StoreKeys.AcceptPrivacyPolicy, 0));

        m_host.RunFrame(0.06f);
        Assert.Equal(1, m_store.GetInt(StoreKeys.AcceptPrivacyPolicy, 0));
        Assert.Equal("1750000000", m_store.GetString(StoreKeys.PlayStartTime, ""));
        Assert.Equal(SceneNames.ChoseSlime, m_host.Scenes.Active!.Name);
    }

    [Fact]
    public void A_step_of_a_scene_that_was_left_does_not_run()
    {
        m_button.PressOKButton();
        // The scene change is asked for while the accept step is still waiting. The 30 frames
        // outlast the delay, so a step that survived its scene would have stored the consent by
        // then.
        m_host.Scenes.LoadScene(SceneNames.ChoseSlime);
        m_host.RunFrames(30);

        Assert.Equal(0, m_store.GetInt(StoreKeys.AcceptPrivacyPolicy, 0));
    }

    /// <summary>
    /// Halves go to the even neighbour: 500 ms gives 0, while 1500 and 2500 ms both give 2. The
    /// last row is larger than an int can hold, so the seconds must stay a long throughout.
    /// </summary>
    [Theory]
    [InlineData(0, 0L)]
    [InlineData(400, 0L)]
    [InlineData(500, 0L)]
    [InlineData(1500, 2L)]
    [InlineData(2500, 2L)]
    [InlineData(2600, 3L)]
    [InlineData(4_102_444_800_000, 4_102_444_800L)]
    public void Current_seconds_round_to_the_nearest_whole_second_halves_to_even(long milliseconds, long expected)
    {
        GlobalControler.TimeSource = new FakeTimeProvider(DateTimeOffset.FromUnixTimeMilliseconds(milliseconds));

        Assert.Equal(expected, GlobalControler.GetCurSeconds());
    }
}
