namespace SlimeToy.Engine.Jobs;

/// <summary>
/// Like <see cref="IJobParallelFor"/>, but handed a whole batch of consecutive
/// indices at once, for loops that are vectorised or that keep state across
/// neighbouring indices. The result of every index must not depend on how the
/// range was cut into batches.
/// </summary>
public interface IJobParallelForBatch
{
    /// <summary>Runs indices <paramref name="startIndex"/> to <paramref name="startIndex"/> + <paramref name="count"/> - 1.</summary>
    void Execute(int startIndex, int count);
}
