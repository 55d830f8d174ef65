namespace SlimeToy.Engine.Scheduling;

/// <summary>What deferred steps and coroutines belong to (a component): they are dropped once it is destroyed or about to be.</summary>
public interface IScheduleOwner
{
    bool IsDestroyScheduled { get; }

    /// <summary>The name of the object it sits on, for log lines.</summary>
    string? ObjectName { get; }
}
