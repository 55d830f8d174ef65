/*
 * Checks how long a host may sleep before it must run another frame, as told by
 * SecondsToNextFrame: zero for at once, a number of seconds for a timer, infinity when only input
 * can wake it. The tests start from Settled, a host with nothing left to do, give it one or more
 * reasons to wake and read the answer. Waiter supplies the coroutines and the method to invoke
 * that serve as reasons.
 */
namespace SlimeToy.Engine.Tests.Core;

using System.Collections;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Scheduling;

public sealed class FrameRequestsTests
{
    public sealed class Waiter : Component
    {
        public void Nothing()
        {
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
            }
        }

        public IEnumerator Seconds(float seconds)
        {
            yield return new WaitForSeconds(seconds);
        }

        /// <summary>
        /// Switches the object off only after the frame's drawing, so that frame can no longer show
        /// the change. It needs "/Late" in the scene, as Settled builds it.
        /// </summary>
        public IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            GameObject.Scene!.Find("/Late")!.SetActive(false);
        }

        public IEnumerator Task(Task task)
        {
            yield return new WaitForTask(task);
        }
    }

    // What a settled host does, then what it needs next: seconds until the next frame (infinity: only input).
    public static TheoryData<string, Action<EngineHost, Waiter>, double> Reasons => new()
    {
        { "nothing", (_, _) => { }, double.PositiveInfinity },
        { "a step invoked in 0.5 s", (_, w) => w.Invoke(w.Nothing, 0.5f), 0.5 },
        { "a coroutine waiting for the next frame", (_, w) => w.StartCoroutine(w.EveryFrame()), 0 },
        { "a coroutine waiting 2 s", (_, w) => w.StartCoroutine(w.Seconds(2f)), 2 },
        { "a request", (h, _) => h.Frames.Request(), 0 },
        { "a request in 1.5 s", (h, _) => h.Frames.RequestIn(1.5), 1.5 },
        { "two requests: the earlier counts", (h, _) => { h.Frames.RequestIn(3); h.Frames.RequestIn(0.25); }, 0.25 },
        { "work posted to the main thread", (h, _) => h.MainThread.Post(() => { }), 0 },
        { "a scene change", (h, _) => h.Scenes.LoadScene("Test"), 0 },
        { "an object shown", (h, _) => h.Scenes.Active!.Find("/Late")!.SetActive(true), 0 },
        { "a quit", (h, _) => h.RequestQuit(), 0 },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void A_settled_host_needs_a_frame_only_for_a_reason(string name, Action<EngineHost, Waiter> reason, double seconds)
    {
        // The name only labels the case in the test results.
        _ = name;
        var (host, waiter) = Settled();

        reason(host, waiter);

        Assert.Equal(seconds, host.SecondsToNextFrame(), 3);
    }

    [Fact]
    public void A_request_is_used_up_by_the_frame_after_it_and_a_timed_one_holds_until_its_time()
    {
        var (host, _) = Settled();
        host.Frames.Request();
        host.Frames.RequestIn(1.0);
        host.RunFrame(0.1f);
        // The frame uses up the plain request and 0.1 s of the timed one, which leaves 1.0 - 0.1 =
        // 0.9.
        Assert.Equal(0.9, host.SecondsToNextFrame(), 3);

        host.Clock.SkipIdle(0.9);
        host.RunFrame(0.1f);

        Assert.Equal(double.PositiveInfinity, host.SecondsToNextFrame());
    }

    [Fact]
    public void What_changes_after_the_drawing_asks_for_the_next_frame()
    {
        var (host, waiter) = Settled();
        host.Scenes.Active!.Find("/Late")!.SetActive(true);
        // This frame uses up the request made by showing the object, so the zero below can come
        // only from the coroutine hiding it at the end of the next one.
        host.RunFrame(0.1f);
        waiter.StartCoroutine(waiter.EndOfFrame());
        host.RunFrame(0.1f);

        Assert.Equal(0, host.SecondsToNextFrame());
    }

    [Fact]
    public void A_coroutine_waiting_for_a_task_needs_a_frame_once_the_task_has_finished()
    {
        var (host, waiter) = Settled();
        var done = new TaskCompletionSource();
        waiter.StartCoroutine(waiter.Task(done.Task));
        host.RunFrame(0.1f);
        // A pending task alone keeps the host asleep. Finishing it changes the answer with no
        // frame run in between.
        Assert.Equal(double.PositiveInfinity, host.SecondsToNextFrame());

        done.SetResult();

        Assert.Equal(0, host.SecondsToNextFrame());
    }

    [Fact]
    public void Skipping_an_idle_wait_brings_timers_due_in_it_without_a_long_frame()
    {
        var (host, waiter) = Settled();
        var ran = false;
        // Starts at a value no frame has, so it cannot pass for a measured delta.
        var deltaSeen = -1f;
        waiter.Invoke(() => (ran, deltaSeen) = (true, host.Clock.DeltaTime), 5f);

        // The skip makes the 5 s timer due, but the action must still see the 1/60 s of the frame
        // itself, not the time slept.
        host.Clock.SkipIdle(5);
        host.RunFrame(1f / 60f);

        Assert.True(ran);
        Assert.Equal(1f / 60f, deltaSeen);
    }

    /// <summary>
    /// Two frames let starts and first requests pass. The assertion then makes sure that a finite
    /// answer in a test comes from what the test did, not from the setup.
    /// </summary>
    private static (EngineHost Host, Waiter Waiter) Settled()
    {
        Waiter waiter = null!;
        var host = TestHost.Create(scene =>
        {
            waiter = scene.CreateObject("Waiter").AddComponent<Waiter>();
            scene.CreateObject("Late").SetActive(false);
        });
        host.RunFrames(2, 0.1f);
        Assert.Equal(double.PositiveInfinity, host.SecondsToNextFrame());
        return (host, waiter);
    }
}
