/*
 * Sends real X pointer events to the test window with xdotool and checks which position the input
 * source reports for a press. The window is first shown and its X id found, then the pointer is
 * moved, pressed and released while PollUntil keeps drawing frames and collecting samples. The
 * window is hidden again at the end, whatever the outcome, because the GL context is shared with
 * other tests.
 */
namespace SlimeToy.GLTests.Input;

using System.Globalization;
using System.Numerics;
using Raylib_cs;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Backend.Ui;
using SlimeToy.Engine.Input;

[Collection(GlCollection.Name)]
public sealed class WindowPointerTests(GlContext gl)
{
    // GLFW takes a move onto the window's top-left pixel for the end of its own warp and drops it:
    // a click there used to land on the control hovered before.
    [GlTheory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(200, 30)]
    public void A_press_lands_where_the_pointer_is_after_it_jumped_from_elsewhere(int x, int y)
    {
        Assert.SkipWhen(XvfbServer.WhyUnavailable(withXdotool: true) is { } why && why.Contains("xdotool", StringComparison.Ordinal), "needs xdotool");
        var window = gl.Run(() =>
        {
            // A hidden window is not mapped and gets no pointer events, so it is shown for the
            // length of the test.
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            Frames(3);
            return "0x" + X11WindowId.FindOwn().ToString("x", CultureInfo.InvariantCulture);
        });

        try
        {
            var (down, height) = gl.Run(() =>
            {
                using var source = new RaylibInputSource();
                Move(window, 120, 140);
                // Waits until the first position has arrived, so that the next move is a real jump
                // from (120, 140).
                PollUntil(source, _ => Raylib.GetMousePosition() == new Vector2(120, 140));
                // Move and press go in one xdotool run, so the press follows the jump directly.
                XvfbServer.Xdotool(gl.DisplayName, "mousemove", "--window", window, $"{x}", $"{y}", "mousedown", "1");
                var pressed = PollUntil(source, seen => seen.Exists(p => p.Kind == PointerSampleKind.Down));
                XvfbServer.Xdotool(gl.DisplayName, "mouseup", "1");
                // The release must be seen before leaving, or the button would still count as held
                // afterwards.
                PollUntil(source, _ => !Raylib.IsMouseButtonDown(MouseButton.Left));
                return (pressed.Find(p => p.Kind == PointerSampleKind.Down).Position, Raylib.GetRenderHeight());
            });

            // X counts y from the top and samples count it from the bottom: (200, 30) in a window
            // 400 high is expected at (200, 370).
            Assert.Equal(new Vector2(x, height - y), down);
        }
        finally
        {
            gl.Run(() =>
            {
                Raylib.SetWindowState(ConfigFlags.HiddenWindow);
                Frames(1);
            });
        }
    }

    private void Move(string window, int x, int y) => XvfbServer.Xdotool(gl.DisplayName, "mousemove", "--window", window, $"{x}", $"{y}");

    private static List<PointerSample> PollUntil(RaylibInputSource source, Func<List<PointerSample>, bool> done)
    {
        var frame = new InputFrame();
        var seen = new List<PointerSample>();
        // Gives up after 500 rounds with 10 ms of sleep, so at least five seconds.
        for (var i = 0; i < 500; i++)
        {
            Frames(1);
            // The frame holds one poll only, while the list keeps the samples of earlier rounds
            // for the condition.
            frame.Clear();
            source.Poll(frame);
            seen.AddRange(frame.Pointers);
            if (done(seen))
            {
                return seen;
            }

            Thread.Sleep(10);
        }

        throw new InvalidOperationException("the window never saw the pointer");
    }

    private static void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Raylib polls window events in EndDrawing, so even an empty frame moves input
            // forward.
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
    }
}
