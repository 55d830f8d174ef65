/*
 * Translates keys both ways between the engine and raylib through two arrays filled once, when the
 * class is initialised. The forward table is written out by hand and the reverse one is derived
 * from it, so a new key is added only in Build. Input polling walks the forward table from index 1
 * to query key states, and looks up queued key codes in the reverse one.
 */
namespace SlimeToy.Engine.Backend.Ui;

using Raylib_cs;
using SlimeToy.Engine.Input;

/// <summary>The raylib key of each engine key.</summary>
internal static class RaylibKeyMap
{
    /// <summary>Indexed by <see cref="Key"/>; <see cref="KeyboardKey.Null"/> where there is none.</summary>
    public static readonly KeyboardKey[] ByKey = Build();

    // Indexed by raylib's (GLFW's) key code.
    private static readonly Key[] s_byCode = BuildReverse();

    /// <summary>The engine key of a raylib key code; <see cref="Key.None"/> for a key the engine does not report.</summary>
    public static Key FromRaylib(int code) => (uint)code < (uint)s_byCode.Length ? s_byCode[code] : Key.None;

    /// <summary>
    /// Reads ByKey, so that field must stay declared above s_byCode: static initialisers run in
    /// textual order.
    /// </summary>
    private static Key[] BuildReverse()
    {
        var byCode = new Key[512];
        for (var i = 1; i < ByKey.Length; i++)
        {
            // Without the Null test, unmapped keys would claim slot 0, and code 0 would stop
            // giving Key.None.
            if (ByKey[i] != KeyboardKey.Null && (int)ByKey[i] < byCode.Length)
            {
                byCode[(int)ByKey[i]] = (Key)i;
            }
        }

        return byCode;
    }

    private static KeyboardKey[] Build()
    {
        // Sized by the number of Key names, so the values must run from 0 without gaps.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.Insert] = KeyboardKey.Insert;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        // Needs A to Z consecutive in both enums: i = 2 pairs Key.C with raylib's 67.
        for (var i = 0; i < 26; i++)
        {
            map[(int)Key.A + i] = KeyboardKey.A + i;
        }

        for (var i = 0; i < 10; i++)
        {
            map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        }

        for (var i = 0; i < 12; i++)
        {
            map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }

        return map;
    }
}
