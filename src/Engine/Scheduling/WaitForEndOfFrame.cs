namespace SlimeToy.Engine.Scheduling;

/// <summary>Yielded by a coroutine to resume at the end of this frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
