namespace SlimeToy.Engine.Input;

/// <summary>Mouse buttons held, as the window reports them.</summary>
[Flags]
public enum MouseButtons
{
    None = 0,
    Left = 1,
    Right = 2,
    Middle = 4,
}
