namespace SlimeToy.Engine.Scheduling;

/// <summary>
/// Yielded by a coroutine to resume, on the main thread, in the first frame after
/// <paramref name="task"/> has finished: run to completion, failed or cancelled. The routine
/// reads the outcome from the task itself.
/// </summary>
public sealed class WaitForTask(Task task)
{
    public Task Task { get; } = task ?? throw new ArgumentNullException(nameof(task));
}
