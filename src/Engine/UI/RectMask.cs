namespace SlimeToy.Engine;

/// <summary>Clips the drawing and the pointer hits of this object's descendants to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
}
