/*
 * Drives the settings page of a running MenuApp and checks its picture section: the labels in
 * three languages, where it lies on the screen, and how a clicked choice is stored, applied and
 * highlighted. The tests go through OpenSettings first, because it may replace the shared app, and
 * then find objects by paths built on Section. Fill turns a choice into its image colour, which is
 * how the selected choice is told from the others.
 */
namespace SlimeToy.Tests.Menu;

using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>The settings area's picture section, as a user works it.</summary>
public sealed class PictureSettingsTests : IDisposable
{
    private const string Section = "/UI/Bg/SettingArea/Content/PictureSettings";
    /// <summary>
    /// Not readonly, because OpenSettings puts another app here for a language other than English.
    /// </summary>
    private MenuApp m_app = new();

    public void Dispose() => m_app.Dispose();

    private void OpenSettings(string language = "en")
    {
        if (language != "en")
        {
            // The English app is closed before its successor starts, so Dispose has just one app
            // left to close.
            m_app.Dispose();
            m_app = new MenuApp(language);
        }

        // The sections lie under the tiles: in sight once the settings are scrolled to their end.
        m_app.OpenSettingsTab().ScrollSettingsToEnd();
    }

    private Color Fill(string choice) => m_app.Find($"{Section}/Choice/{choice}").GetComponent<Image>()!.Color;

    [Theory]
    [InlineData("en", "Picture", "Auto", "Smooth")]
    [InlineData("zh-Hans", "画面", "自动", "流畅")]
    [InlineData("zh-Hant", "畫面", "自動", "流暢")]
    public void The_section_shows_under_the_sound_and_above_the_bar_in_the_language(string language, string title, string automatic, string reduced)
    {
        OpenSettings(language);

        Assert.True(m_app.Find(Section).ActiveInHierarchy);
        Assert.Equal(title, m_app.Find($"{Section}/Title").GetComponent<Label>()!.Text);
        Assert.Equal(automatic, m_app.Find($"{Section}/Choice/Automatic/Text").GetComponent<Label>()!.Text);
        Assert.Equal(reduced, m_app.Find($"{Section}/Choice/Reduced/Text").GetComponent<Label>()!.Text);
        // The settings scroll: at their end the section is in sight above the bar.
        m_app.Find("/UI/Bg/SettingArea").GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 0f;
        // The new scroll position needs frames to run before the rectangles below are measured.
        m_app.Frames(2);
        var sound = ((RectTransform)m_app.Find("/UI/Bg/SettingArea/Content/SoundSettings").Transform).GetScreenRect();
        var section = ((RectTransform)m_app.Find(Section).Transform).GetScreenRect();
        var bar = ((RectTransform)m_app.Find("/UI/Bg/Slime Menu/SettingButton").Transform).GetScreenRect();
        // Screen y grows upwards, so lying below means that the section's top edge is under the
        // sound's bottom edge.
        Assert.True(section.YMax < sound.Y, "the section lies below the sound");
        Assert.True(section.Y > bar.YMax, "the section lies above the menu bar");
    }

    [Fact]
    public void A_missing_key_shows_automatic_and_a_choice_is_stored_drawn_with_and_shown_again()
    {
        OpenSettings();
        // Nothing has been stored for the quality yet, so this highlight is the default.
        Assert.Equal(MenuLook.AccentDeep, Fill("Automatic"));
        Assert.Equal(MenuLook.Muted, Fill("Full"));

        m_app.Click($"{Section}/Choice/Full");

        Assert.Equal("Full", m_app.Store.GetString(StoreKeys.RenderQuality, ""));
        Assert.Equal(RenderQuality.Full, RenderSettings.For(m_app.Host).Quality);
        // Opening the tab again checks that the highlight follows the stored choice.
        m_app.OpenSettingsTab();
        Assert.Equal(MenuLook.AccentDeep, Fill("Full"));
        Assert.Equal(MenuLook.Muted, Fill("Automatic"));
    }
}
