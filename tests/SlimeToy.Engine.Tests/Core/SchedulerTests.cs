/*
 * Checks when delayed calls and coroutines run, by having components write the frame number into a
 * journal. Calls are scheduled on a component, and RunFrame advances the clock by a fixed step and
 * runs what is due, so each expected entry follows from the delays. Work scheduled before the
 * first frame starts from frame 0 and time 0. The later tests end tasks on a worker and check that
 * the coroutine still resumes on the main thread.
 */
namespace SlimeToy.Engine.Tests.Core;

using System.Collections;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Scheduling;

public class SchedulerTests
{
    private sealed class Steps : Component
    {
        public List<string> Journal { get; } = [];

        public void InvokeA() => Journal.Add($"A@{Host.Clock.FrameCount}");

        public void InvokeB() => Journal.Add($"B@{Host.Clock.FrameCount}");

        /// <summary>
        /// Passes through three kinds of wait, a frame, a time and the end of a frame, with an
        /// entry after each that shows where it resumed.
        /// </summary>
        public IEnumerator Routine()
        {
            Journal.Add($"r0@{Host.Clock.FrameCount}");
            yield return null;
            Journal.Add($"r1@{Host.Clock.FrameCount}");
            yield return new WaitForSeconds(0.25f);
            Journal.Add($"r2@{Host.Clock.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            Journal.Add($"r3@{Host.Clock.FrameCount}");
        }
    }

    private static (EngineHost Host, Steps Steps) Setup()
    {
        Steps steps = null!;
        var host = TestHost.Create(scene => steps = scene.CreateObject("S").AddComponent<Steps>());
        return (host, steps);
    }

    [Fact]
    public void Invoke_runs_after_its_delay_in_due_order()
    {
        var (host, s) = Setup();
        host.RunFrame(0.1f);
        // B is scheduled first but due later, so the journal order proves that due time decides
        // and not the order of the calls.
        s.Invoke(s.InvokeB, 0.3f);
        s.Invoke(s.InvokeA, 0.2f);

        host.RunFrames(5, 0.1f);
        // Scheduled at t=0.1: A due 0.3 (frame 3), B due 0.4 (frame 4).
        Assert.Equal(["A@3", "B@4"], s.Journal);
        Assert.Equal(0, host.Scheduler.PendingInvokeCount);
    }

    [Fact]
    public void Invokes_and_coroutines_of_a_destroyed_component_never_run()
    {
        var (host, s) = Setup();
        s.Invoke(s.InvokeA, 0.2f);
        s.StartCoroutine(s.Routine());
        s.GameObject.Destroy();
        host.RunFrames(10, 0.1f);
        // StartCoroutine runs up to the first yield at once, hence r0 before the destroy. Ten
        // frames cover one second, longer than any delay here.
        Assert.Equal(["r0@0"], s.Journal);
        Assert.Equal(0, host.Scheduler.RunningCoroutineCount);
    }

    [Fact]
    public void Coroutine_waits_for_next_frame_for_seconds_and_for_end_of_frame()
    {
        var (host, s) = Setup();
        s.StartCoroutine(s.Routine());
        host.RunFrames(6, 0.1f);
        // Starts at frame 0 (before any frame ran), next frame is 1, 0.25 s after 0.1 is due at frame 4.
        Assert.Equal(["r0@0", "r1@1", "r2@4", "r3@4"], s.Journal);
    }

    [Fact]
    public void A_cancelled_invoke_never_runs_and_the_others_still_do()
    {
        var (host, s) = Setup();
        s.Invoke(s.InvokeA, 0.1f);
        s.Invoke(s.InvokeB, 0.1f);
        s.Invoke(s.InvokeB, 0.3f);
        // Both waiting B calls go, whatever their delay. Each mention of s.InvokeB makes a new
        // delegate, so matching has to rest on equal target and method, not on the same reference.
        s.CancelInvoke(s.InvokeB);
        host.RunFrames(5, 0.1f);
        Assert.Equal(["A@1"], s.Journal);
        Assert.Equal(0, host.Scheduler.PendingInvokeCount);
    }

    private sealed class TaskWaiter : Component
    {
        public List<string> Journal { get; } = [];

        /// <summary>
        /// Set by the test to its own thread, the one that calls RunFrame.
        /// </summary>
        public int MainThread { get; init; }

        public IEnumerator WaitFor(Task task)
        {
            // The task's status is read after the wait, so a failed or cancelled task must resume
            // the coroutine like a completed one instead of throwing into it.
            yield return new WaitForTask(task);
            Journal.Add($"{task.Status}@{Host.Clock.FrameCount} on {(Environment.CurrentManagedThreadId == MainThread ? "main" : "other")}");
        }
    }

    public static TheoryData<string, Action<TaskCompletionSource>, string> TaskEndings => new()
    {
        { "completed", t => t.SetResult(), "RanToCompletion" },
        { "failed", t => t.SetException(new InvalidOperationException("no picture")), "Faulted" },
        { "cancelled", t => t.SetCanceled(), "Canceled" },
    };

    [Theory]
    [MemberData(nameof(TaskEndings))]
    public void A_coroutine_waiting_for_a_task_resumes_on_the_main_thread_the_frame_after_it_ends(string ending, Action<TaskCompletionSource> end, string status)
    {
        // The name only labels the case in the test results.
        _ = ending;
        TaskWaiter waiter = null!;
        var host = TestHost.Create(scene => waiter = scene.CreateObject("W").AddComponent(new TaskWaiter { MainThread = Environment.CurrentManagedThreadId }));
        var source = new TaskCompletionSource();
        waiter.StartCoroutine(waiter.WaitFor(source.Task));
        // Three frames pass with the task unfinished to show that the coroutine really waits; its
        // entry then belongs to frame 4.
        host.RunFrames(3, 0.1f);
        Assert.Empty(waiter.Journal);

        // The worker has finished before the next frame starts, so the result can't depend on
        // timing, yet the task ends off the main thread.
        MainThreadQueueTests.OnWorker(() => end(source));
        host.RunFrame(0.1f);
        Assert.Equal([$"{status}@4 on main"], waiter.Journal);
    }

    [Fact]
    public void A_task_already_done_resumes_the_coroutine_at_the_next_frame_not_at_once()
    {
        TaskWaiter waiter = null!;
        var host = TestHost.Create(scene => waiter = scene.CreateObject("W").AddComponent(new TaskWaiter { MainThread = Environment.CurrentManagedThreadId }));
        waiter.StartCoroutine(waiter.WaitFor(Task.CompletedTask));
        // Even a finished task costs one frame: nothing is written during StartCoroutine itself.
        Assert.Empty(waiter.Journal);
        host.RunFrame(0.1f);
        Assert.Equal(["RanToCompletion@1 on main"], waiter.Journal);
    }
}
