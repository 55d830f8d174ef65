/*
 * Hands a whole batch to one Execute call, which loops over the range itself.
 */
namespace SlimeToy.Engine.Jobs;

using System.Runtime.CompilerServices;

internal sealed class ParallelForBatchRunner<TJob> : JobRunner where TJob : struct, IJobParallelForBatch
{
    public TJob Job;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Run(int startIndex, int count)
    {
        // Each batch works on its own copy, so fields that Execute changes are not shared between
        // threads.
        var job = Job;
        job.Execute(startIndex, count);
    }

    public override void Clear() => Job = default;
}
