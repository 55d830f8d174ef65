namespace SlimeToy.Engine.Scheduling;

using System.Collections;

/// <summary>A running routine started by a component. Ends when the routine ends, is stopped, or its component is destroyed.</summary>
public sealed class Coroutine
{
    internal Coroutine(IScheduleOwner owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public IScheduleOwner Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Routine { get; }

    internal double ResumeAt { get; set; }

    internal bool WaitsForEndOfFrame { get; set; }

    internal long ResumeFrame { get; set; }

    /// <summary>The task of a <see cref="WaitForTask"/> it is waiting for.</summary>
    internal Task? AwaitedTask { get; set; }
}
