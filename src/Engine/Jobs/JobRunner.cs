namespace SlimeToy.Engine.Jobs;

/// <summary>Type-erased holder of one scheduled job, so workers can run any job type.</summary>
internal abstract class JobRunner
{
    public abstract void Run(int startIndex, int count);

    /// <summary>Drops the job's references (buffers) when the runner goes back to the pool.</summary>
    public abstract void Clear();
}
