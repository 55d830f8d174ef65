namespace SlimeToy.Engine.UI;

using SlimeToy.Engine.Core;

/// <summary>Clips the drawing and the pointer hits of this object's descendants to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
}
