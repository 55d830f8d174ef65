/*
 * Checks the queue that carries actions from any thread to the host's main thread. Post only
 * stores an action; the next RunFrame runs the stored ones in order, before the input phase. The
 * tests therefore post, confirm or assume that nothing ran, then run a frame and look at a journal
 * or counters.
 */
namespace SlimeToy.Engine.Tests.Core;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;

public class MainThreadQueueTests
{
    /// <summary>
    /// Marks the input phase in the journal, which lets a test prove that posted actions ran before
    /// it.
    /// </summary>
    private sealed class InputProbe(List<string> journal) : IEngineSystem
    {
        public FramePhase Phase => FramePhase.Input;

        public void RunFrame(EngineHost host) => journal.Add("input");
    }

    /// <summary>
    /// Join makes the work complete before this returns, so callers can run the next frame without
    /// racing the worker. SchedulerTests uses it as well.
    /// </summary>
    internal static void OnWorker(Action work)
    {
        var worker = new Thread(() => work());
        worker.Start();
        worker.Join();
    }

    [Fact]
    public void Actions_posted_from_a_worker_run_on_the_main_thread_first_thing_next_frame_in_posting_order()
    {
        var journal = new List<string>();
        var host = TestHost.Create(scene => scene.CreateObject("C").Record(journal, "C"));
        host.AddSystem(new InputProbe(journal));
        // One frame runs first and the journal is cleared, so that the component's start-up hooks
        // don't mix with the entries compared below.
        host.RunFrame(0.1f);
        journal.Clear();
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();

        OnWorker(() =>
        {
            host.MainThread.Post(() => { journal.Add("first"); threads.Add(Environment.CurrentManagedThreadId); });
            host.MainThread.Post(() => { journal.Add("second"); threads.Add(Environment.CurrentManagedThreadId); });
        });
        Assert.Empty(journal);

        host.RunFrame(0.1f);
        Assert.Equal(["first", "second", "input", "C.update"], journal);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
        Assert.Equal(0, host.MainThread.PendingCount);
    }

    [Fact]
    public void An_action_posted_while_the_queue_runs_waits_for_the_next_frame_and_a_failing_one_stops_no_other()
    {
        var host = TestHost.Create();
        var ran = new List<string>();
        using var log = Log.Capture();
        host.MainThread.Post(() =>
        {
            // The outer action reads frame 1, so the frame count has already advanced when the
            // queue runs. The inner one, posted during that run, must wait for frame 2.
            ran.Add($"outer@{host.Clock.FrameCount}");
            host.MainThread.Post(() => ran.Add($"inner@{host.Clock.FrameCount}"));
        });
        host.MainThread.Post(() => throw new InvalidOperationException("boom"));
        host.MainThread.Post(() => ran.Add("after the failure"));

        host.RunFrame(0.1f);
        // The exception goes to the log instead of leaving RunFrame, and the action behind it
        // still runs.
        Assert.Equal(["outer@1", "after the failure"], ran);
        Assert.Single(log.Errors, e => e.Contains("boom"));

        host.RunFrame(0.1f);
        Assert.Equal(["outer@1", "after the failure", "inner@2"], ran);
    }

    [Fact]
    public void Every_action_from_many_threads_at_once_runs_exactly_once()
    {
        var host = TestHost.Create();
        const int threads = 8;
        const int each = 2000;
        var counts = new int[threads * each];
        using var start = new Barrier(threads);

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < each; i++)
            {
                // Each action owns one slot, for example thread 3 and i = 5 give 6005, so a lost
                // action leaves 0 and a repeated one 2. The increment needs no lock because only
                // the main thread runs it.
                var index = t * each + i;
                host.MainThread.Post(() => counts[index]++);
            }
        })).ToList();
        workers.ForEach(w => w.Start());

        // Frames run while the workers post, as they would in the app.
        while (workers.Any(w => w.IsAlive))
        {
            host.RunFrame(0.01f);
        }

        // Actions posted after the loop's last frame are still waiting; with all workers ended,
        // one more frame takes them.
        host.RunFrame(0.01f);
        Assert.All(counts, c => Assert.Equal(1, c));
    }

    [Fact]
    public void Posting_a_kept_action_and_running_it_allocates_nothing_once_warm()
    {
        var host = TestHost.Create();
        var counter = new int[1];
        // The delegate is made once and reused, otherwise the measurement would count the test's
        // own allocations.
        Action count = () => counter[0]++;
        void PostAndRun(int n)
        {
            for (var i = 0; i < n; i++)
            {
                host.MainThread.Post(count);
            }

            host.RunFrame(0.01f);
        }

        // Two rounds of the same size let storage grow before counting starts. With the measured
        // round that makes 3 * 64 = 192 runs.
        PostAndRun(64);
        PostAndRun(64);

        var before = GC.GetAllocatedBytesForCurrentThread();
        PostAndRun(64);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(192, counter[0]);
    }
}
