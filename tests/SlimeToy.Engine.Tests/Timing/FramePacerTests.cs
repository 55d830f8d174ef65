/*
 * Drives the frame pacer with a scripted clock and scripted input, so that waits of seconds take
 * no real time. Settled builds a host with nothing left to draw; each test then adds a reason to
 * wake, or none, and checks when NextFrame returns and how often it napped. A test passes the
 * returned delta to RunFrame, as a main loop would.
 */
namespace SlimeToy.Engine.Tests.Timing;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Input;
using SlimeToy.Engine.Tests.Core;
using SlimeToy.Engine.Timing;
using SlimeToy.Engine.UI;

public sealed class FramePacerTests
{
    private const double Frame = 1.0 / 60.0;

    private sealed class Ticker : Component
    {
        public int Ticks { get; private set; }

        public void Tick() => Ticks++;
    }

    [Fact]
    public void A_settled_host_draws_nothing_until_input_and_answers_it_within_a_frame()
    {
        var (host, wait, pacer, input) = Settled();
        var (hostBefore, realBefore) = (host.Clock.Time, wait.Now);
        // 5.004 s falls between two frame boundaries, so the press has to be noticed partway
        // through a nap.
        wait.At(5.004, () => input.Press(0, 10, 10));

        var delta = pacer.NextFrame();

        Assert.InRange(wait.Now, 5.004, 5.004 + Frame + 1e-9);
        Assert.True(input.HasQueued);
        Assert.True(wait.LongestNap <= Frame + 1e-9, $"a nap of {wait.LongestNap} s");
        Assert.Equal(Frame, delta, 6);
        host.RunFrame(delta);
        // The delta was a single frame although about five seconds went by, yet the host clock
        // must have moved by all of that time, so the idle stretch has to reach it separately from
        // the delta.
        Assert.Equal(wait.Now - realBefore, host.Clock.Time - hostBefore, 6);
    }

    [Fact]
    public void A_due_timer_wakes_the_window_on_time()
    {
        Ticker ticker = null!;
        var (host, wait, pacer, _) = Settled(scene => ticker = scene.CreateObject("Ticker").AddComponent<Ticker>());
        ticker.Invoke(ticker.Tick, 3f);

        var delta = pacer.NextFrame();
        host.RunFrame(delta);

        // The lower bound allows a ten-thousandth of a second for rounding; the upper one allows a
        // single late frame.
        Assert.InRange(wait.Now, 3.0 - 1e-4, 3.0 + Frame);
        Assert.Equal(1, ticker.Ticks);
    }

    [Fact]
    public void Frames_come_back_to_back_while_something_asks_and_stop_when_it_stops()
    {
        var (host, wait, pacer, input) = Settled();
        var naps = wait.Naps;
        for (var i = 0; i < 30; i++)
        {
            // Asked for anew in each round, because a request does not outlast the frame it brings
            // about.
            host.Frames.Request();
            wait.Now += Frame;
            var delta = pacer.NextFrame();
            Assert.Equal(Frame, delta, 6);
            host.RunFrame(delta);
        }

        Assert.Equal(naps, wait.Naps);
        // Without this key press nothing would ever end the wait, as the host has no timer and no
        // request left.
        wait.At(wait.Now + 2, () => input.KeyDown(Key.Space));
        pacer.NextFrame();
        Assert.True(wait.Naps > naps);
    }

    [Fact]
    public void A_pacer_that_may_not_idle_never_waits()
    {
        var (host, wait, _, _) = Settled();
        // The host is settled, so a pacer allowed to idle would nap here; only the flag prevents
        // it.
        var pacer = new FramePacer(host, wait, Frame, mayIdle: false);
        for (var i = 0; i < 5; i++)
        {
            wait.Now += Frame;
            host.RunFrame(pacer.NextFrame());
        }

        Assert.Equal(0, wait.Naps);
    }

    private static (EngineHost Host, ScriptedFrameWait Wait, FramePacer Pacer, ScriptedInputSource Input) Settled(Action<Scene>? build = null)
    {
        var host = TestHost.Create(build);
        var input = new ScriptedInputSource();
        host.AddSystem(new InputSystem(input, new UiPointerTargets()));
        var wait = new ScriptedFrameWait(input);
        var pacer = new FramePacer(host, wait, Frame);
        // Runs the frame a new host asks for, after which the assertion confirms that no request
        // or timer is left. Timers must therefore be set after this method returns, not in the
        // build callback.
        host.RunFrame(pacer.NextFrame());

        Assert.Equal(double.PositiveInfinity, host.SecondsToNextFrame());
        return (host, wait, pacer, input);
    }
}
