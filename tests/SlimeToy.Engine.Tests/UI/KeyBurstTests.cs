/*
 * Queues several input events on `m_ui.Input`, runs a single frame and checks what the field, or
 * the game, made of them. The constructor leaves an empty field with focus, so a test about an
 * unfocused field has to call `DeactivateInputField` first. The order of the chained calls on the
 * input source is the order under test, so it must not be rearranged.
 */
namespace SlimeToy.Engine.Tests.UI;

using System.Numerics;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.UI;

/// <summary>
/// Everything typed within one frame (fast typing, a synthetic keyboard, a slow frame under load)
/// reaches the field one event at a time, in order, with the modifiers of its moment, and in its
/// place among the clicks of that frame.
/// </summary>
public sealed class KeyBurstTests
{
    private readonly UiTestHost m_ui;
    private InputField? m_field;

    public KeyBurstTests()
    {
        m_ui = UiTestHost.Create((_, root) =>
        {
            m_field = UiFactory.CreateInputField("Name", root, "Name", new Vector2(800, 100));
        });
        m_ui.Frame();
        m_ui.Tap(540, 960);
        Assert.True(Field.IsFocused);
    }

    private InputField Field => m_field!;

    /// <summary>
    /// Each row gives a name, the text expected and the events to queue, which start from
    /// "0123456789" with the caret at the end. Twenty Backspaces are more than the ten characters,
    /// so the surplus must do no harm. After Enter the edit is over, so "cd" is lost.
    /// </summary>
    public static TheoryData<string, string, Action<ScriptedInputSource>> Bursts => new()
    {
        { "20 Backspaces", "", input => Repeat(input, 20, i => i.Press(Key.Backspace)) },
        { "26 letters", "0123456789abcdefghijklmnopqrstuvwxyz", input => input.Type("abcdefghijklmnopqrstuvwxyz") },
        { "a Backspace between letters", "0123456789ac", input => input.Type("ab").Press(Key.Backspace).Type("c") },
        { "the same key pressed twice", "01234567", input => input.Press(Key.Backspace).Press(Key.Backspace) },
        { "letters, Home, a letter", "X0123456789ab", input => input.Type("ab").Press(Key.Home).Type("X") },
        { "Ctrl+V as one chord", "0123456789[clip]", input => input.Chord(Key.V, Key.LeftControl) },
        { "Shift+Insert as one chord", "0123456789[clip]", input => input.Chord(Key.Insert, Key.LeftShift) },
        { "Ctrl released before the letter", "0123456789v", input => input.KeyDown(Key.LeftControl).KeyUp(Key.LeftControl).Type("v") },
        { "text after Enter", "0123456789ab", input => input.Type("ab").Press(Key.Enter).Type("cd") },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void A_burst_within_one_frame_acts_key_by_key_in_order(string burst, string expected, Action<ScriptedInputSource> type)
    {
        m_ui.Input.Clipboard = "[clip]";
        // The starting text gets a frame of its own, so only the burst shares the frame being
        // tested.
        m_ui.Input.Type("0123456789");
        m_ui.Frame();

        type(m_ui.Input);
        m_ui.Frame();

        // `Assert.True` with a message is used so that a failure names the burst along with both
        // texts.
        Assert.True(expected == Field.Text, $"{burst}: '{Field.Text}' instead of '{expected}'");
    }

    [Fact]
    public void Letters_typed_just_before_a_click_elsewhere_stay_in_the_field_the_click_then_ends_the_edit()
    {
        var ended = new List<string>();
        Field.OnEndEdit.AddListener(ended.Add);

        // The click at (100, 100) misses the field and splits the frame: "Mochi" comes before it
        // and is kept and reported, "lost" comes after it and goes nowhere.
        m_ui.Input.Type("Mochi").Press(0, 100, 100).Release(0, 100, 100).Type("lost");
        m_ui.Frame();

        Assert.Equal("Mochi", Field.Text);
        Assert.Equal(["Mochi"], ended);
        Assert.False(Field.IsFocused);
    }

    [Fact]
    public void Letters_typed_just_after_a_click_on_the_field_go_into_it()
    {
        Field.DeactivateInputField();
        m_ui.Frame();

        // The reverse case: the field has no focus until the click, so only "Bun" arrives.
        m_ui.Input.Type("lost").Press(0, 540, 960).Release(0, 540, 960).Type("Bun");
        m_ui.Frame();

        Assert.Equal("Bun", Field.Text);
        Assert.True(Field.IsFocused);
    }

    [Fact]
    public void A_chord_that_fits_in_one_frame_is_seen_with_its_modifier_by_the_game()
    {
        // A focused field keeps its keys from the game, so the edit must end before the game's
        // view of them can be checked.
        Field.DeactivateInputField();
        m_ui.Frame();

        // Control is pressed and released within the frame, before W. Q must remember that it was
        // held and W that it was not, though by the end of the frame it is up for both.
        m_ui.Input.Chord(Key.Q, Key.LeftControl).Press(Key.W);
        m_ui.Frame();

        Assert.True(m_ui.InputSystem.GetKeyDown(Key.Q, KeyModifiers.Control));
        Assert.False(m_ui.InputSystem.GetKeyDown(Key.W, KeyModifiers.Control));
        Assert.True(m_ui.InputSystem.GetKeyDown(Key.W, KeyModifiers.None));
        Assert.False(m_ui.InputSystem.GetKey(Key.LeftControl));
    }

    /// <summary>
    /// Only queues the steps and runs no frame, so the whole repetition falls into one frame.
    /// </summary>
    private static void Repeat(ScriptedInputSource input, int count, Action<ScriptedInputSource> step)
    {
        for (var i = 0; i < count; i++)
        {
            step(input);
        }
    }
}
