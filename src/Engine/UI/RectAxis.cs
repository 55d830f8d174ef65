namespace SlimeToy.Engine;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
