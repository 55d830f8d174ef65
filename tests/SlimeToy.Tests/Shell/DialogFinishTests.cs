/*
 * Measures the finished message box rather than its settings: colour contrast of its buttons,
 * placement of header, body and shadow, and the course of its animation. NewDemo sets up a
 * DialogScene with a MessageBoxDemo, whose Open brings up a dialog by its kind number; frames must
 * run before anything is measured. Positions are compared as screen rectangles with y pointing up,
 * and colours are first blended to what the eye sees. The animation test samples the draw list
 * once per frame.
 */
namespace SlimeToy.Tests.Shell;

using SlimeToy.Dev;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;
using SlimeToy.Shell;

/// <summary>How the message box looks and moves: readable buttons, a header only when there is something to head, the open and close animation.</summary>
public sealed class DialogFinishTests
{
    public static TheoryData<string> Languages => ["zh-Hans", "zh-Hant", "en"];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_button_text_has_a_contrast_of_at_least_4_5_to_1_with_its_fill_pressed_or_not(string language)
    {
        var (dialog, demo) = NewDemo(language);
        var panel = dialog.Part("Bg").GetComponent<Image>()!.Color;
        var buttons = new List<Button>();
        for (var kind = 0; kind < MessageBoxDemo.Kinds.Length; kind++)
        {
            demo.Open(kind);
            dialog.Frames(1);
            // The kinds share button objects, so a button already collected is passed over. That
            // leaves the four distinct ones counted below.
            buttons.AddRange(ShownButtons(dialog.Box).Where(b => !buttons.Contains(b)));
        }

        Assert.Equal(4, buttons.Count); // confirm, cancel and the two photo choices
        foreach (var button in buttons)
        {
            var label = button.GetComponentInChildren<Label>(includeInactive: true)!;
            Assert.False(string.IsNullOrWhiteSpace(label.Text), $"{button.Name} shows no text");
            var fill = button.GetComponent<Image>()!.Color;
            foreach (var (state, tint) in new[] { ("normal", button.NormalTint), ("hovered", button.HighlightedTint), ("pressed", button.PressedTint) })
            {
                // The fill may be see-through, so it is tinted for the state and laid over the
                // panel first; the text is then laid over that result. Contrast needs two opaque
                // colours.
                var background = Over(fill * tint, panel);
                var ratio = Contrast(Over(label.Color, background), background);
                Assert.True(ratio >= 4.5, $"{button.Name} '{label.Text}' {state}: {ratio:0.00}:1");
            }
        }
    }

    // Kind, whether it has a header (a title or the name field).
    public static TheoryData<int, bool> Headers => new()
    {
        { 0, false },
        { 1, true },
        { 2, true },
        { 3, false },
        { 4, false },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void The_header_band_holds_the_title_or_the_name_field_and_shrinks_away_without_them(int kind, bool hasHeader)
    {
        var (dialog, demo) = NewDemo("en");
        demo.Open(kind);
        dialog.Frames(2);

        var panel = Screen(dialog.Part("Bg"));
        var header = Screen(dialog.Part("Bg/Header"));
        var badge = Screen(dialog.Part("Bg/Badge"));
        Assert.Equal(hasHeader, header.Height > 0f);
        if (hasHeader)
        {
            // Kind 1 holds the name field in its header and kind 2 the title; the other kinds do
            // not reach this line.
            var held = dialog.Part(kind == 1 ? "Bg/Top/SlimeName" : "Bg/Top/Title");
            Assert.True(header.Contains(Screen(held).Center), "what the header holds sits in it");
        }

        // The body and the buttons start below the badge and the header, inside the panel.
        var body = Screen(dialog.Part(kind switch { 2 => "Bg/UnlockItemGrid", 3 => "Bg/Gallery", _ => "Bg/Info" }));
        // With y pointing up, the body's top edge must not be above the lower of the two bottom
        // edges. Without a header the huge value drops out of the minimum and only the badge
        // counts; half a pixel is allowed for rounding.
        Assert.True(body.YMax <= Math.Min(badge.YMin, hasHeader ? header.YMin : float.MaxValue) + 0.5f, $"body {body} under badge {badge}");
        Assert.True(body.YMin >= Screen(dialog.Part("Bg/ButtonGrid")).YMax);
        Assert.True(panel.Contains(body.Min) && panel.Contains(body.Max));

        // The shadow lies softly all round the panel, a little lower.
        var shadow = Screen(dialog.Part("Shadow"));
        Assert.True(shadow.XMin < panel.XMin && shadow.XMax > panel.XMax && shadow.YMin < panel.YMin && shadow.YMax > panel.YMax);
        Assert.True(shadow.Center.Y < panel.Center.Y);
    }

    [Fact]
    public void A_dialog_without_a_header_is_shorter_than_the_same_dialog_with_one()
    {
        var (dialog, demo) = NewDemo("en");
        demo.Open(0);
        dialog.Frames(2);
        var plain = Screen(dialog.Part("Bg")).Height;

        GlobalControler.SetMessageBoxTitle("签到奖励");
        // The title object is switched on as well as given its text, and frames run again so that
        // the layout can take it in.
        GlobalControler.GetMessageBoxTitleObj()!.SetActive(true);
        dialog.Frames(2);

        // The growth is less than the full header height, because a box without a header keeps the
        // badge clearance in its place. Screen heights are divided by the canvas scale to compare
        // them with the layout's own units.
        Assert.Equal(ConformBoxLayout.HeaderHeight - ConformBoxLayout.BadgeClearance, (Screen(dialog.Part("Bg")).Height - plain) / Scale(dialog), 1f);
    }

    [Fact]
    public void The_box_fades_and_pops_in_then_out_while_the_deferred_step_runs_on_time()
    {
        var (dialog, demo) = NewDemo("en");
        var builder = new UiDrawListBuilder();
        var list = new UiDrawList();
        var drawn = new List<(double Time, bool BoxShown, float CoverAlpha)>();
        // Runs one frame and records what was drawn in it. The cover is read as the first quad of
        // the list, and an empty list counts as fully transparent.
        void Frame()
        {
            dialog.Frames(1);
            builder.Build(dialog.Scene, dialog.Host.Screen, list);
            drawn.Add((dialog.Host.Clock.Time, dialog.Box.ActiveSelf, list.Quads.Count > 0 ? list.Quads[0].Color.A : 0f));
        }

        demo.Open(0);
        // 15 frames are about 0.25 s, enough for the opening to come to rest.
        for (var i = 0; i < 15; i++)
        {
            Frame();
        }

        Assert.True(drawn[1].CoverAlpha < drawn[^1].CoverAlpha, "the cover fades in");
        Assert.Equal(0.55f, drawn[^1].CoverAlpha, 0.01f);
        // An infinite wait means that nothing asks for another frame: once the animation is over
        // the host can stay idle.
        Assert.Equal(double.PositiveInfinity, dialog.Host.SecondsToNextFrame());

        // Cancel: the box goes 0.2 s after the click, as if nothing animated; its picture fades after.
        var button = dialog.Part("Bg/ButtonGrid/Button2").GetComponent<Button>()!;
        drawn.Clear();
        button.OnClick.Invoke();
        var clicked = dialog.Host.Clock.Time;
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }

        var hidden = drawn.First(d => !d.BoxShown).Time - clicked;
        // The box can only go on a frame, so it may be up to one frame of 1/60 s late. The small
        // allowance below the delay is for rounding in the clock.
        Assert.InRange(hidden, ButtonCancel.ClickDelaySeconds - 1e-4, ButtonCancel.ClickDelaySeconds + 1.0 / 60.0);
        var fading = drawn.Where(d => !d.BoxShown && d.CoverAlpha > 0f).ToList();
        // 0.15 s at 60 frames a second is 9 frames, give or take two.
        Assert.InRange(fading.Count, 7, 11); // about 0.15 s of frames
        // Comparing the values with themselves sorted downwards shows that the cover never
        // brightens again while it fades.
        Assert.Equal(fading.Select(d => d.CoverAlpha).OrderDescending(), fading.Select(d => d.CoverAlpha));
        Assert.Equal(0f, drawn[^1].CoverAlpha);
        Assert.Equal(double.PositiveInfinity, dialog.Host.SecondsToNextFrame());
    }

    private static (DialogScene Dialog, MessageBoxDemo Demo) NewDemo(string language)
    {
        // The scene callback runs inside the DialogScene constructor, so demo is set by the time
        // the constructor returns.
        MessageBoxDemo? demo = null;
        var dialog = new DialogScene(language, scene => demo = scene.CreateObject("Demo").AddComponent<MessageBoxDemo>());
        return (dialog, demo!);
    }

    /// <summary>
    /// Walks the tree under the box with a stack of its own. An inactive object is dropped together
    /// with its children, so buttons that the current kind hides are not returned.
    /// </summary>
    private static IEnumerable<Button> ShownButtons(GameObject box)
    {
        var stack = new Stack<Transform>([box.Transform]);
        while (stack.TryPop(out var t))
        {
            if (!t.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (t.GameObject.GetComponent<Button>() is { } button)
            {
                yield return button;
            }

            foreach (var child in t.Children)
            {
                stack.Push(child);
            }
        }
    }

    /// <summary>
    /// The object must be a UI object: the cast throws for one with a plain Transform.
    /// </summary>
    private static Rect Screen(GameObject go) => ((RectTransform)go.Transform).GetScreenRect();

    private static float Scale(DialogScene dialog) => dialog.Scene.Find("/UI")!.GetComponent<Canvas>()!.ScaleFactor;

    // Colour a drawn over an opaque b.
    private static Color Over(Color a, Color b) =>
        new(a.R * a.A + b.R * (1f - a.A), a.G * a.A + b.G * (1f - a.A), a.B * a.A + b.B * (1f - a.A));

    // The contrast ratio of two opaque colours, by relative luminance (sRGB).
    private static double Contrast(Color a, Color b)
    {
        // The lighter colour is put on top, so the order of the arguments does not matter. White
        // on black gives 1.05 / 0.05 = 21, equal colours give 1.
        var (la, lb) = (Luminance(a), Luminance(b));
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// The weights add up to 1, so white has luminance 1 and black 0.
    /// </summary>
    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>
    /// Expects a channel from 0 to 1 and undoes the sRGB curve: 0.5 becomes about 0.214, while
    /// values up to 0.04045 lie on the straight part.
    /// </summary>
    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
