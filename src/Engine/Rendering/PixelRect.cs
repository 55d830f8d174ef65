namespace SlimeToy.Engine.Rendering;

/// <summary>A rectangle of whole pixels, origin at the bottom left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;

    public int YMax => Y + Height;
}
