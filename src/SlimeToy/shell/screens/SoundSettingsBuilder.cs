/*
 * Builds one card of the settings area in code: a title row with the mute button, a row of three
 * style buttons and three volume rows, each with a label and a slider. Add creates the card and
 * its SoundSettingsPanel first, so that the button handlers can call the panel, and hands over the
 * style images, the mute image and the sliders in one SetUp call at the end. Row places the title
 * and the strips from the card's top left, while Choice places buttons by an offset within their
 * parent. Each slider travels with an optional audio source that carries its sample sound.
 */
namespace SlimeToy.Shell.Screens;

using System.Numerics;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.Text;
using SlimeToy.Engine.UI;
using SlimeToy.Platform;
using SlimeToy.Saved;

/// <summary>
/// The sound section "SettingArea/SoundSettings" under the settings tiles: the title with the mute
/// button ("Mute"), the three styles ("Style/Classic", "Style/Living", "Style/Calm") and the sliders
/// "Touch/Slider", "Effects/Slider" and "Video/Slider". The settings grid leaves it in its own place;
/// it shows with the settings tiles and hides with them.
/// </summary>
internal static class SoundSettingsBuilder
{
    /// <summary>
    /// SettingAreaBuilder.FitTiles finds the section among the content's children by this name and
    /// moves it below the last row of tiles.
    /// </summary>
    public const string SectionName = "SoundSettings";
    public const string TitleText = "声音";
    public const string MuteText = "静音";
    public const string TouchText = "触摸声";
    public const string EffectsText = "音效";
    public const string VideoText = "视频";

    /// <summary>The styles' labels, in the order shown.</summary>
    public static readonly (SoundStyle Style, string Text)[] Styles = [(SoundStyle.Classic, "经典"), (SoundStyle.Living, "灵动"), (SoundStyle.Calm, "平静")];

    /// <summary>
    /// The height follows from the rows: 15 above, five rows of 80, four gaps of 10 and 15 below
    /// make 470. Another row needs 90 more, and FitTiles reads this height to place the next
    /// section.
    /// </summary>
    private static readonly Vector2 s_size = new(720f, 470f);
    private const float RowHeight = 80f;
    private const float TrackHeight = 14f;
    private const float HandleSize = 44f;

    /// <summary>Adds the section to the settings area, its top <paramref name="top"/> units below the area's top.</summary>
    public static SoundSettingsPanel Add(GameObject area, float top)
    {
        var section = SettingsSection.Add(area, SectionName, s_size, top);
        var panel = section.AddComponent<SoundSettingsPanel>();

        var title = UiParts.AddLabel(section, "Title", TitleText, 44f, MenuLook.Ink);
        Row(title.RectTransform!, 0, 30f, 300f);
        title.Alignment = TextAnchor.MiddleLeft;
        // The offset counts from the card's centre: x is 360 - 125 = 235, so the 190 wide button
        // ends 30 short of the right edge, and y is 235 - 15 - 40 = 180, the middle of row 0.
        var mute = Choice(section, "Mute", MuteText, new Vector2(190f, 70f), new Vector2((s_size.X / 2f) - 125f, (s_size.Y / 2f) - 15f - (RowHeight / 2f)));
        mute.OnClick.AddPersistentListener(panel.PressMute);

        var styles = UiParts.Create("Style", section);
        Row(UiParts.Rect(styles), 1, 20f, s_size.X - 40f);
        var styleImages = new Dictionary<SoundStyle, Image>();
        for (var i = 0; i < Styles.Length; i++)
        {
            // Declared inside the loop, so each handler captures its own style rather than sharing
            // the last one.
            var (style, text) = Styles[i];
            // Offsets of -226, 0 and 226 leave 16 between buttons 210 wide. The row is centred
            // only while there are three styles.
            var button = Choice(styles, style.ToString(), text, new Vector2(210f, 70f), new Vector2((i - 1) * 226f, 0f));
            button.OnClick.AddPersistentListener(() => panel.PressStyle(style));
            styleImages[style] = button.GetComponent<Image>()!;
        }

        var resources = area.Scene!.Host.Resources;
        // Rows 2 to 4 continue below the title in row 0 and the styles in row 1.
        var touch = SliderRow(section, "Touch", TouchText, 2, Sample(section, resources.Load<AudioClip>(TouchSoundSample), SoundBus.Touch));
        var effects = SliderRow(section, "Effects", EffectsText, 3, Sample(section, resources.Load<AudioClip>(CataloguePaths.ClickSound), SoundBus.Effects));
        var video = SliderRow(section, "Video", VideoText, 4, Sample(section, resources.Load<AudioClip>(RewardVideoOverlayBuilder.MusicPath), SoundBus.Video));
        panel.SetUp(styleImages, mute.GetComponent<Image>()!, touch, effects, video);
        return panel;
    }

    /// <summary>What the touch slider plays when let go: a tap sound.</summary>
    public const string TouchSoundSample = "Sounds/Tap0";

    // Row n of the section: a strip across it, left inset and width in units.
    private static void Row(RectTransform rt, int row, float left, float width)
    {
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = new Vector2(width, RowHeight);
        // Y runs downwards as negative values, 90 a row: row 2 starts at -15 - 180 = -195.
        rt.AnchoredPosition = new Vector2(left, -15f - (row * (RowHeight + 10f)));
    }

    /// <summary>
    /// Relies on the text button having a child "Text" with a Label, and throws if it is missing.
    /// </summary>
    private static Button Choice(GameObject parent, string name, string text, Vector2 size, Vector2 position)
    {
        var button = MenuLook.AddTextButton(parent, name, text, size, MenuLook.Muted, MenuLook.Ink);
        var label = button.GameObject.Find("Text")!.GetComponent<Label>()!;
        label.FontSize = 40f;
        UiParts.Rect(button.GameObject).AnchoredPosition = position;
        return button;
    }

    /// <summary>
    /// Builds the strip and its slider; the sample is only passed through, paired with the slider
    /// for the panel.
    /// </summary>
    private static (Slider Slider, AudioSource? Sample) SliderRow(GameObject section, string name, string text, int row, AudioSource? sample)
    {
        var strip = UiParts.Create(name, section);
        Row(UiParts.Rect(strip), row, 30f, s_size.X - 60f);
        var label = UiParts.AddLabel(strip, "Text", text, 42f, MenuLook.Ink);
        label.Alignment = TextAnchor.MiddleLeft;
        var labelRt = label.RectTransform!;
        labelRt.SetAnchors(new Vector2(0f, 0f), new Vector2(0f, 1f));
        labelRt.Pivot = new Vector2(0f, 0.5f);
        labelRt.SizeDelta = new Vector2(200f, 0f);
        labelRt.AnchoredPosition = Vector2.Zero;

        // The slider's own rect is the hit area: the whole height of the row right of the label.
        var hit = UiParts.Create("Slider", strip);
        var hitRt = UiParts.Rect(hit);
        hitRt.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 1f));
        hitRt.Stretch(230f, 0f, 20f, 0f);
        // Fully transparent, there only to take touches across the whole hit area.
        UiParts.AddImage(hit, new Color(1f, 1f, 1f, 0f), blocksTouches: true);
        var slider = hit.AddComponent<Slider>();
        slider.MaxValue = SoundSettings.MaxVolume;

        var track = UiParts.Create("Track", hit);
        var trackRt = UiParts.Rect(track);
        trackRt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        trackRt.SizeDelta = new Vector2(0f, TrackHeight);
        UiParts.AddImage(track, MenuLook.Muted, (int)(TrackHeight / 2f));

        var fill = UiParts.Create("Fill", hit);
        var fillRt = UiParts.Rect(fill);
        fillRt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        fillRt.Pivot = new Vector2(0f, 0.5f);
        // No width yet; with the pivot on the left edge, any width it is given extends to the
        // right.
        fillRt.SizeDelta = new Vector2(0f, TrackHeight);
        UiParts.AddImage(fill, MenuLook.Accent, (int)(TrackHeight / 2f));

        var handle = UiParts.Create("Handle", hit);
        UiParts.Centre(handle, new Vector2(HandleSize));
        var knob = UiParts.AddImage(handle, Color.White);
        knob.Sprite = UiSprites.Disc();
        var ring = UiParts.Create("Ring", handle);
        // The ring is 32 across inside the 44 handle, which leaves a white rim of 6.
        UiParts.Centre(ring, new Vector2(HandleSize - 12f));
        UiParts.AddImage(ring, MenuLook.Accent).Sprite = UiSprites.Disc();

        slider.FillRect = fillRt;
        slider.HandleRect = UiParts.Rect(handle);
        return (slider, sample);
    }

    /// <summary>
    /// A clip that did not load gives null, so the slider is still built but has no sample.
    /// Otherwise the source sits on its own child of the section and plays through the named bus,
    /// the one its slider stands for.
    /// </summary>
    private static AudioSource? Sample(GameObject section, AudioClip? clip, string bus)
    {
        if (clip == null)
        {
            return null;
        }

        var source = UiParts.Create("Sample" + bus, section).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Bus = AudioBuses.For(section.Scene!.Host).Get(bus);
        return source;
    }
}
