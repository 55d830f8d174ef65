namespace SlimeToy.Engine.Input;

/// <summary>The modifier keys held at a key event (the bits are GLFW's).</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
    Alt = 4,
    Super = 8,
}
