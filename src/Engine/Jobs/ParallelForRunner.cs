namespace SlimeToy.Engine.Jobs;

using System.Runtime.CompilerServices;

internal sealed class ParallelForRunner<TJob> : JobRunner where TJob : struct, IJobParallelFor
{
    public TJob Job;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Run(int startIndex, int count)
    {
        // A local copy per batch: its fields stay in registers, and a job that keeps
        // scratch values in its own fields cannot race with other threads.
        var job = Job;
        var end = startIndex + count;
        for (var i = startIndex; i < end; i++)
        {
            job.Execute(i);
        }
    }

    public override void Clear() => Job = default;
}
