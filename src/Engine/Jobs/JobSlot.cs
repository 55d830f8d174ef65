namespace SlimeToy.Engine;

/// <summary>
/// One entry of the scheduler's ring of queued jobs. <see cref="Claim"/> packs
/// the job's sequence number (high 32 bits) with the number of batches not yet
/// handed out (low 32 bits), so a thread that looks at a slot after it was
/// reused for a later job cannot take a batch of the wrong job.
/// </summary>
internal sealed class JobSlot
{
    public long Claim;
    public int Remaining;
    public JobRunner? Runner;
    public int Count;
    public int BatchSize;
    public int BatchCount;
}
