namespace SlimeToy.Engine.Jobs;

/// <summary>
/// Work over an index range where each index is independent of the others.
/// Implement it on a struct: the scheduler is generic over the job type, so
/// the JIT compiles a specialised loop and inlines <see cref="Execute"/>.
/// </summary>
public interface IJobParallelFor
{
    /// <summary>Runs the work of one index. It must write only what belongs to that index.</summary>
    void Execute(int index);
}
