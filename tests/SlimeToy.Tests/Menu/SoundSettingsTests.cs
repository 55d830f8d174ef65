/*
 * Works the sound controls through a MenuApp with presses, clicks and key taps, then checks where
 * each choice must land: on the visible controls, in the store and on the host's audio buses.
 * xUnit builds a new instance for each case, so every test starts with its own app, which Dispose
 * ends. The menu tests call OpenSettings before they touch a control, since it scrolls the section
 * into sight; the play screen tests open that scene directly.
 */
namespace SlimeToy.Tests.Menu;

using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Slime;

/// <summary>The settings area's sound section and the play screen's mute key, as a user works them.</summary>
public sealed class SoundSettingsTests : IDisposable
{
    private const string Section = "/UI/Bg/SettingArea/Content/SoundSettings";
    /// <summary>
    /// Not readonly, because OpenSettings swaps in another app for a language other than "en". Read
    /// the field anew after that call; objects found in the earlier app belong to a disposed one.
    /// </summary>
    private MenuApp m_app = new();

    public void Dispose() => m_app.Dispose();

    private void OpenSettings(string language = "en")
    {
        if (language != "en")
        {
            // The language goes in through the constructor, so another language needs a new app.
            // The first one is disposed here because Dispose will only reach the replacement.
            m_app.Dispose();
            m_app = new MenuApp(language);
        }

        // The sections lie under the tiles: in sight once the settings are scrolled to their end.
        m_app.OpenSettingsTab().ScrollSettingsToEnd();
    }

    private Slider Slider(string row) => m_app.Find($"{Section}/{row}/Slider").GetComponent<Slider>()!;

    // A press at a share of the slider's track, as a finger would.
    private void PressAt(string row, float share)
    {
        // The rectangle is read at the moment of the press, so the settings must already be open
        // and scrolled. On a track 200 wide that begins at x 50, a share of 0.4 presses at 50 + 80
        // = 130.
        var rect = ((RectTransform)m_app.Find($"{Section}/{row}/Slider").Transform).GetScreenRect();
        var x = rect.X + (rect.Width * share);
        var y = rect.Center.Y;
        m_app.Input.Press(0, x, y);
        // A frame between press and release keeps them from falling into the same frame; the two
        // after the release let its effect settle before the caller checks it.
        m_app.Frames(1);
        m_app.Input.Release(0, x, y);
        m_app.Frames(2);
    }

    [Theory]
    [InlineData("en", "Sound", "Living", "Touch")]
    [InlineData("zh-Hans", "声音", "灵动", "触摸声")]
    [InlineData("zh-Hant", "聲音", "靈動", "觸摸聲")]
    public void The_section_shows_under_the_settings_tiles_in_the_language_and_not_on_the_play_tab(string language, string title, string living, string touch)
    {
        OpenSettings(language);

        Assert.True(m_app.Find(Section).ActiveInHierarchy);
        Assert.Equal(title, m_app.Find($"{Section}/Title").GetComponent<Label>()!.Text);
        Assert.Equal(living, m_app.Find($"{Section}/Style/Living/Text").GetComponent<Label>()!.Text);
        Assert.Equal(touch, m_app.Find($"{Section}/Touch/Text").GetComponent<Label>()!.Text);
        var tiles = ((RectTransform)m_app.Find("/UI/Bg/SettingArea/Content/MoreApps").Transform).GetScreenRect();
        var section = ((RectTransform)m_app.Find(Section).Transform).GetScreenRect();
        // Screen y grows upwards, so the section's top edge has to be lower than the tiles' bottom
        // edge.
        Assert.True(section.YMax < tiles.Y, "the section lies below the tiles");

        m_app.Click("/UI/Bg/Slime Menu/PlayButton");
        Assert.False(m_app.Find(Section).ActiveInHierarchy);
    }

    [Fact]
    public void Missing_keys_show_classic_full_volumes_and_sound_on()
    {
        // Nothing is written to the store beforehand, so what shows comes from the defaults.
        // AccentDeep marks the chosen style, and the Muted colour on the mute button means that
        // sound is on.
        OpenSettings();

        Assert.Equal(MenuLook.AccentDeep, m_app.Find($"{Section}/Style/Classic").GetComponent<Image>()!.Color);
        Assert.Equal(MenuLook.Muted, m_app.Find($"{Section}/Mute").GetComponent<Image>()!.Color);
        Assert.Equal([100, 100, 100], new[] { Slider("Touch").Value, Slider("Effects").Value, Slider("Video").Value });
    }

    [Fact]
    public void Choices_and_sliders_are_stored_at_once_and_shown_again_on_the_next_visit()
    {
        OpenSettings();

        m_app.Click($"{Section}/Style/Calm");
        PressAt("Touch", 0.4f);
        PressAt("Video", 0.25f);
        m_app.Click($"{Section}/Mute");

        Assert.Equal("Calm", m_app.Store.GetString(StoreKeys.SoundStyle, ""));
        // The press asks for 40; two either way allow for where it falls on the track. The
        // fallback of -1 lies outside the range, so a missing key fails too.
        Assert.InRange(m_app.Store.GetInt(StoreKeys.TouchVolume, -1), 38, 42);
        Assert.InRange(m_app.Store.GetInt(StoreKeys.VideoVolume, -1), 23, 27);
        Assert.Equal(1, m_app.Store.GetInt(StoreKeys.SoundMuted, -1));
        Assert.True(MotionPreference.For(m_app.Host).Reduced, "Calm asks for steady effects");
        // The effects slider was not touched, so a gain of 0 can only come from the mute.
        Assert.Equal(0f, AudioBuses.For(m_app.Host).Get(SoundBus.Effects).Gain);

        m_app.OpenSettingsTab();
        Assert.Equal(MenuLook.AccentDeep, m_app.Find($"{Section}/Style/Calm").GetComponent<Image>()!.Color);
        Assert.Equal(MenuLook.AccentDeep, m_app.Find($"{Section}/Mute").GetComponent<Image>()!.Color);
        Assert.InRange(Slider("Touch").Value, 38, 42);
    }

    [Fact]
    public void M_on_the_play_screen_mutes_and_unmutes_and_is_remembered()
    {
        m_app.Open(SceneNames.PlaySlime);
        m_app.Frames(2);

        m_app.Input.Tap(Engine.Input.Key.M);
        m_app.Frames(2);
        Assert.True(SoundSettings.Muted);
        Assert.Equal(0f, AudioBuses.For(m_app.Host).Get(SoundBus.Touch).Gain);

        m_app.Input.Tap(Engine.Input.Key.M);
        m_app.Frames(2);
        Assert.False(SoundSettings.Muted);
        // The fallback of -1 tells a stored 0 from a key that was never written: unmuting must
        // store its value, not just change the running state.
        Assert.Equal(0, m_app.Store.GetInt(StoreKeys.SoundMuted, -1));
    }

    [Theory]
    [InlineData("Classic", false)]
    [InlineData("Living", true)]
    [InlineData("Calm", true)]
    public void The_play_screen_grains_the_touch_sounds_in_living_and_calm_only(string stored, bool grained)
    {
        // The style has to be stored before the scene opens, as nothing later in the test changes
        // it.
        m_app.Store.SetString(StoreKeys.SoundStyle, stored);
        m_app.Open(SceneNames.PlaySlime);
        m_app.Frames(1);

        var slime = m_app.Find("Slime").GetComponent<Slime>()!;
        Assert.Equal(grained, slime.TouchFeed != null);
        Assert.Equal(grained, m_app.Find("Sounds").GetComponent<AudioStreamPlayer>() != null);
        // Assert.All passes on an empty list, so this check keeps the one after it from proving
        // nothing.
        Assert.NotEmpty(slime.DownAudioSources);
        Assert.All(slime.DownAudioSources, s => Assert.Same(AudioBuses.For(m_app.Host).Get(SoundBus.Touch), s.Bus));
    }
}
