/*
 * Drives one `InputField` through simulated keys, text, clipboard and pointer, and checks its
 * text, focus, caret, selection and scrolling. The constructor builds the field in the middle of
 * the window, and xUnit makes a new instance for each test case, so no text or focus carries over.
 * A test usually calls `Focus`, queues events on `m_ui.Input`, then runs `m_ui.Frame` so the field
 * handles them. `Keys` runs a frame after each key; events queued together without it share one
 * frame.
 */
namespace SlimeToy.Engine.Tests.UI;

using System.Numerics;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.UI;

public sealed class InputFieldTests
{
    /// <summary>
    /// Nullable because the callback in the constructor assigns it; tests read it through `Field`.
    /// </summary>
    private InputField? m_field;
    private readonly UiTestHost m_ui;

    public InputFieldTests()
    {
        m_ui = UiTestHost.Create((_, root) =>
        {
            m_field = UiFactory.CreateInputField("Name", root, "Name", new Vector2(800, 100));
        });
        m_ui.Frame();
    }

    private InputField Field => m_field!;

    /// <summary>
    /// Clicks the centre of the window, where the field lies. The assertion stops a test here if
    /// the click missed, rather than at a puzzling text mismatch later.
    /// </summary>
    private void Focus()
    {
        m_ui.Tap(540, 960);
        Assert.True(Field.IsFocused);
    }

    /// <summary>
    /// Sends the keys one frame apart, so each acts on the text and caret the one before it left.
    /// </summary>
    private void Keys(params Key[] keys)
    {
        foreach (var key in keys)
        {
            m_ui.Input.Tap(key);
            m_ui.Frame();
        }
    }

    [Fact]
    public void A_click_focuses_and_typing_any_character_enters_it()
    {
        Assert.False(Field.IsFocused);
        // Typed before the field has focus, so it must be dropped, not held back until the click.
        m_ui.Input.Type("ignored");
        m_ui.Frame();
        Assert.Equal("", Field.Text);

        Focus();
        m_ui.Input.Type("Mochi 麻糬 糯米😀");
        m_ui.Frame();
        Assert.Equal("Mochi 麻糬 糯米😀", Field.Text);
        Assert.Equal("Mochi 麻糬 糯米😀", Field.TextComponent!.Text);
    }

    [Fact]
    public void Backspace_delete_and_the_caret_keys_edit_whole_characters()
    {
        Focus();
        m_ui.Input.Type("ab😀c");
        m_ui.Frame();
        // Left puts the caret between the emoji and "c". The emoji takes two UTF-16 units, and one
        // Backspace has to remove both or a broken half stays in the text.
        Keys(Key.Left, Key.Backspace); // removes the emoji, both halves of it
        Assert.Equal("abc", Field.Text);
        Keys(Key.Home, Key.Delete);
        Assert.Equal("bc", Field.Text);
        // The caret stands before "b" after Home and Delete, so Right moves it between "b" and
        // "c", where the X goes.
        Keys(Key.Right);
        m_ui.Input.Type("X");
        m_ui.Frame();
        Assert.Equal("bXc", Field.Text);
        // Four Backspaces for three characters: the last meets an empty field and must do nothing.
        Keys(Key.End, Key.Backspace, Key.Backspace, Key.Backspace, Key.Backspace);
        Assert.Equal("", Field.Text);
    }

    /// <summary>
    /// Starting from "abc" with the caret at the end, the key acts before the letter goes in.
    /// Backspace leaves "ab", then J makes "abJ"; with the order reversed, Backspace would remove
    /// the J and leave "abc".
    /// </summary>
    [Theory]
    [InlineData(Key.Backspace, "abJ")]
    [InlineData(Key.Home, "Jabc")]
    [InlineData(Key.Left, "abJc")]
    public void A_key_and_a_letter_in_the_same_frame_edit_first_and_then_type(Key key, string expected)
    {
        Focus();
        m_ui.Input.Type("abc");
        m_ui.Frame();

        m_ui.Input.Tap(key);
        m_ui.Input.Type("J");
        m_ui.Frame();

        Assert.Equal(expected, Field.Text);
    }

    // What follows Ctrl+A on "abc", all in one frame (the clipboard holds "clip").
    public static TheoryData<string, Action<ScriptedInputSource>, string> AfterSelectAll => new()
    {
        { "a letter replaces it", input => input.Type("X"), "X" },
        { "Backspace removes it", input => input.Press(Key.Backspace), "" },
        { "Delete removes it", input => input.Press(Key.Delete), "" },
        { "Ctrl+V replaces it", input => input.Chord(Key.V, Key.LeftControl), "clip" },
        { "Left ends it at the start", input => input.Press(Key.Left).Type("X"), "Xabc" },
        { "Right ends it at the end", input => input.Press(Key.Right).Type("X"), "abcX" },
        { "Home ends it", input => input.Press(Key.Home).Type("X"), "Xabc" },
        { "End ends it", input => input.Press(Key.End).Type("X"), "abcX" },
        { "an empty paste keeps it", input => input.Chord(Key.Insert, Key.LeftShift).Press(Key.Backspace), "" },
    };

    [Theory]
    [MemberData(nameof(AfterSelectAll))]
    public void Ctrl_A_selects_the_whole_text_for_the_next_edit(string what, Action<ScriptedInputSource> then, string expected)
    {
        Focus();
        m_ui.Input.Type("abc");
        m_ui.Frame();
        // Moves the caret off the end, so that a result can't come from the caret alone: if Ctrl+A
        // did nothing, typing X would give "abXc" instead of "X".
        Keys(Key.Left);
        // The row's description also steers the test: a name containing "empty" means a null
        // clipboard. Renaming that row changes what it checks.
        m_ui.Input.Clipboard = what.Contains("empty", StringComparison.Ordinal) ? null : "clip";

        // The chord and the edit that follows it are queued together, so the selection must
        // already count within the same frame.
        m_ui.Input.Chord(Key.A, Key.LeftControl);
        then(m_ui.Input);
        m_ui.Frame();

        Assert.Equal(expected, Field.Text);
        Assert.Equal("", Field.SelectedText);
    }

    [Fact]
    public void The_selection_shows_over_the_whole_text_until_a_press_or_the_end_of_the_edit()
    {
        Focus();
        m_ui.Input.Type("Mochi 麻糬");
        m_ui.Frame();
        m_ui.Input.Chord(Key.A, Key.LeftControl);
        m_ui.Frame();

        Assert.Equal("Mochi 麻糬", Field.SelectedText);
        Assert.True(Field.Selection!.Enabled);
        var band = ((RectTransform)Field.Selection.Transform).Rect;
        var text = Field.TextComponent!.GetPreferredSize();
        // The band is compared with the measured width of the text, with 10% of play on either
        // side, so it must cover the text and not the whole field.
        Assert.InRange(band.Width, text.X * 0.9f, text.X * 1.1f);

        // A press on the field itself ends the selection but not the edit, which is why the next
        // Ctrl+A still works.
        m_ui.Tap(540, 960);
        Assert.False(Field.Selection.Enabled);
        Assert.Equal("", Field.SelectedText);
        // Enter ends the edit while the whole text is selected; the selection goes, the text must
        // stay.
        m_ui.Input.Chord(Key.A, Key.LeftControl).Press(Key.Enter);
        m_ui.Frame();

        Assert.False(Field.IsFocused);
        Assert.False(Field.Selection.Enabled);
        Assert.Equal("Mochi 麻糬", Field.Text);
    }

    [Fact]
    public void Paste_inserts_the_clipboard_at_the_caret_with_breaks_as_spaces_and_no_control_characters()
    {
        Focus();
        m_ui.Input.Type("ab");
        m_ui.Frame();
        Keys(Key.Left);
        m_ui.Input.Clipboard = "1\r\n2\t3\u0007";
        m_ui.Input.KeyDown(Key.LeftControl).Tap(Key.V);
        m_ui.Frame();
        m_ui.Input.KeyUp(Key.LeftControl);
        m_ui.Frame();
        Assert.Equal("a1 2 3b", Field.Text); // a line break or tab becomes one space
    }

    [Fact]
    public void A_focused_field_wakes_the_window_for_each_blink_of_its_caret_and_an_idle_one_never()
    {
        m_ui.Frame();
        // Infinity means that nothing has asked for another frame, so the window may sleep until
        // input comes.
        Assert.Equal(double.PositiveInfinity, m_ui.Host.SecondsToNextFrame());
        Focus();
        var shown = Field.Caret!.Enabled;

        var wait = m_ui.Host.SecondsToNextFrame();
        // The caret changes twice per period, once on and once off, so the wait for the next
        // change is at most half of it.
        Assert.InRange(wait, 0.01, Field.CaretBlinkPeriod / 2.0);
        // Moves the clock on by just the time asked for; the next frame must then flip the caret.
        m_ui.Host.Clock.SkipIdle(wait);
        m_ui.Frame();

        Assert.NotEqual(shown, Field.Caret.Enabled);
        Field.DeactivateInputField();
        m_ui.Frame();
        m_ui.Host.Clock.SkipIdle(m_ui.Host.SecondsToNextFrame()); // the blink asked for before is the last wake
        m_ui.Frame();
        Assert.Equal(double.PositiveInfinity, m_ui.Host.SecondsToNextFrame());
    }

    /// <summary>
    /// No frame runs between setting the text and the checks, so the setter itself has to switch
    /// the placeholder.
    /// </summary>
    [Fact]
    public void The_placeholder_shows_only_while_the_text_is_empty()
    {
        Assert.True(Field.Placeholder!.Enabled);
        Field.Text = "Mochi";
        Assert.False(Field.Placeholder.Enabled);
        Field.Text = "";
        Assert.True(Field.Placeholder.Enabled);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_edit_and_reports_the_text()
    {
        var ended = new List<string>();
        Field.OnEndEdit.AddListener(ended.Add);
        Focus();
        m_ui.Input.Type("Bun");
        m_ui.Frame();
        // The field is 800 wide and centred, so it starts at x = 140 and (100, 100) lies outside
        // it.
        m_ui.Tap(100, 100);
        Assert.False(Field.IsFocused);
        Assert.Equal(["Bun"], ended);
        m_ui.Input.Type("more");
        m_ui.Frame();
        Assert.Equal("Bun", Field.Text);
    }

    /// <summary>
    /// Each emoji is one character but two UTF-16 units. A limit of 3 therefore lets through six
    /// units; counting units would cut the second emoji in half.
    /// </summary>
    [Fact]
    public void The_character_limit_counts_characters_not_utf16_units()
    {
        Field.CharacterLimit = 3;
        Focus();
        m_ui.Input.Type("😀😀😀😀");
        m_ui.Frame();
        Assert.Equal("😀😀😀", Field.Text);
    }

    [Fact]
    public void The_caret_is_drawn_after_the_character_it_stands_behind_while_focused()
    {
        Focus();
        m_ui.Input.Type("Mo");
        m_ui.Frame();
        var caret = Field.Caret!;
        Assert.True(caret.Enabled);
        var list = new UiDrawList();
        new UiDrawListBuilder().Build(m_ui.Scene, m_ui.Host.Screen, list);
        var caretRect = caret.RectTransform!.GetScreenRect();
        // Looks for the caret in the draw list as an untextured quad at exactly its screen
        // rectangle, since being enabled does not prove that it is drawn.
        Assert.Contains(list.Quads, q => q.Texture == null && q.Screen == caretRect);

        var text = Field.TextComponent!;
        var area = text.RectTransform!.GetScreenRect();
        var layout = text.Layout;
        var end = layout.Glyphs[^1];
        // Behind the last glyph means its start plus its advance. Layout units can be added to
        // screen pixels here because the canvas scale is 1 in this window.
        Assert.Equal(area.XMin + end.X + end.Advance, caretRect.XMin, 1.5f);
        Assert.InRange(caretRect.Height, layout.LineHeight * 0.8f, layout.LineHeight * 1.2f);
        Assert.InRange(caretRect.YMin, area.YMin, area.YMax);

        Keys(Key.Left);
        // One step left puts the caret where the last glyph begins. `end` is still valid because
        // the text has not changed.
        Assert.Equal(area.XMin + end.X, caret.RectTransform!.GetScreenRect().XMin, 1.5f);
    }

    [Fact]
    public void While_typing_the_games_keys_stay_quiet_and_escape_only_ends_the_typing()
    {
        Focus();
        // The key press and the character it produces are separate events: the field takes the
        // character, and the game must not see the press.
        m_ui.Input.Tap(Key.Space).Type(" ");
        m_ui.Frame();
        Assert.Equal(" ", Field.Text);
        Assert.False(Input.GetKeyDown(m_ui.InputSystem, Key.Space));
        m_ui.Input.Tap(Key.Escape);
        m_ui.Frame();
        // Escape stays hidden from the game even in the frame in which it ends the edit; otherwise
        // one press could also act on the game.
        Assert.False(Input.GetKeyDown(m_ui.InputSystem, Key.Escape));
        Assert.False(Field.IsFocused);
        Assert.Equal(" ", Field.Text);

        m_ui.Input.Tap(Key.Space);
        m_ui.Frame();
        Assert.True(Input.GetKeyDown(m_ui.InputSystem, Key.Space));
        m_ui.Input.Tap(Key.Escape);
        m_ui.Frame();
        Assert.True(Input.GetKeyDown(m_ui.InputSystem, Key.Escape));
    }

    [Fact]
    public void Text_longer_than_the_field_slides_so_the_caret_stays_in_view()
    {
        // The text's parent is the visible window of the field. The text slides inside it, so the
        // caret is measured against the parent.
        var area = Field.TextComponent!.RectTransform!.Parent as RectTransform;
        var view = area!.GetScreenRect();
        Focus();
        m_ui.Input.Type(string.Concat(Enumerable.Repeat("麻糬 Mochi ", 8)));
        m_ui.Frame();
        var caret = Field.Caret!.RectTransform!.GetScreenRect();
        Assert.InRange(caret.XMax, view.XMin, view.XMax + 0.5f);
        // The text must start left of the view; without this check, a caret merely clamped to the
        // edge would pass.
        Assert.True(Field.TextComponent!.RectTransform!.GetScreenRect().XMin < view.XMin);

        // Going back to the start has to undo the slide completely.
        Keys(Key.Home);
        caret = Field.Caret!.RectTransform!.GetScreenRect();
        Assert.InRange(caret.XMin, view.XMin - 0.5f, view.XMin + 2f);
        Assert.Equal(view.XMin, Field.TextComponent!.RectTransform!.GetScreenRect().XMin, 0.5f);
    }
}
