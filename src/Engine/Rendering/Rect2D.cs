namespace SlimeToy.Engine;

/// <summary>A rectangle in pixels, origin at the bottom left, y up.</summary>
public readonly record struct Rect2D(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool Contains(float x, float y) => x >= X && x < XMax && y >= Y && y < YMax;

    /// <summary>The overlap of two rectangles (zero size when they do not meet).</summary>
    public Rect2D Intersect(Rect2D other)
    {
        var x0 = Math.Max(X, other.X);
        var y0 = Math.Max(Y, other.Y);
        var x1 = Math.Min(XMax, other.XMax);
        var y1 = Math.Min(YMax, other.YMax);
        return new Rect2D(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
