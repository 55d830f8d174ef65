namespace SlimeToy.Engine;

public enum PointerSampleKind
{
    Down,
    Move,
    Up,
}
