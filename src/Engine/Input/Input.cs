namespace SlimeToy.Engine.Input;

using SlimeToy.Engine.Core;

/// <summary>
/// Keyboard and mouse state of the current host's <see cref="InputSystem"/>, for
/// game code: <c>Input.GetKeyDown(Key.Escape)</c> is the back key. Everything
/// reads as "nothing pressed" when no input system is installed. While a text
/// field has the keyboard, the keys that type or edit text (Space, letters,
/// digits, the editing keys) belong to it and read as not pressed here, so
/// typing a name never triggers the game's own keys. Escape while typing only
/// ends the typing, as a phone's back key first closes its keyboard.
/// </summary>
public static class Input
{
    private static InputSystem? System => EngineHost.Current?.GetSystem<InputSystem>();

    public static bool GetKey(Key key) => System is { } s && GetKey(s, key);

    public static bool GetKeyDown(Key key) => System is { } s && GetKeyDown(s, key);

    internal static bool GetKey(InputSystem system, Key key) => !TakenByField(system, key) && system.GetKey(key);

    internal static bool GetKeyDown(InputSystem system, Key key) => !TakenByField(system, key) && system.GetKeyDown(key);

    private static bool TakenByField(InputSystem system, Key key) => system.IsConsumed(key) || (system.Focused != null && IsTextKey(key));

    private static bool IsTextKey(Key key) =>
        key is Key.Space or Key.Enter or Key.Tab or Key.Backspace or Key.Delete or Key.Insert
            or Key.Left or Key.Right or Key.Home or Key.End
            or >= Key.A and <= Key.Z
            or >= Key.Digit0 and <= Key.Digit9;

    /// <summary>Files dropped onto the window this frame (full paths); empty on most frames.</summary>
    public static IReadOnlyList<string> DroppedFiles => System?.DroppedFiles ?? [];
}
