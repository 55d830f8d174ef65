/*
 * Drives the engine's input through a headless-style UI test host: each test queues raw key, text
 * or drop events on the host, calls Frame to let the input system take them in, then reads the
 * state. Frame is the only step between queuing and reading, so a second Frame with nothing queued
 * shows what lasts and what is cleared.
 */
namespace SlimeToy.Engine.Tests.Input;

using SlimeToy.Engine.Input;
using SlimeToy.Engine.Tests.UI;

public sealed class KeyboardTests
{
    [Fact]
    public void Escape_reads_as_pressed_in_its_frame_only_and_held_until_released()
    {
        var ui = UiTestHost.Create((_, _) => { });
        ui.Input.KeyDown(Key.Escape);
        ui.Frame();
        Assert.True(ui.InputSystem.GetKeyDown(Key.Escape));
        Assert.True(ui.InputSystem.GetKey(Key.Escape));
        ui.Frame();
        Assert.False(ui.InputSystem.GetKeyDown(Key.Escape));
        Assert.True(ui.InputSystem.GetKey(Key.Escape));
        ui.Input.KeyUp(Key.Escape);
        ui.Frame();
        Assert.False(ui.InputSystem.GetKey(Key.Escape));
    }

    [Fact]
    public void A_tapped_space_is_down_for_one_frame_and_typed_text_arrives_in_order()
    {
        var ui = UiTestHost.Create((_, _) => { });
        // Tap queues press and release before one frame, yet the press must still be seen. The
        // text mixes one, three and four byte UTF-8 characters, the last needing a surrogate pair
        // in a string.
        ui.Input.Tap(Key.Space).Type("a确😀");
        ui.Frame();
        Assert.True(ui.InputSystem.GetKeyDown(Key.Space));
        Assert.Equal("a确😀", Typed(ui));
        ui.Frame();
        Assert.False(ui.InputSystem.GetKey(Key.Space));
        Assert.Equal("", Typed(ui));
    }

    [Fact]
    public void Dropped_files_are_there_in_the_frame_of_the_drop_only_in_the_order_given()
    {
        var ui = UiTestHost.Create((_, _) => { });
        ui.Input.Drop("/home/a/one.jpg", "/home/a/two words.png");
        ui.Frame();
        Assert.Equal(["/home/a/one.jpg", "/home/a/two words.png"], SlimeToy.Engine.Input.Input.DroppedFiles);
        ui.Frame();
        Assert.Empty(ui.InputSystem.DroppedFiles);
    }

    // What a focused field would be handed this frame as text.
    private static string Typed(UiTestHost ui) =>
        string.Concat(ui.InputSystem.KeyboardEvents.Where(e => e.Kind == KeyEventKind.Text).Select(e => char.ConvertFromUtf32(e.Codepoint)));
}
