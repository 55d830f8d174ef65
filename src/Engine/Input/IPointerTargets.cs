namespace SlimeToy.Engine.Input;

using System.Numerics;
using SlimeToy.Engine.Core;

/// <summary>
/// What pointer events reach before the colliders (the UI): brought up to date once a frame, then
/// asked what lies under a point.
/// </summary>
public interface IPointerTargets
{
    /// <summary>Gets ready for this frame's events on <paramref name="scene"/> (the UI lays itself out for the screen).</summary>
    void Prepare(Scene scene, ScreenInfo screen);

    /// <summary>The topmost object under <paramref name="screen"/> (pixels, bottom-left origin) that takes pointer events, or null.</summary>
    GameObject? Raycast(Scene scene, Vector2 screen);
}
