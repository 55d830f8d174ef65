/*
 * Picks the step PointerRouter.Route runs for a sample; a default value means Down.
 */
namespace SlimeToy.Engine.Input;

public enum PointerSampleKind
{
    Down,
    Move,
    Up,
}
