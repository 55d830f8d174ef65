/*
 * Checks which of several stacked things one back key press acts on, on the play screen and in the
 * menu, and what Enter and Escape do in a dialog. A case names what is open: OpenOnPlayScreen or
 * OpenInMenu brings it up through real clicks and key presses, the key is pressed once, and Shown
 * reports what is left on top. The save box is tested apart, because its name field takes the
 * first press for itself. Time moves only when a test runs frames or seconds on the app, so a wait
 * has to follow an action before its result can be read.
 */
namespace SlimeToy.Tests.Shell;

using SlimeToy.Engine.Input;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Shell.Screens;
using SlimeToy.Tests.Menu;

/// <summary>
/// One press of the back key acts on the topmost thing only: a video, then an open page, then
/// an open dialog (its cancel), then the scene's own question. The dialog's keys: Enter is its
/// Button1, Escape its Button2 where it has one.
/// </summary>
public sealed class BackKeyOrderTests : IDisposable
{
    private const string ReturnQuestion = "Are you sure to return to Homepage?";
    private const string ExitQuestion = "Are you sure to exit?";
    private const string Nothing = "nothing open";

    /// <summary>
    /// xunit builds a new instance of the class for each case, so no case sees the store, scene or
    /// open dialogs of another; Dispose then ends that case's app.
    /// </summary>
    private readonly MenuApp m_app = new();

    public void Dispose() => m_app.Dispose();

    // What is open, from the top: a video, else the message box's text, else nothing.
    private string Shown()
    {
        // The order of these checks is the order of the layers. A video is looked for first
        // because the box or page under it may still be active, and would otherwise be reported in
        // its place.
        if (GlobalControler.GetUiObj()!.Find(RewardVideoOverlay.ObjectName) != null)
        {
            return "a video";
        }

        if (GlobalControler.GetUiObj()!.Find(TextPanelBuilder.PanelName)?.GetComponent<TxtInfoManager>() is { IsShowing: true })
        {
            return "a page";
        }

        return m_app.Box.ActiveSelf ? m_app.BoxText : Nothing;
    }

    /// <summary>
    /// What is open before the press, then what Shown must give after it. Closing a video must
    /// leave nothing open: if the same press also reached the scene, the return question would
    /// show. With that question already up, a press leaves it showing.
    /// </summary>
    public static TheoryData<string, string> OnThePlayScreen => new()
    {
        { "nothing", ReturnQuestion },
        { "a video playing", Nothing },
        { "a video that has ended", Nothing },
        { "the return question", ReturnQuestion },
    };

    [Theory]
    [MemberData(nameof(OnThePlayScreen))]
    public void On_the_play_screen_one_back_key_acts_on_the_topmost_only(string open, string after)
    {
        // The mode is stored before the scene opens, because controls apply the stored mode when
        // they are created.
        m_app.Store.SetString(StoreKeys.CurrentMode, GameModes.Custom);
        m_app.Open(SceneNames.PlaySlime);
        OpenOnPlayScreen(open);

        m_app.PressBackKey();
        // 0.3 s is longer than the 0.2 s click delay of the dialog buttons, so a cancel set off by
        // the key has taken effect by the time of the check.
        m_app.Seconds(0.3f);

        Assert.Equal(after, Shown());
        Assert.Equal(SceneNames.PlaySlime, m_app.Scene.Name);
    }

    /// <summary>
    /// The notice has no Button2, so Escape has nothing to press and its text must still be there
    /// afterwards. The exit question likewise stays up on a second press and must not turn into a
    /// quit.
    /// </summary>
    public static TheoryData<string, string> OnTheMenu => new()
    {
        { "nothing", ExitQuestion },
        { "a text page", Nothing },
        { "a video playing", Nothing },
        { "a video that has ended", Nothing },
        { "a notice without a cancel", "The AD failed to load: 602 no network" },
        { "the exit question", ExitQuestion },
    };

    [Theory]
    [MemberData(nameof(OnTheMenu))]
    public void In_the_menu_one_back_key_acts_on_the_topmost_only(string open, string after)
    {
        m_app.Open(SceneNames.ChoseSlime);
        OpenInMenu(open);

        m_app.PressBackKey();
        m_app.Seconds(0.3f);

        Assert.Equal(after, Shown());
        Assert.False(m_app.Host.QuitRequested);
    }

    [Fact]
    public void On_the_save_box_the_first_back_key_ends_the_typing_the_second_cancels_the_box_and_the_name_waits_until_then()
    {
        var field = OpenSaveBox();
        m_app.Input.Type("Mochi");
        m_app.Frames(1);

        m_app.PressBackKey();
        m_app.Seconds(0.3f);
        // The first press only takes the focus from the field: the typed text is kept and the box
        // stays open, even after the click delay.
        Assert.False(field.IsFocused);
        Assert.Equal("Mochi", field.Text);
        Assert.True(m_app.Box.ActiveSelf);

        m_app.PressBackKey();
        m_app.Seconds(0.3f);
        Assert.Equal(Nothing, Shown());
        // Slot 1 must still be absent from the store, which shows that the typed name was not
        // saved on the way out.
        Assert.False(m_app.Store.HasKey(StoreKeys.CustomSlime(1)));
    }

    [Fact]
    public void Enter_on_the_save_box_saves_with_the_typed_name()
    {
        var field = OpenSaveBox();
        m_app.Input.Type("Mochi").Press(Key.Enter);
        m_app.Seconds(0.5f);
        // The 0.5 s lets the delayed button step start the save; the wait then lets the save
        // finish before the store is read.
        m_app.WaitForSaves();

        Assert.Equal("Mochi", m_app.Store.GetString(StoreKeys.CustomSlime(1) + "Name", ""));
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Enter_closes_a_notice_and_escape_cancels_a_question()
    {
        m_app.Open(SceneNames.ChoseSlime);
        OpenInMenu("a notice without a cancel");
        m_app.Input.Press(Key.Enter);
        m_app.Seconds(0.3f);
        Assert.Equal(Nothing, Shown());

        // Pressing the locked tile brings up the offer again. Cancelling it must leave the tile's
        // stored value at 0, so nothing was unlocked.
        m_app.Tile("6").PressSlime();
        m_app.Frames(2);
        Assert.Equal("Unlock the element by watching the AD?", Shown());
        m_app.PressBackKey();
        m_app.Seconds(0.3f);
        Assert.Equal(Nothing, Shown());
        Assert.Equal(0, m_app.Store.GetInt("SlimeClassic6", 0));
    }

    /// <summary>
    /// Opens the save box in custom mode and clicks into its name field. The focus is asserted here
    /// because the callers type next, and their checks mean little if the field is not taking the
    /// keys.
    /// </summary>
    private InputField OpenSaveBox()
    {
        m_app.Store.SetString(StoreKeys.CurrentMode, GameModes.Custom);
        m_app.Open(SceneNames.PlaySlime);
        m_app.Click("/UI/SaveButton");
        var field = GlobalControler.GetMessageBoxInputObj()!.GetComponent<InputField>()!;
        m_app.Click(field.GameObject);
        Assert.True(field.IsFocused);
        return field;
    }

    private void OpenOnPlayScreen(string open)
    {
        switch (open)
        {
            case "a video playing":
            case "a video that has ended":
                // The second night costs a video.
                m_app.Store.SetInt(StoreKeys.PressLightCnt, 1);
                m_app.Click("/UI/LightButton");
                PlayVideo(toTheEnd: open.EndsWith("ended", StringComparison.Ordinal));
                break;
            case "the return question":
                m_app.PressBackKey();
                break;
        }
    }

    private void OpenInMenu(string open)
    {
        switch (open)
        {
            case "a text page":
                GlobalControler.GetUiObj()!.Find(TextPanelBuilder.PanelName)!.GetComponent<TxtInfoManager>()!.ShowPage(TxtInfoPage.AboutUs);
                m_app.Frames(1);
                break;
            case "a video playing":
            case "a video that has ended":
                m_app.Tile("6").PressSlime();
                m_app.Frames(2);
                PlayVideo(toTheEnd: open.EndsWith("ended", StringComparison.Ordinal));
                break;
            case "a notice without a cancel":
                // The offline service with no load delay makes the video fail at once. It has to
                // be set before the offer is confirmed, as that is when the video is asked for;
                // the failure notice then takes the place of the offer.
                m_app.Host.SetService<IRewardVideoService>(new LocalRewardVideoService(m_app.Host, LocalAdMode.Offline, loadDelay: TimeSpan.Zero));
                m_app.Tile("6").PressSlime();
                m_app.Frames(2);
                m_app.Click(GlobalControler.GetMessageBoxButton1Obj()!);
                m_app.Seconds(0.5f);
                break;
            case "the exit question":
                m_app.PressBackKey();
                break;
        }

        // Guards the setup: without it, a case that expects nothing open would pass even if its
        // video or page had never appeared. The "nothing" case is exempt, being compared with a
        // text other than the one Shown gives when nothing is open.
        Assert.NotEqual(open == "nothing" ? "" : Nothing, Shown());
    }

    // Confirms the offer and lets the video play past its skip point, or to its end.
    private void PlayVideo(bool toTheEnd)
    {
        m_app.Click(GlobalControler.GetMessageBoxButton1Obj()!);
        // The extra 0.5 s covers the click delay before the video starts. A video that has reached
        // its end stays on screen until it is closed, so both variants must still report a video
        // here.
        m_app.Seconds(toTheEnd ? RewardVideoOverlay.DurationSeconds + 0.5f : RewardVideoOverlay.SkipAfterSeconds + 0.5f);
        Assert.Equal("a video", Shown());
    }
}
