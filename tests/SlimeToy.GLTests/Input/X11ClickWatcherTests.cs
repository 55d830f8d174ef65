/*
 * Sends button clicks with xdotool to an Xvfb server of the test's own and compares the releases
 * the watcher counted for each button. Clicks may be counted some time after they are sent, so the
 * test polls before it compares.
 */
namespace SlimeToy.GLTests.Input;

using System.Diagnostics;
using SlimeToy.Engine.Backend.Ui;
using SlimeToy.Engine.Input;

public sealed class X11ClickWatcherTests
{
    [XvfbFact(WithXdotool = true)]
    public void Releases_of_the_left_right_and_middle_buttons_are_counted_each_apart_and_wheel_steps_not_at_all()
    {
        using var display = XvfbServer.Start(options: "-noreset");
        using var watcher = X11ClickWatcher.TryStart(display.Name) ?? throw new InvalidOperationException("no XInput 2 on Xvfb");

        // X buttons: 1 left, 2 middle, 3 right, 4 and 5 the wheel.
        display.Xdotool("click", "1");
        display.Xdotool("click", "--repeat", "2", "--delay", "1", "3");
        display.Xdotool("click", "--repeat", "3", "--delay", "1", "2");
        display.Xdotool("click", "--repeat", "4", "--delay", "1", "5");
        display.Xdotool("click", "1"); // last, so once it is counted every earlier release is too

        // If the second left release never comes, the loop gives up after ten seconds and the
        // assert fails with the counts reached so far, so the wait cannot hang.
        var clock = Stopwatch.StartNew();
        while (watcher.Releases(MouseButtons.Left) < 2 && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
        }

        var counted = (watcher.Releases(MouseButtons.Left), watcher.Releases(MouseButtons.Right), watcher.Releases(MouseButtons.Middle));
        Assert.Equal((2, 2, 3), counted);
    }
}
