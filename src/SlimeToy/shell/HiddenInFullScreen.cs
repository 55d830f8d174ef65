namespace SlimeToy.Shell;

using SlimeToy.Engine.Core;

/// <summary>
/// Marks a play-screen overlay that is not one of the mode's controls (the treasure hunt's
/// counter) but goes with them when full screen is on: the toggle hides it and gives it back.
/// </summary>
public sealed class HiddenInFullScreen : Component
{
}
