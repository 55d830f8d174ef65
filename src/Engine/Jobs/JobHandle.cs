namespace SlimeToy.Engine.Jobs;

/// <summary>
/// A scheduled job. Pass it as the dependency of the next job to chain them;
/// <see cref="Complete"/> waits (helping with the work) until the job and
/// everything scheduled before it have finished, then throws the first failure
/// of the job's chain (the job and those it depends on, down the chain) that no
/// earlier <c>Complete</c> has thrown. The default handle is an already finished job.
/// </summary>
public readonly struct JobHandle : IEquatable<JobHandle>
{
    internal JobHandle(JobScheduler scheduler, long id, long chain)
    {
        Scheduler = scheduler;
        Id = id;
        Chain = chain;
    }

    internal JobScheduler? Scheduler { get; }

    internal long Id { get; }

    /// <summary>The first job of this job's chain.</summary>
    internal long Chain { get; }

    public void Complete() => Scheduler?.Complete(Id, Chain);

    public bool Equals(JobHandle other) => Scheduler == other.Scheduler && Id == other.Id;

    public override bool Equals(object? obj) => obj is JobHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Scheduler, Id);

    public static bool operator ==(JobHandle left, JobHandle right) => left.Equals(right);

    public static bool operator !=(JobHandle left, JobHandle right) => !left.Equals(right);
}
