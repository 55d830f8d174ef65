namespace SlimeToy.Engine.UI;

using System.Numerics;

/// <summary>
/// Where one UI object sits on the screen during a walk of the canvas: the
/// mapping from its own space to screen pixels (screen = local * Scale + Offset)
/// and the clip rectangle (screen pixels) of the masks above it.
/// </summary>
public readonly struct UiSpace(Vector2 scale, Vector2 offset, Rect clip)
{
    public Vector2 Scale { get; } = scale;

    public Vector2 Offset { get; } = offset;

    public Rect Clip { get; } = clip;

    public Rect ToScreen(Rect local) => RectTransform.ToScreen(local, Scale, Offset);

    public UiSpace Child(RectTransform child)
    {
        var ls = new Vector2(child.LocalScale.X, child.LocalScale.Y);
        return new UiSpace(Scale * ls, child.PlacedPosition * Scale + Offset, Clip);
    }

    public UiSpace WithClip(Rect clip) => new(Scale, Offset, clip);
}
