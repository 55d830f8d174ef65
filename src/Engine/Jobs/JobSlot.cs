namespace SlimeToy.Engine.Jobs;

/// <summary>
/// One entry of the scheduler's ring of queued jobs. The job's batches are split
/// into <see cref="Parts"/> parts, one per thread that takes part in the job (as many as
/// its size is worth, at most one per thread); each part's claim counter packs the job's sequence
/// number (high 32 bits) with the number of the part's batches not yet handed out
/// (low 32 bits), so a thread that looks at a slot after it was reused for a later
/// job cannot take a batch of the wrong job.
/// </summary>
internal sealed class JobSlot
{
    /// <summary>Longs from one part's counter to the next: one cache line each, so claims on different parts do not contend.</summary>
    public const int ClaimStride = 8;

    public JobSlot(int threadCount)
    {
        Claims = new long[threadCount * ClaimStride];
    }

    /// <summary>The claim counter of part p is at p * <see cref="ClaimStride"/>.</summary>
    public long[] Claims { get; }

    /// <summary>The parts of this job: threads 0 to Parts - 1 take part in it.</summary>
    public int Parts;

    public int Remaining;
    public JobRunner? Runner;

    /// <summary>The first job of the chain this job belongs to (itself when it depends on none): its failures are reported there.</summary>
    public long Chain;
    public int Count;
    public int BatchSize;
    public int BatchCount;

    /// <summary>The first batch of <paramref name="part"/>; part <see cref="Parts"/> gives the batch count.</summary>
    public int FirstBatchOf(int part) => (int)((long)part * BatchCount / Parts);
}
