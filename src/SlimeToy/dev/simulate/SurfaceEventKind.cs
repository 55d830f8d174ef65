namespace SlimeToy.Dev.Simulate;

/// <summary>What a finger did in a scripted run.</summary>
internal enum SurfaceEventKind
{
    Down,
    Drag,
    Up,
}
