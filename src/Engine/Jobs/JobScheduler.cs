namespace SlimeToy.Engine.Jobs;

using System.Diagnostics;
using System.Runtime.ExceptionServices;

/// <summary>
/// Runs parallel-for jobs on a fixed pool of worker threads plus the thread that
/// waits for them.
///
/// Jobs run one after another in the order they were scheduled; each one is cut
/// into batches of consecutive indices, and the batches into one contiguous part
/// per thread that takes part: a job gets one thread per <see cref="BatchesPerThread"/>
/// batches, up to all of them, so a small job does not wake threads it cannot keep busy.
/// A thread takes the batches of its own part first, in order, and
/// then helps with the parts of others. So every job hands a thread the same share
/// of its range as the job before (whose results are then still in that thread's
/// cache), while a thread that is late or has more work loses its batches to the
/// others instead of holding up the job. A job
/// therefore starts only after every job scheduled before it has finished, which
/// satisfies any dependency passed to <c>Schedule</c>. Any thread may schedule and
/// wait, several at once: scheduling takes a short lock, and a thread waiting for a
/// job another thread is finishing spins briefly, then sleeps until a job finishes.
/// Nothing is allocated per job once the pool of job holders has warmed up, and no
/// lock is taken while work is available: threads claim batches with one
/// compare-and-swap each. An idle worker spins for some microseconds (the gap between
/// the jobs of one chain), then sleeps until a job needs it: on a busy machine a
/// spinning worker would take the processor from the threads still running batches.
/// Each worker keeps to two neighbouring processors where the platform allows: with every
/// core busy, workers free to go anywhere gathered on the processor of the thread that woke
/// them and took turns there, so fifteen threads ran slower than one.
///
/// Each index is handed to exactly one thread and runs the same code whatever
/// the thread count, so a job whose indices write only their own entries gives
/// the same result with any number of threads.
/// </summary>
public sealed class JobScheduler : IDisposable
{
    private const int SlotCount = 64;
    private const int SlotMask = SlotCount - 1;
    private const int MaxThreads = 256;

    /// <summary>Failures of chains nobody has completed yet are dropped, oldest first, beyond this many.</summary>
    private const int MaxKeptFailures = 64;

    /// <summary>The part of each job that a thread waiting for the jobs takes first; worker i takes part i.</summary>
    private const int WaiterPart = 0;

    /// <summary>Spin-wait iterations between two looks at the jobs while spinning.</summary>
    private const int SpinRound = 8;

    /// <summary>
    /// Processors a worker may run on, its own and the next: with one only, a worker and the
    /// waiting thread the kernel had put on the same processor took turns there while others
    /// idled (100k vertices on 15 threads on a quiet machine 0.17 -> 0.21 ms a frame); two
    /// neighbours let it step aside and still keep the workers apart under load.
    /// </summary>
    private const int ProcessorsPerWorker = 2;

    /// <summary>Ints from one worker's sleeping flag to the next: a cache line each.</summary>
    private const int FlagStride = 16;

    private readonly JobSlot[] m_slots = new JobSlot[SlotCount];
    private readonly Thread[] m_workers;

    /// <summary>
    /// One wake-up signal per worker, so a job wakes only the workers of its parts. Events, not
    /// SemaphoreSlim: with every core busy, a worker woken through a SemaphoreSlim took
    /// milliseconds to run again (its wait spins and yields before it blocks), through an event
    /// about a tenth of a millisecond.
    /// </summary>
    private readonly AutoResetEvent[] m_wake;

    /// <summary>Worker w's flag, at w * <see cref="FlagStride"/>: 1 while it sleeps or is about to, until a waker takes it.</summary>
    private readonly int[] m_sleeping;

    /// <summary>Held while a job is put into the ring and while finished jobs' holders go back to the pool.</summary>
    private readonly Lock m_scheduling = new();
    private readonly List<JobRunner> m_freeRunners = [];

    /// <summary>Threads waiting for a job to finish sleep on this monitor; every finished job wakes them all.</summary>
    private readonly object m_jobFinished = new();
    private readonly List<(long Chain, ExceptionDispatchInfo Failure)> m_failures = [];
    private readonly long m_spinTicks;
    private long m_scheduled;
    private long m_completed;
    private long m_recycled;
    private int m_sleepingWaiters;
    private int m_failureCount;
    private volatile bool m_stopping;

    /// <param name="threadCount">Threads that run jobs, counting the thread that waits for them: 1 runs everything on the caller of <see cref="JobHandle.Complete"/>.</param>
    public JobScheduler(int threadCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threadCount, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(threadCount, MaxThreads);
        ThreadCount = threadCount;
        m_spinTicks = (long)(Spin.TotalSeconds * Stopwatch.Frequency);
        for (var i = 0; i < SlotCount; i++)
        {
            m_slots[i] = new JobSlot(threadCount);
        }

        m_workers = new Thread[threadCount - 1];
        m_wake = new AutoResetEvent[m_workers.Length];
        m_sleeping = new int[m_workers.Length * FlagStride];
        var processors = ThreadPlacement.ProcessorsOfProcess();
        for (var i = 0; i < m_workers.Length; i++)
        {
            m_wake[i] = new AutoResetEvent(false);
            var part = i + 1;
            var cpus = ProcessorsOf(part, processors);
            m_workers[i] = new Thread(() => WorkerLoop(part, cpus))
            {
                IsBackground = true,
                Name = $"Job worker {i + 1}",
            };
            m_workers[i].Start();
        }
    }

    /// <summary>
    /// How long an idle worker, or a thread waiting for others to finish a job, spins before it
    /// sleeps: long enough to cover the gap between the jobs of one chain (the last batches of
    /// the job before), short enough that on a machine with more runnable threads than cores a
    /// spinner gives the processor back before it slows the threads that still hold batches.
    /// </summary>
    public static readonly TimeSpan Spin = TimeSpan.FromMicroseconds(10);

    /// <summary>A job gets one thread per this many batches (at least one, at most <see cref="ThreadCount"/>).</summary>
    public const int BatchesPerThread = 4;

    /// <summary>Threads that run jobs, including the waiting thread.</summary>
    public int ThreadCount { get; }

    /// <summary>Schedules <paramref name="job"/> over indices 0 to <paramref name="count"/> - 1, in batches of <paramref name="batchSize"/>.</summary>
    public JobHandle Schedule<TJob>(in TJob job, int count, int batchSize, JobHandle dependsOn = default)
        where TJob : struct, IJobParallelFor
    {
        CheckArguments(count, batchSize, dependsOn);
        lock (m_scheduling)
        {
            var runner = RentRunner<ParallelForRunner<TJob>>();
            runner.Job = job;
            return Enqueue(runner, count, batchSize, dependsOn);
        }
    }

    /// <summary>Like <see cref="Schedule{TJob}"/>, handing each batch to the job as one range.</summary>
    public JobHandle ScheduleBatch<TJob>(in TJob job, int count, int batchSize, JobHandle dependsOn = default)
        where TJob : struct, IJobParallelForBatch
    {
        CheckArguments(count, batchSize, dependsOn);
        lock (m_scheduling)
        {
            var runner = RentRunner<ParallelForBatchRunner<TJob>>();
            runner.Job = job;
            return Enqueue(runner, count, batchSize, dependsOn);
        }
    }

    /// <summary>Finishes every scheduled job, then stops the workers.</summary>
    public void Dispose()
    {
        if (m_stopping)
        {
            return;
        }

        WaitFor(Volatile.Read(ref m_scheduled));
        m_stopping = true;

        // A worker raises its flag before it looks at m_stopping, this thread sets m_stopping
        // before it looks at the flags: each worker either sees the stop or is woken.
        Interlocked.MemoryBarrier();
        for (var w = 0; w < m_workers.Length; w++)
        {
            Wake(w);
        }

        foreach (var worker in m_workers)
        {
            worker.Join();
        }

        foreach (var wake in m_wake)
        {
            wake.Dispose();
        }
    }

    /// <summary>
    /// The processors worker part <paramref name="part"/> keeps to: the p-th of those the
    /// process may use and the next (counted round); none (anywhere) unless there are two at least.
    /// </summary>
    internal static int[] ProcessorsOf(int part, ReadOnlySpan<int> processors)
    {
        if (processors.Length < 2)
        {
            return [];
        }

        var cpus = new int[ProcessorsPerWorker];
        for (var j = 0; j < cpus.Length; j++)
        {
            cpus[j] = processors[(part + j) % processors.Length];
        }

        return cpus;
    }

    /// <summary>The threads a job of <paramref name="batchCount"/> batches runs on.</summary>
    internal int ThreadsFor(int batchCount) => Math.Clamp(batchCount / BatchesPerThread, 1, ThreadCount);

    /// <summary>Waits for job <paramref name="id"/>, then reports the first failure of its chain not reported yet.</summary>
    internal void Complete(long id, long chain)
    {
        WaitFor(id);
        lock (m_scheduling)
        {
            Recycle();
        }

        TakeFailure(chain)?.Throw();
    }

    // Helps with the jobs up to `id` until every one of them has finished.
    private void WaitFor(long id)
    {
        var spinStart = 0L;
        while (true)
        {
            // One read per round: reading again for `next` could skip past `id` when the
            // job finishes in between, and then wait for a job that was never scheduled.
            var completed = Volatile.Read(ref m_completed);
            if (completed >= id)
            {
                break;
            }

            var next = completed + 1;
            if (RunBatches(next, WaiterPart))
            {
                spinStart = 0;
                continue;
            }

            // Other threads are finishing the last batches of job `next`.
            if (spinStart == 0)
            {
                spinStart = Stopwatch.GetTimestamp();
            }

            if (Stopwatch.GetTimestamp() - spinStart < m_spinTicks)
            {
                Thread.SpinWait(SpinRound);
                continue;
            }

            WaitForJobFinished(next);
            spinStart = 0;
        }
    }

    // Sleeps until job `next` has finished (its batches are all taken: finishing is all that is
    // left). A sleeper counts itself before it looks at the job, the finishing thread marks the
    // job done before it looks at the count, so one of them sees the other. Every sleeper is
    // woken, whichever caller it waits for.
    private void WaitForJobFinished(long next)
    {
        lock (m_jobFinished)
        {
            Interlocked.Increment(ref m_sleepingWaiters);
            try
            {
                while (Volatile.Read(ref m_completed) < next && !HasClaimableBatch(next))
                {
                    Monitor.Wait(m_jobFinished);
                }
            }
            finally
            {
                Interlocked.Decrement(ref m_sleepingWaiters);
            }
        }
    }

    private void RecordFailure(long chain, Exception exception)
    {
        lock (m_failures)
        {
            foreach (var kept in m_failures)
            {
                if (kept.Chain == chain)
                {
                    return;
                }
            }

            if (m_failures.Count == MaxKeptFailures)
            {
                m_failures.RemoveAt(0);
            }

            m_failures.Add((chain, ExceptionDispatchInfo.Capture(exception)));
            Volatile.Write(ref m_failureCount, m_failures.Count);
        }
    }

    private ExceptionDispatchInfo? TakeFailure(long chain)
    {
        if (Volatile.Read(ref m_failureCount) == 0)
        {
            return null;
        }

        lock (m_failures)
        {
            for (var i = 0; i < m_failures.Count; i++)
            {
                if (m_failures[i].Chain == chain)
                {
                    var failure = m_failures[i].Failure;
                    m_failures.RemoveAt(i);
                    Volatile.Write(ref m_failureCount, m_failures.Count);
                    return failure;
                }
            }
        }

        return null;
    }

    private void CheckArguments(int count, int batchSize, JobHandle dependsOn)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfLessThan(batchSize, 1);
        if (dependsOn.Scheduler != null && dependsOn.Scheduler != this)
        {
            throw new ArgumentException("The dependency was scheduled on another scheduler.", nameof(dependsOn));
        }
    }

    private T RentRunner<T>() where T : JobRunner, new()
    {
        for (var i = m_freeRunners.Count - 1; i >= 0; i--)
        {
            if (m_freeRunners[i] is T runner)
            {
                m_freeRunners[i] = m_freeRunners[^1];
                m_freeRunners.RemoveAt(m_freeRunners.Count - 1);
                return runner;
            }
        }

        return new T();
    }

    // Called under the scheduling lock.
    private JobHandle Enqueue(JobRunner runner, int count, int batchSize, JobHandle dependsOn)
    {
        ObjectDisposedException.ThrowIf(m_stopping, this);
        var id = m_scheduled + 1;
        if (id - SlotCount > Volatile.Read(ref m_completed))
        {
            WaitFor(id - SlotCount);
        }

        Recycle();
        var chain = dependsOn.Scheduler == null ? id : dependsOn.Chain;
        var slot = m_slots[id & SlotMask];
        slot.Chain = chain;
        var batchCount = count == 0 ? 1 : (int)((count + (long)batchSize - 1) / batchSize);
        slot.Runner = runner;
        slot.Count = count;
        slot.BatchSize = batchSize;
        slot.BatchCount = batchCount;
        slot.Remaining = batchCount;
        slot.Parts = ThreadsFor(batchCount);
        for (var part = 0; part < slot.Parts; part++)
        {
            var batches = slot.FirstBatchOf(part + 1) - slot.FirstBatchOf(part);
            Volatile.Write(ref slot.Claims[part * JobSlot.ClaimStride], (id << 32) | (uint)batches);
        }

        // A job queued behind another wakes its workers when the one before finishes: this
        // thread publishes the job before it reads the completed count, a finishing thread
        // publishes the count before it reads the scheduled one, so one of them wakes them.
        Interlocked.Exchange(ref m_scheduled, id);
        if (Volatile.Read(ref m_completed) == id - 1)
        {
            WakeWorkersOf(slot);
        }

        return new JobHandle(this, id, chain);
    }

    // Hands finished jobs' holders back to the pool and drops their buffers; under the scheduling lock.
    private void Recycle()
    {
        var completed = Volatile.Read(ref m_completed);
        while (m_recycled < completed)
        {
            m_recycled++;
            var slot = m_slots[m_recycled & SlotMask];
            if (slot.Runner != null)
            {
                slot.Runner.Clear();
                m_freeRunners.Add(slot.Runner);
                slot.Runner = null;
            }
        }
    }

    // Wakes the sleeping workers of the job's parts (part p is worker p - 1's home).
    private void WakeWorkersOf(JobSlot slot)
    {
        var parts = slot.Parts;
        for (var part = 1; part < parts; part++)
        {
            Wake(part - 1);
        }
    }

    private void Wake(int worker)
    {
        ref var flag = ref m_sleeping[worker * FlagStride];
        if (Volatile.Read(ref flag) != 0 && Interlocked.Exchange(ref flag, 0) != 0)
        {
            m_wake[worker].Set();
        }
    }

    private bool HasClaimableBatch(long id) => HasClaimableBatch(id, WaiterPart);

    // True when job `id` is queued, thread `home` takes part in it and one of its batches is not taken yet.
    private bool HasClaimableBatch(long id, int home)
    {
        if (id > Volatile.Read(ref m_scheduled))
        {
            return false;
        }

        var slot = m_slots[id & SlotMask];
        var parts = slot.Parts;
        if (home >= parts)
        {
            return false;
        }

        for (var part = 0; part < parts; part++)
        {
            var claim = Volatile.Read(ref slot.Claims[part * JobSlot.ClaimStride]);
            if ((uint)(claim >> 32) == (uint)id && (uint)claim != 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Runs batches of job <paramref name="id"/>, those of part <paramref name="home"/> first,
    /// until none is left to take; false when none could be taken (also when the job has no
    /// part <paramref name="home"/>: it needs fewer threads).
    /// </summary>
    private bool RunBatches(long id, int home)
    {
        if (id > Volatile.Read(ref m_scheduled))
        {
            return false;
        }

        var slot = m_slots[id & SlotMask];
        var parts = slot.Parts;
        if (home >= parts)
        {
            return false;
        }

        var ran = 0;
        for (var k = 0; k < parts; k++)
        {
            var part = home + k < parts ? home + k : home + k - parts;
            while (TryClaim(slot, part, (uint)id, out var batch))
            {
                ran++;
                RunBatch(slot, batch);
            }
        }

        // One count-down for all the batches run: the slot's fields stay put until the
        // last batch is counted, since the job is not done before.
        if (ran > 0 && Interlocked.Add(ref slot.Remaining, -ran) == 0)
        {
            FinishJob(id);
        }

        return ran > 0;
    }

    private void RunBatch(JobSlot slot, int batch)
    {
        var start = batch * slot.BatchSize;
        try
        {
            slot.Runner!.Run(start, Math.Min(slot.BatchSize, slot.Count - start));
        }
        catch (Exception ex)
        {
            RecordFailure(slot.Chain, ex);
        }
    }

    private static bool TryClaim(JobSlot slot, int part, uint tag, out int batch)
    {
        ref var claim = ref slot.Claims[part * JobSlot.ClaimStride];
        var current = Volatile.Read(ref claim);
        while (true)
        {
            var left = (uint)current;
            if ((uint)(current >> 32) != tag || left == 0)
            {
                batch = 0;
                return false;
            }

            var seen = Interlocked.CompareExchange(ref claim, current - 1, current);
            if (seen == current)
            {
                // A part's batches are handed out from its first.
                batch = slot.FirstBatchOf(part + 1) - (int)left;
                return true;
            }

            current = seen;
        }
    }

    private void FinishJob(long id)
    {
        Interlocked.Exchange(ref m_completed, id);
        if (Volatile.Read(ref m_sleepingWaiters) != 0)
        {
            lock (m_jobFinished)
            {
                Monitor.PulseAll(m_jobFinished);
            }
        }

        // The job queued behind this one wakes its workers now (see Enqueue).
        if (Volatile.Read(ref m_scheduled) > id)
        {
            WakeWorkersOf(m_slots[(id + 1) & SlotMask]);
        }
    }

    private void WorkerLoop(int home, int[] cpus)
    {
        ThreadPlacement.KeepCurrentThreadOn(cpus);

        while (!m_stopping)
        {
            if (RunBatches(Volatile.Read(ref m_completed) + 1, home) || SpinForWork(home))
            {
                continue;
            }

            Sleep(home);
        }
    }

    // Spins for a short while; true as soon as a job finished or a batch for this thread waits.
    private bool SpinForWork(int home)
    {
        var start = Stopwatch.GetTimestamp();
        var completed = Volatile.Read(ref m_completed);
        do
        {
            Thread.SpinWait(SpinRound);
            if (m_stopping || Volatile.Read(ref m_completed) != completed || HasClaimableBatch(completed + 1, home))
            {
                return true;
            }
        }
        while (Stopwatch.GetTimestamp() - start < m_spinTicks);

        return false;
    }

    // Sleeps until a job needs this worker. The worker raises its flag before it looks for work,
    // a waker publishes the work before it takes the flag down, so one of them sees the other.
    private void Sleep(int home)
    {
        var worker = home - 1;
        ref var flag = ref m_sleeping[worker * FlagStride];
        Interlocked.Exchange(ref flag, 1);
        if (m_stopping || HasClaimableBatch(Volatile.Read(ref m_completed) + 1, home))
        {
            // Work arrived meanwhile: take the flag back down, unless a waker already did,
            // in which case its wake-up permit is ours to consume.
            if (Interlocked.Exchange(ref flag, 0) == 0)
            {
                m_wake[worker].WaitOne();
            }

            return;
        }

        m_wake[worker].WaitOne();
    }
}
