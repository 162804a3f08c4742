/*
 * Translates keys in both directions through one array indexed by the engine key: Map reads the
 * slot directly, while FromRaylib searches for the slot that holds the given code.
 */
using HollowRidge.Engine.Input;
using Raylib_cs;

namespace HollowRidge.Engine.Raylib.Host;

/// <summary>The mapping between raylib's key codes and the engine's keys.</summary>
public static class RaylibKeys
{
    /// <summary>
    /// Slots that Build does not fill keep the enum's zero value.
    /// </summary>
    static readonly KeyboardKey[] ToRaylib = Build();

    public static KeyboardKey Map(Key key) => ToRaylib[(int)key];

    /// <summary>
    /// The scan starts at 1, so slot 0 is never returned as a match. A code without a slot, such as
    /// the keypad's Enter, gives Key.None.
    /// </summary>
    public static Key FromRaylib(KeyboardKey code)
    {
        for (int i = 1; i < ToRaylib.Length; i++)
            if (ToRaylib[i] == code) return (Key)i;
        return Key.None;
    }

    static KeyboardKey[] Build()
    {
        var map = new KeyboardKey[(int)Key.Count];
        // These three loops need letters, digits and function keys to be consecutive in both
        // enums: Key.C is two past Key.A, so it gets KeyboardKey.A + 2.
        for (Key k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (Key k = Key.Alpha0; k <= Key.Alpha9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        for (Key k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equals] = KeyboardKey.Equal;
        map[(int)Key.Comma] = KeyboardKey.Comma;
        map[(int)Key.Period] = KeyboardKey.Period;
        map[(int)Key.Slash] = KeyboardKey.Slash;
        map[(int)Key.Grave] = KeyboardKey.Grave;
        return map;
    }
}
