/*
 * Checks the order, removal and failure rules of `UiEvent`, then how a button reacts to simulated
 * pointer input. The event tests call `Invoke` directly; the button tests build a 300 x 120 button
 * in the callback of `UiTestHost.Create` and aim at (540, 960), the centre of the window. `ui.Tap`
 * runs the frames it needs itself, while events put on `ui.Input` need a `ui.Frame` after them.
 */
namespace SlimeToy.Engine.Tests.UI;

using System.Numerics;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.UI;

public sealed class ButtonTests
{
    [Fact]
    public void Listeners_run_in_the_order_added_and_remove_all_keeps_the_scene_wired_ones()
    {
        var calls = new List<string>();
        var ev = new UiEvent();
        ev.AddPersistentListener(() => calls.Add("scene 1"));
        ev.AddListener(() => calls.Add("code 1"));
        ev.AddPersistentListener(() => calls.Add("scene 2"));
        ev.AddListener(() => calls.Add("code 2"));
        ev.Invoke();
        Assert.Equal(["scene 1", "code 1", "scene 2", "code 2"], calls);

        calls.Clear();
        // Drops "code 1" and "code 2" only, so "code 3" runs after the two persistent listeners
        // that stayed.
        ev.RemoveAllListeners();
        ev.AddListener(() => calls.Add("code 3"));
        ev.Invoke();
        Assert.Equal(["scene 1", "scene 2", "code 3"], calls);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var calls = new List<string>();
        var ev = new UiEvent();
        ev.AddListener(() => throw new InvalidOperationException("boom"));
        ev.AddListener(() => calls.Add("second"));
        // Capture has to start before `Invoke`: the exception does not reach the caller, so the
        // log is the one place it shows.
        using var log = Log.Capture();
        ev.Invoke();
        Assert.Equal(["second"], calls);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first `Invoke` still reaches the second listener although the first has just removed
    /// both, which makes 2; the second `Invoke` finds none. Removal at once would give 1, no
    /// removal 4.
    /// </summary>
    [Fact]
    public void A_listener_that_changes_the_listeners_takes_effect_next_time()
    {
        var calls = 0;
        var ev = new UiEvent();
        ev.AddListener(() =>
        {
            calls++;
            ev.RemoveAllListeners();
        });
        ev.AddListener(() => calls++);
        ev.Invoke();
        ev.Invoke();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_click_runs_the_listeners_once_and_a_disabled_button_does_nothing()
    {
        Button? button = null;
        var clicks = 0;
        var ui = UiTestHost.Create((_, root) =>
        {
            button = UiFactory.CreateButton("OK", root, "OK", new Vector2(300, 120), Color.White);
            button.OnClick.AddListener(() => clicks++);
        });
        ui.Tap(540, 960);
        Assert.Equal(1, clicks);

        button!.Interactable = false;
        ui.Tap(540, 960);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Pressed_and_hover_feedback_tint_the_graphic_without_changing_its_colour()
    {
        Button? button = null;
        var ui = UiTestHost.Create((_, root) =>
        {
            button = UiFactory.CreateButton("OK", root, "OK", new Vector2(300, 120), Color.White);
        });
        var image = button!.GetComponent<Image>()!;
        image.Color = Color.White.WithAlpha(0.5f); // code dims the button
        ui.Input.Hover(540, 960);
        ui.Frame();
        Assert.Equal(button.HighlightedTint, image.Tint);

        ui.Input.Press(0, 540, 960);
        ui.Frame();
        Assert.Equal(button.PressedTint, image.Tint);
        Assert.Equal(0.5f, image.Color.A);
        // The drawn alpha is the product of colour and tint, so code that dims a button and the
        // press feedback do not overwrite each other.
        Assert.Equal(0.5f * button.PressedTint.A, image.DrawColor.A, 0.001f);

        ui.Input.Release(0, 540, 960).Hover(10, 10);
        ui.Frame();
        Assert.Equal(button.NormalTint, image.Tint);
        Assert.Equal(Color.White.WithAlpha(0.5f), image.Color);
    }
}
