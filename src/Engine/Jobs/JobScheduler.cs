namespace SlimeToy.Engine.Jobs;

using System.Diagnostics;
using System.Runtime.ExceptionServices;

/// <summary>
/// Runs parallel-for jobs on a fixed pool of worker threads plus the thread that
/// waits for them.
///
/// Jobs run one after another in the order they were scheduled; each one is cut
/// into batches of consecutive indices, and the batches into one contiguous part
/// per thread. A thread takes the batches of its own part first, in order, and
/// then helps with the parts of others. So every job hands a thread the same share
/// of its range as the job before (whose results are then still in that thread's
/// cache), while a thread that is late or has more work loses its batches to the
/// others instead of holding up the job. A job
/// therefore starts only after every job scheduled before it has finished, which
/// satisfies any dependency passed to <c>Schedule</c>. Scheduling and waiting
/// belong to one thread at a time (the main thread); nothing is allocated per job
/// once the pool of job holders has warmed up, and no lock is taken while work is
/// available: threads claim batches with one compare-and-swap each, idle workers
/// spin for a short while and only then sleep.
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

    /// <summary>The part of each job that the thread waiting for the jobs takes first; worker i takes part i.</summary>
    private const int OwnerPart = 0;

    private static readonly Lazy<JobScheduler> s_shared = new(() => new JobScheduler(Environment.ProcessorCount));

    private readonly JobSlot[] m_slots = new JobSlot[SlotCount];
    private readonly Thread[] m_workers;
    private readonly SemaphoreSlim m_wake = new(0);
    private readonly SemaphoreSlim m_jobFinished = new(0);
    private readonly List<JobRunner> m_freeRunners = [];
    private readonly long m_spinTicks;
    private readonly long m_idleSpinTicks;
    private long m_scheduled;
    private long m_completed;
    private long m_recycled;
    private int m_sleepingWorkers;
    private int m_ownerWaiting;
    private volatile bool m_stopping;
    private ExceptionDispatchInfo? m_failure;

    /// <param name="threadCount">Threads that run jobs, counting the thread that waits for them: 1 runs everything on the caller of <see cref="JobHandle.Complete"/>.</param>
    public JobScheduler(int threadCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threadCount, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(threadCount, MaxThreads);
        ThreadCount = threadCount;
        m_spinTicks = Stopwatch.Frequency / 5000; // 200 microseconds: covers the gaps inside a frame's chain
        m_idleSpinTicks = (long)(IdleSpin.TotalSeconds * Stopwatch.Frequency);
        for (var i = 0; i < SlotCount; i++)
        {
            m_slots[i] = new JobSlot(threadCount);
        }

        m_workers = new Thread[threadCount - 1];
        for (var i = 0; i < m_workers.Length; i++)
        {
            var part = i + 1;
            m_workers[i] = new Thread(() => WorkerLoop(part))
            {
                IsBackground = true,
                Name = $"Job worker {i + 1}",
            };
            m_workers[i].Start();
        }
    }

    /// <summary>
    /// How long an idle worker spins before it sleeps: a frame at 50 frames a second, so
    /// workers stay ready from one frame's jobs to the next. Waking a sleeping core costs
    /// far more than the spin (about 0.8 ms of a 5 ms chain on a virtual machine), and
    /// workers run only when a job is scheduled, so an app that schedules none never spins.
    /// </summary>
    public static readonly TimeSpan IdleSpin = TimeSpan.FromMilliseconds(20);

    /// <summary>
    /// The process-wide scheduler, one thread per core; made at first use. A scheduler serves one
    /// scheduling thread at a time (hosts side by side, as in tests, may share this one): lock it
    /// from the first schedule of a chain to its completion.
    /// </summary>
    public static JobScheduler Shared => s_shared.Value;

    /// <summary>Threads that run jobs, including the waiting thread.</summary>
    public int ThreadCount { get; }

    /// <summary>Schedules <paramref name="job"/> over indices 0 to <paramref name="count"/> - 1, in batches of <paramref name="batchSize"/>.</summary>
    public JobHandle Schedule<TJob>(in TJob job, int count, int batchSize, JobHandle dependsOn = default)
        where TJob : struct, IJobParallelFor
    {
        CheckArguments(count, batchSize, dependsOn);
        var runner = RentRunner<ParallelForRunner<TJob>>();
        runner.Job = job;
        return Enqueue(runner, count, batchSize);
    }

    /// <summary>Like <see cref="Schedule{TJob}"/>, handing each batch to the job as one range.</summary>
    public JobHandle ScheduleBatch<TJob>(in TJob job, int count, int batchSize, JobHandle dependsOn = default)
        where TJob : struct, IJobParallelForBatch
    {
        CheckArguments(count, batchSize, dependsOn);
        var runner = RentRunner<ParallelForBatchRunner<TJob>>();
        runner.Job = job;
        return Enqueue(runner, count, batchSize);
    }

    /// <summary>Finishes every scheduled job, then stops the workers.</summary>
    public void Dispose()
    {
        if (m_stopping)
        {
            return;
        }

        Complete(Volatile.Read(ref m_scheduled));
        m_stopping = true;
        m_wake.Release(m_workers.Length + 1);
        foreach (var worker in m_workers)
        {
            worker.Join();
        }

        m_wake.Dispose();
        m_jobFinished.Dispose();
    }

    internal bool IsCompleted(long id) => Volatile.Read(ref m_completed) >= id;

    internal void Complete(long id)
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
            if (RunBatches(next, OwnerPart))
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
                Thread.SpinWait(8);
                continue;
            }

            WaitForJobFinished(next);
            spinStart = 0;
        }

        Recycle();
        var failure = Interlocked.Exchange(ref m_failure, null);
        failure?.Throw();
    }

    // Blocks until some job finishes; the finishing thread releases the owner once.
    private void WaitForJobFinished(long next)
    {
        Interlocked.Exchange(ref m_ownerWaiting, 1);
        if (Volatile.Read(ref m_completed) < next && !HasClaimableBatch(next))
        {
            m_jobFinished.Wait();
            return;
        }

        if (Interlocked.Exchange(ref m_ownerWaiting, 0) == 0)
        {
            // A finishing thread took the flag: consume its release.
            m_jobFinished.Wait();
        }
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

    private JobHandle Enqueue(JobRunner runner, int count, int batchSize)
    {
        ObjectDisposedException.ThrowIf(m_stopping, this);
        var id = m_scheduled + 1;
        if (id - SlotCount > Volatile.Read(ref m_completed))
        {
            Complete(id - SlotCount);
        }

        Recycle();
        var slot = m_slots[id & SlotMask];
        var batchCount = count == 0 ? 1 : (int)((count + (long)batchSize - 1) / batchSize);
        slot.Runner = runner;
        slot.Count = count;
        slot.BatchSize = batchSize;
        slot.BatchCount = batchCount;
        slot.Remaining = batchCount;
        for (var part = 0; part < slot.PartCount; part++)
        {
            var batches = slot.FirstBatchOf(part + 1) - slot.FirstBatchOf(part);
            Volatile.Write(ref slot.Claims[part * JobSlot.ClaimStride], (id << 32) | (uint)batches);
        }

        Interlocked.Exchange(ref m_scheduled, id);
        WakeSleepingWorkers();
        return new JobHandle(this, id);
    }

    // Hands finished jobs' holders back to the pool and drops their buffers.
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

    private void WakeSleepingWorkers()
    {
        if (Volatile.Read(ref m_sleepingWorkers) == 0)
        {
            return;
        }

        var sleeping = Interlocked.Exchange(ref m_sleepingWorkers, 0);
        if (sleeping > 0)
        {
            m_wake.Release(sleeping);
        }
    }

    private bool HasClaimableBatch(long id)
    {
        if (id > Volatile.Read(ref m_scheduled))
        {
            return false;
        }

        var slot = m_slots[id & SlotMask];
        for (var part = 0; part < slot.PartCount; part++)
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
    /// until none is left to take; false when none could be taken.
    /// </summary>
    private bool RunBatches(long id, int home)
    {
        if (id > Volatile.Read(ref m_scheduled))
        {
            return false;
        }

        var slot = m_slots[id & SlotMask];
        var ran = 0;
        for (var k = 0; k < slot.PartCount; k++)
        {
            var part = home + k < slot.PartCount ? home + k : home + k - slot.PartCount;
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
            Interlocked.CompareExchange(ref m_failure, ExceptionDispatchInfo.Capture(ex), null);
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
        if (Volatile.Read(ref m_ownerWaiting) != 0 && Interlocked.Exchange(ref m_ownerWaiting, 0) != 0)
        {
            m_jobFinished.Release();
        }

        // Workers that went to sleep while this job's last batches ran would miss a job queued behind it.
        if (Volatile.Read(ref m_scheduled) > id)
        {
            WakeSleepingWorkers();
        }
    }

    private void WorkerLoop(int home)
    {
        var idleSince = 0L;
        while (!m_stopping)
        {
            var next = Volatile.Read(ref m_completed) + 1;
            if (RunBatches(next, home))
            {
                idleSince = 0;
                continue;
            }

            if (idleSince == 0)
            {
                idleSince = Stopwatch.GetTimestamp();
            }

            if (Stopwatch.GetTimestamp() - idleSince < m_idleSpinTicks)
            {
                Thread.SpinWait(8);
                continue;
            }

            Sleep();
            idleSince = 0;
        }
    }

    private void Sleep()
    {
        Interlocked.Increment(ref m_sleepingWorkers);
        if (!m_stopping && !HasClaimableBatch(Volatile.Read(ref m_completed) + 1))
        {
            m_wake.Wait();
            return;
        }

        // Work arrived meanwhile: take back the sleeper count, unless a waker already
        // took it, in which case its wake-up permit is ours to consume.
        while (true)
        {
            var sleeping = Volatile.Read(ref m_sleepingWorkers);
            if (sleeping == 0)
            {
                m_wake.Wait();
                return;
            }

            if (Interlocked.CompareExchange(ref m_sleepingWorkers, sleeping - 1, sleeping) == sleeping)
            {
                return;
            }
        }
    }
}
