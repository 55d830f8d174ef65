/*
 * Tests the job scheduler by running small struct jobs whose effects on shared arrays show which
 * indexes ran, how often, in what order and on which threads. A test schedules a job, optionally
 * after an earlier handle, and calls Complete before it reads the arrays. The job structs hold
 * references to arrays or objects, so copies of a struct still write to the same result. Tests
 * that could hang run under NoProgressWatch, fed by a counter that the jobs or callers advance,
 * and RunCallers does this for several scheduling threads at once.
 */
namespace SlimeToy.Engine.Tests.Jobs;

using SlimeToy.Engine.Core;
using SlimeToy.Engine.Jobs;

public sealed class JobSchedulerTests
{
    /// <summary>
    /// The counts sit around the batch size: none, one, one short, exact and one over. 10,007
    /// indexes in batches of 100 make 101 batches, the last holding 7. The final rows cover one
    /// index per batch, one batch for everything, and a single thread.
    /// </summary>
    public static TheoryData<int, int, int> Ranges => new()
    {
        // count, batch size, threads
        { 0, 100, 4 },
        { 1, 100, 4 },
        { 99, 100, 4 },
        { 100, 100, 4 },
        { 101, 100, 4 },
        { 10_007, 100, 4 },
        { 10_007, 1, 8 },
        { 10_007, 10_007, 8 },
        { 10_007, 64, 1 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Every_index_runs_exactly_once(int count, int batchSize, int threads)
    {
        using var scheduler = new JobScheduler(threads);
        var hits = new int[count];
        scheduler.Schedule(new CountHits { Hits = hits }, count, batchSize).Complete();
        Assert.All(hits, h => Assert.Equal(1, h));
    }

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Batches_cover_the_range_in_pieces_of_the_batch_size(int count, int batchSize, int threads)
    {
        using var scheduler = new JobScheduler(threads);
        var owner = new int[count];
        // Without the fill, an index that never ran would hold 0 and pass for a member of batch 0.
        Array.Fill(owner, -1);
        scheduler.ScheduleBatch(new MarkBatch { Owner = owner, BatchSize = batchSize }, count, batchSize).Complete();
        for (var i = 0; i < count; i++)
        {
            // MarkBatch writes the number of the batch from its start index, so a batch that runs
            // past its end shows up. With 101 indexes in batches of 100, index 99 must hold 0 and
            // index 100 must hold 1.
            Assert.Equal(i / batchSize, owner[i]);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void A_chained_job_sees_every_result_of_the_one_before(int threads)
    {
        using var scheduler = new JobScheduler(threads);
        const int count = 20_000;
        var a = new int[count];
        var b = new int[count];
        var c = new int[count];
        for (var round = 1; round <= 50; round++)
        {
            // Each step reads entries of the previous step that other batches wrote.
            var h = scheduler.Schedule(new Fill { Target = a, Value = round }, count, 100);
            // The value changes each round, so an entry read before the previous step wrote it
            // carries an older number and spoils the sum. Each of the two reading steps adds 1,
            // which gives round + 2 in the last array.
            h = scheduler.Schedule(new ReadScattered { Source = a, Target = b }, count, 100, h);
            h = scheduler.Schedule(new ReadScattered { Source = b, Target = c }, count, 100, h);
            h.Complete();
            Assert.All(c, v => Assert.Equal(round + 2, v));
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_held_up_thread_loses_the_rest_of_its_share_to_the_others(int threads)
    {
        // Whoever takes batch 0 waits for every other batch, batch 1 among them, which
        // belongs to the same thread's share: another thread must run it.
        using var scheduler = new JobScheduler(threads);
        // With a batch size of 1 the start index is also the batch number, so WaitInBatchZero can
        // recognise batch 0 by its start index.
        var batches = JobScheduler.BatchesPerThread * threads;
        var done = new int[1];
        // The count of finished batches doubles as the progress measure: if nobody takes over the
        // held-up share, the count stands still and Run returns false instead of waiting for ever.
        Assert.True(
            NoProgressWatch.Run(() => scheduler.ScheduleBatch(new WaitInBatchZero { Done = done, Others = batches - 1 }, batches, 1).Complete(), () => Volatile.Read(ref done[0])),
            $"batch 0 waited for good: {done[0]} of the other {batches - 1} batches ran");
        Assert.Equal(batches - 1, done[0]);
    }

    /// <summary>
    /// The expected thread count is batches divided by BatchesPerThread, rounded down, then kept
    /// between 1 and the scheduler's threads. One batch short of a single share still gets one
    /// thread, 5 shares plus one batch get 5, and 100 shares on 8 threads get 8.
    /// </summary>
    public static TheoryData<int, int, int> JobSizes => new()
    {
        // threads, batches, threads the job runs on
        { 8, 1, 1 },
        { 8, JobScheduler.BatchesPerThread - 1, 1 },
        { 8, 2 * JobScheduler.BatchesPerThread, 2 },
        { 8, 5 * JobScheduler.BatchesPerThread + 1, 5 },
        { 8, 100 * JobScheduler.BatchesPerThread, 8 },
        { 1, 100 * JobScheduler.BatchesPerThread, 1 },
        { 15, 17, 17 / JobScheduler.BatchesPerThread },
    };

    [Theory]
    [MemberData(nameof(JobSizes))]
    public void A_job_runs_on_one_thread_per_few_batches_up_to_all_of_them(int threads, int batches, int expected)
    {
        // Each thread's first batch waits until the expected number of threads have come: the job
        // finishes only if that many take part, and one thread more would show in the count.
        using var scheduler = new JobScheduler(threads);
        var warm = new int[64 * threads];
        // A job of 64 single-index batches per thread runs first, so the measured job is not the
        // first one this scheduler handles.
        scheduler.Schedule(new CountHits { Hits = warm }, warm.Length, 1).Complete();
        var arrived = new ThreadsSeen(expected);
        Assert.True(
            NoProgressWatch.Run(() => scheduler.ScheduleBatch(new MeetInFirstBatch { Seen = arrived }, batches, 1).Complete(), arrived.Progress),
            $"only {arrived.Count} of {expected} threads came");
        Assert.Equal(expected, arrived.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_worker_keeps_to_two_processors_of_its_own(bool madeOnAThreadKeptToOne)
    {
        // With every core busy, workers free to go anywhere all ended up on the processor of the
        // thread that woke them, and took turns there. A scheduler made on a thread kept to fewer
        // processors (another scheduler's worker) still spreads over the process's.
        var processors = ThreadPlacement.ProcessorsOfProcess();
        // Three processors allow three threads, hence two workers, which is the smallest case
        // where the check for distinct pairs compares anything.
        Assert.SkipWhen(processors.Length < 3, "this process may run on two processors at most (or the platform does not say)");
        var threads = Math.Min(4, processors.Length);
        using var scheduler = madeOnAThreadKeptToOne ? MakeOnAThreadKeptTo(processors[0], threads) : new JobScheduler(threads);
        // Each thread is held in its first batch until all have come, so no quick thread can
        // finish the job before the others have recorded their processors.
        var seen = new ThreadsSeen(threads);
        var kept = new Dictionary<string, int[]>();
        var job = new RecordProcessors { Seen = seen, Kept = kept };
        Assert.True(
            NoProgressWatch.Run(() => scheduler.ScheduleBatch(job, JobScheduler.BatchesPerThread * threads, 1).Complete(), seen.Progress),
            $"only {seen.Count} of {threads} threads came");

        // The thread that waits (the watch's, here) goes where it likes.
        Assert.Equal(threads, kept.Count);
        // Workers are told apart by their thread name. The watch's thread has no name and is
        // recorded under its thread id, so it counts in the total but not among the workers.
        var workers = kept.Where(k => k.Key.StartsWith("Job worker", StringComparison.Ordinal)).Select(k => k.Value).ToList();
        Assert.Equal(threads - 1, workers.Count);
        Assert.All(workers, p => Assert.Equal(2, p.Length));
        Assert.All(workers, p => Assert.All(p, cpu => Assert.Contains(cpu, processors)));
        // Arrays compare by reference, so each pair is joined into a string before Distinct can
        // compare the contents.
        Assert.Equal(threads - 1, workers.Select(p => string.Join(',', p)).Distinct().Count());
    }

    [Fact]
    public void More_jobs_queued_than_the_ring_holds_still_run_in_order()
    {
        using var scheduler = new JobScheduler(4);
        var values = new int[1000];
        // A default handle stands for no predecessor, so the first pass through the loop needs no
        // special case.
        var h = default(JobHandle);
        for (var i = 0; i < 300; i++)
        {
            // Every job waits for the one before and adds 1 without interlocking. Two jobs
            // overlapping on an index could lose an increment, and a dropped job would leave less
            // than 300. At 37 per batch, 1000 indexes make 28 batches, the last with a single
            // index.
            h = scheduler.Schedule(new AddOne { Target = values }, values.Length, 37, h);
        }

        h.Complete();
        Assert.All(values, v => Assert.Equal(300, v));
    }

    [Fact]
    public void A_failing_job_reports_on_complete_and_the_scheduler_keeps_working()
    {
        using var scheduler = new JobScheduler(4);
        var h = scheduler.Schedule(new ThrowAt { Index = 777 }, 1000, 10);
        // Assert.Throws demands the exact exception type, so Complete has to throw the job's own
        // exception, not one wrapped in an AggregateException.
        var error = Assert.Throws<InvalidOperationException>(h.Complete);
        Assert.Equal("index 777", error.Message);

        // The same scheduler is used again on purpose: the failure must neither stop its threads
        // nor leak into the next job.
        var hits = new int[500];
        scheduler.Schedule(new CountHits { Hits = hits }, hits.Length, 10).Complete();
        Assert.All(hits, v => Assert.Equal(1, v));
    }

    [Fact]
    public void Scheduling_and_waiting_allocate_nothing_once_warm()
    {
        // Counted per thread (the process-wide counter also sees the test runner's
        // own threads): the waiting thread directly, each worker by a job that
        // reads its thread's counter whenever it runs there.
        using var scheduler = new JobScheduler(4);
        var a = new int[50_000];
        // A one-element array gives all copies of the job struct one shared total that Interlocked
        // can update.
        var workerBytes = new long[1];
        void Frame()
        {
            // The recording job depends on the fill, so the bytes it reads on a thread include
            // what running the fill allocated there.
            var h = scheduler.Schedule(new Fill { Target = a, Value = 1 }, a.Length, 100);
            h = scheduler.ScheduleBatch(new RecordThreadAllocations { Total = workerBytes }, 64, 1, h);
            h.Complete();
        }

        // The warm-up lets one-time allocations happen and gives threads that take part a first
        // reading in RecordThreadAllocations, which later readings are compared with.
        for (var i = 0; i < 50; i++)
        {
            Frame();
        }

        // Only the total is reset; the per-thread readings stay, so the next batch on a warm
        // thread counts just what was allocated since its last one.
        workerBytes[0] = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            Frame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, Interlocked.Read(ref workerBytes[0]));
    }

    [Fact]
    public void Workers_that_went_to_sleep_wake_for_new_work()
    {
        using var scheduler = new JobScheduler(4);
        var hits = new int[10_000];
        for (var round = 0; round < 3; round++)
        {
            Thread.Sleep(JobScheduler.Spin * 200); // far beyond the spin: the workers sleep
            // SlowCount spins a little at each index, which stretches the job and leaves sleeping
            // workers time to wake and join. The rounds are completed one after another, so each
            // index ends at 3.
            scheduler.Schedule(new SlowCount { Hits = hits }, hits.Length, 50).Complete();
        }

        Assert.All(hits, v => Assert.Equal(3, v));
    }

    public static TheoryData<int, int> Callers => new()
    {
        // threads, callers
        { 1, 4 },
        { 2, 4 },
        { 4, 8 },
        { 8, 3 },
        // More threads than cores: workers and callers take the processor from each other.
        { 2 * Environment.ProcessorCount, 6 },
    };

    [Theory]
    [MemberData(nameof(Callers))]
    public void Several_callers_scheduling_and_completing_chains_at_once_all_finish_with_their_own_results(int threads, int callers)
    {
        // Each caller runs its own three-step chains, as several play screens on one scheduler would.
        var scheduler = new JobScheduler(threads);
        // Each caller writes only its own slot in these arrays, and they are read after the
        // threads have been joined, so no lock is needed.
        var wrong = new int[callers];
        var errors = new Exception?[callers];
        var finished = RunCallers(callers, (caller, roundDone) =>
        {
            const int count = 3000;
            var a = new int[count];
            var b = new int[count];
            var c = new int[count];
            for (var round = 1; round <= 1500; round++)
            {
                // Rounds stop at 1500, far below the step of 100,000, so no two callers share a
                // value. Caller 2 in round 7 fills 200,007 and must read 200,009; data from
                // another caller or round cannot match.
                var value = caller * 100_000 + round;
                var h = scheduler.Schedule(new Fill { Target = a, Value = value }, count, 64);
                h = scheduler.Schedule(new ReadScattered { Source = a, Target = b }, count, 64, h);
                h = scheduler.Schedule(new ReadScattered { Source = b, Target = c }, count, 64, h);
                h.Complete();
                // A mismatch is counted instead of asserted, so the caller carries on and keeps
                // the load on the others.
                if (Array.Exists(c, v => v != value + 2))
                {
                    wrong[caller]++;
                }

                roundDone();
            }
        }, errors);

        Assert.True(finished, $"no caller finished a round for {NoProgressWatch.Stall.TotalSeconds} s: the scheduler hangs");
        scheduler.Dispose();
        Assert.All(errors, Assert.Null);
        Assert.All(wrong, w => Assert.Equal(0, w));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_failure_is_reported_to_the_caller_whose_chain_failed(int threads)
    {
        // Caller 0's chains fail at their second step; the others' never do.
        var scheduler = new JobScheduler(threads);
        const int callers = 4;
        var reported = new int[callers];
        var errors = new Exception?[callers];
        var finished = RunCallers(callers, (caller, roundDone) =>
        {
            var hits = new int[2000];
            for (var round = 0; round < 500; round++)
            {
                var h = scheduler.Schedule(new CountHits { Hits = hits }, hits.Length, 50);
                // Index 1234 lies inside the 2000 indexes, while -1 equals no index, so the same
                // job type runs harmlessly for callers 1 to 3.
                h = scheduler.Schedule(new ThrowAt { Index = caller == 0 ? 1234 : -1 }, hits.Length, 50, h);
                try
                {
                    // The filter lets through only the expected failure. Anything else escapes to
                    // RunCallers, is stored in errors and fails the test, while a failure
                    // delivered to the wrong caller raises that caller's count above 0.
                    h.Complete();
                }
                catch (InvalidOperationException e) when (e.Message == "index 1234")
                {
                    reported[caller]++;
                }

                roundDone();
            }
        }, errors);

        Assert.True(finished, $"no caller finished a round for {NoProgressWatch.Stall.TotalSeconds} s: the scheduler hangs");
        scheduler.Dispose();
        Assert.All(errors, Assert.Null);
        Assert.Equal([500, 0, 0, 0], reported);
    }

    [Fact]
    public void Each_host_runs_its_jobs_on_a_pool_of_its_own()
    {
        var a = new EngineHost(AppContext.BaseDirectory);
        var b = new EngineHost(AppContext.BaseDirectory);
        var chosenHost = new EngineHost(AppContext.BaseDirectory);
        using var chosen = new JobScheduler(2);
        chosenHost.UseJobs(chosen);
        using var poolA = a.Jobs;
        using var poolB = b.Jobs;

        // Reading Jobs again must give the same pool, while two hosts must not share one. By
        // default a pool has as many threads as there are processors.
        Assert.Same(poolA, a.Jobs);
        Assert.NotSame(poolA, poolB);
        Assert.Equal(Environment.ProcessorCount, poolA.ThreadCount);
        Assert.Same(chosen, chosenHost.Jobs);
    }

    [Fact]
    public void A_scheduler_handed_to_the_host_as_a_service_is_refused_instead_of_ignored()
    {
        var host = new EngineHost(AppContext.BaseDirectory);
        using var chosen = new JobScheduler(2);
        // Typed as object, the scheduler hides its type from the compiler, so the refusal has to
        // look at the value and not just at the declared type.
        object asObject = chosen;

        var refused = Assert.Throws<InvalidOperationException>(() => host.SetService(chosen));
        Assert.Contains("UseJobs", refused.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => host.SetService(asObject));
        Assert.Throws<InvalidOperationException>(() => host.GetService<JobScheduler>());
        Assert.Throws<InvalidOperationException>(() => host.SetService(host.Scheduler));
        // The refused calls must leave nothing behind, not even an entry under object.
        Assert.Null(host.GetService<object>());

        host.UseJobs(chosen);
        Assert.Same(chosen, host.Jobs);
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        using var scheduler = new JobScheduler(2);
        using var other = new JobScheduler(1);
        // A handle belongs to the scheduler that made it; passing it to another as a dependency
        // must be refused. It is completed at the end, before its own scheduler is disposed.
        var foreign = other.Schedule(new CountHits { Hits = new int[1] }, 1, 1);
        Assert.Throws<ArgumentOutOfRangeException>(() => scheduler.Schedule(new CountHits { Hits = [] }, -1, 1));
        // A batch size of 0 is refused even when there are no indexes to divide.
        Assert.Throws<ArgumentOutOfRangeException>(() => scheduler.Schedule(new CountHits { Hits = [] }, 0, 0));
        Assert.Throws<ArgumentException>(() => scheduler.Schedule(new CountHits { Hits = new int[1] }, 1, 1, foreign));
        Assert.Throws<ArgumentOutOfRangeException>(() => new JobScheduler(0));
        foreign.Complete();
    }

    /// <summary>
    /// Builds the scheduler on a short-lived thread that is first tied to one processor, which
    /// leaves the calling test thread's own placement alone. Join comes before the field is read,
    /// so the result is complete by then.
    /// </summary>
    private static JobScheduler MakeOnAThreadKeptTo(int processor, int threads)
    {
        JobScheduler? made = null;
        var maker = new Thread(() =>
        {
            Assert.True(ThreadPlacement.KeepCurrentThreadOn([processor]));
            made = new JobScheduler(threads);
        });
        maker.Start();
        maker.Join();
        return made ?? throw new InvalidOperationException("the scheduler was not made");
    }

    // Runs body(caller, round done) on that many threads at once; false when no caller finished a
    // round for a whole stall (the threads are background ones, so a hang fails the test instead of the run).
    private static bool RunCallers(int callers, Action<int, Action> body, Exception?[] errors)
    {
        // The barrier releases all callers together, so their first schedules compete instead of
        // running one after another.
        using var start = new Barrier(callers);
        var rounds = new long[1];
        var threads = new Thread[callers];
        for (var i = 0; i < callers; i++)
        {
            // The loop variable is shared by all the lambdas and keeps changing, so each thread
            // needs its own copy.
            var caller = i;
            threads[i] = new Thread(() =>
            {
                start.SignalAndWait();
                try
                {
                    body(caller, () => Interlocked.Increment(ref rounds[0]));
                }
                catch (Exception e)
                {
                    // An exception that left a thread's body would end the whole test process, so
                    // it is kept for the test to assert on.
                    errors[caller] = e;
                }
            })
            { IsBackground = true };
            threads[i].Start();
        }

        return NoProgressWatch.Join(threads, () => Interlocked.Read(ref rounds[0]));
    }

    private struct CountHits : IJobParallelFor
    {
        public int[] Hits;

        /// <summary>
        /// The increment is atomic so that an index run twice at the same time shows as 2 and is
        /// not lost in a race.
        /// </summary>
        public readonly void Execute(int index) => Interlocked.Increment(ref Hits[index]);
    }

    private struct SlowCount : IJobParallelFor
    {
        public int[] Hits;

        public readonly void Execute(int index)
        {
            Thread.SpinWait(20);
            // A plain increment is enough here, as long as each index runs once per job and the
            // jobs do not overlap.
            Hits[index]++;
        }
    }

    private struct WaitInBatchZero : IJobParallelForBatch
    {
        public int[] Done;
        public int Others;

        public readonly void Execute(int startIndex, int count)
        {
            if (startIndex != 0)
            {
                Interlocked.Increment(ref Done[0]);
                return;
            }

            // A lambda inside a struct cannot capture its fields through this, so they are copied
            // to locals; the array copy still refers to the shared counter.
            var done = Done;
            var others = Others;
            SpinWait.SpinUntil(() => Volatile.Read(ref done[0]) == others);
        }
    }

    /// <summary>The threads that ran batches of a job, and a meeting point for them.</summary>
    private sealed class ThreadsSeen(int expected)
    {
        private readonly HashSet<int> m_threads = [];

        public int Count
        {
            get
            {
                lock (m_threads)
                {
                    return m_threads.Count;
                }
            }
        }

        public long Progress() => Count;

        /// <summary>Counts the calling thread; on its first visit waits until the expected number of threads came.</summary>
        public void Visit()
        {
            // Add returns true only on a thread's first visit, so later batches on that thread
            // pass straight through.
            bool first;
            lock (m_threads)
            {
                first = m_threads.Add(Environment.CurrentManagedThreadId);
            }

            if (first)
            {
                // The wait is outside the lock because arriving threads need that lock to add
                // themselves, and Count takes it too. It has no timeout; the watch around the job
                // ends a wait that never succeeds.
                SpinWait.SpinUntil(() => Count >= expected);
            }
        }
    }

    private struct MeetInFirstBatch : IJobParallelForBatch
    {
        public ThreadsSeen Seen;

        public readonly void Execute(int startIndex, int count) => Seen.Visit();
    }

    private struct RecordProcessors : IJobParallelForBatch
    {
        public ThreadsSeen Seen;
        public Dictionary<string, int[]> Kept;

        public readonly void Execute(int startIndex, int count)
        {
            var processors = ThreadPlacement.ProcessorsOfCurrentThread();
            // Dictionary does not allow concurrent writes, hence the lock. Later batches on the
            // same thread overwrite the same key, so the number of entries equals the number of
            // threads. Recording comes before Visit, so every thread that is met has already been
            // recorded.
            lock (Kept)
            {
                Kept[Thread.CurrentThread.Name ?? $"thread {Environment.CurrentManagedThreadId}"] = processors;
            }

            Seen.Visit();
        }
    }

    private struct MarkBatch : IJobParallelForBatch
    {
        public int[] Owner;
        public int BatchSize;

        public readonly void Execute(int startIndex, int count)
        {
            for (var i = startIndex; i < startIndex + count; i++)
            {
                Owner[i] = startIndex / BatchSize;
            }
        }
    }

    /// <summary>
    /// Adds up what each thread allocated between two of its batches. The last reading is kept per
    /// thread, and 0 means that this thread has none yet, so its earlier allocations are left out.
    /// Readings of 5000 and then 5000 add nothing; 5000 and then 5040 add 40. The spin lengthens
    /// each batch, which gives other threads a chance to take some.
    /// </summary>
    private struct RecordThreadAllocations : IJobParallelForBatch
    {
        [ThreadStatic]
        private static long t_lastSeen;

        public long[] Total;

        public readonly void Execute(int startIndex, int count)
        {
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (t_lastSeen != 0)
            {
                Interlocked.Add(ref Total[0], now - t_lastSeen);
            }

            t_lastSeen = now;
            Thread.SpinWait(50);
        }
    }

    private struct Fill : IJobParallelFor
    {
        public int[] Target;
        public int Value;

        public readonly void Execute(int index) => Target[index] = Value;
    }

    private struct ReadScattered : IJobParallelFor
    {
        public int[] Source;
        public int[] Target;

        /// <summary>
        /// Multiplying by 7919, a prime that divides none of the lengths used, visits every source
        /// entry once in scattered order. With 20,000 entries, index 3 reads 23,757 % 20,000 =
        /// 3757, far outside its own batch of 100. The long arithmetic keeps the product from
        /// overflowing for large indexes.
        /// </summary>
        public readonly void Execute(int index) => Target[index] = Source[(int)((index * 7919L) % Source.Length)] + 1;
    }

    private struct AddOne : IJobParallelFor
    {
        public int[] Target;

        public readonly void Execute(int index) => Target[index]++;
    }

    /// <summary>
    /// Fails at one chosen index and names it in the message, by which the tests recognise the
    /// failure. An index outside the range makes the job do nothing.
    /// </summary>
    private struct ThrowAt : IJobParallelFor
    {
        public int Index;

        public readonly void Execute(int index)
        {
            if (index == Index)
            {
                throw new InvalidOperationException($"index {index}");
            }
        }
    }
}
