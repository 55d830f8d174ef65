using System.Numerics;

namespace SlimeToy.Engine;

/// <summary>
/// Keyboard and mouse state of the current host's <see cref="InputSystem"/>, for
/// game code: <c>Input.GetKeyDown(Key.Escape)</c> is the back key. Everything
/// reads as "nothing pressed" when no input system is installed.
/// </summary>
public static class Input
{
    private static InputSystem? System => EngineHost.Current?.GetSystem<InputSystem>();

    public static bool GetKey(Key key) => System?.GetKey(key) ?? false;

    public static bool GetKeyDown(Key key) => System?.GetKeyDown(key) ?? false;

    public static bool GetKeyUp(Key key) => System?.GetKeyUp(key) ?? false;

    /// <summary>Characters typed this frame.</summary>
    public static string InputString => System?.TypedText ?? "";

    /// <summary>Wheel notches this frame.</summary>
    public static Vector2 MouseScrollDelta => System?.ScrollDelta ?? Vector2.Zero;

    /// <summary>Mouse position in screen pixels (bottom-left origin), or null without a mouse.</summary>
    public static Vector2? MousePosition => System?.MousePosition;

    /// <summary>Fingers down now.</summary>
    public static int TouchCount => System?.ActivePointerCount ?? 0;
}
