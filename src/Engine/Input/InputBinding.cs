/*
 * Holds one slot of a binding as a value and converts it to on-screen text and to a storable word.
 * The Of overloads fill exactly one of the three fields, while Label and Token look at the pad
 * button first, then the mouse button, then the key. TryParse reads Token's words back, so the
 * prefixes "Pad." and "Mouse." must stay the same in both. Label is for display only, since
 * different keys can share one label.
 */
namespace HollowRidge.Engine.Input;

/// <summary>One key, mouse button or gamepad button an action answers to; <see cref="None"/> for an empty slot.</summary>
public readonly record struct InputBinding(Key Key, MouseButton? Mouse = null, GamepadButton? Pad = null)
{
    /// <summary>
    /// The default value has both nullables null and Key at zero, so it counts as IsNone only while
    /// Key.None is the enum's zero member.
    /// </summary>
    public static InputBinding None => default;

    public static InputBinding Of(Key key) => new(key);

    public static InputBinding Of(MouseButton button) => new(Key.None, button);

    public static InputBinding Of(GamepadButton button) => new(Key.None, null, button);

    /// <summary>
    /// All three are tested because mouse and pad bindings also carry Key.None.
    /// </summary>
    public bool IsNone => Key == Key.None && Mouse is null && Pad is null;

    /// <summary>What the player reads: "R", "SHIFT", "LEFT MOUSE", "RB".</summary>
    public string Label => Pad is { } p ? PadLabel(p) : Mouse switch
    {
        MouseButton.Left => "LEFT MOUSE",
        MouseButton.Right => "RIGHT MOUSE",
        MouseButton.Middle => "MIDDLE MOUSE",
        _ => KeyLabel(Key),
    };

    /// <summary>The word the preferences file keeps: a key's name, "Mouse.Left" or "Pad.South"; "" for none.</summary>
    public string Token => Pad is { } p ? "Pad." + p : Mouse is { } m ? "Mouse." + m : IsNone ? "" : Key.ToString();

    /// <summary>Reads a <see cref="Token"/>; false for a word that names no key or button.</summary>
    public static bool TryParse(string token, out InputBinding binding)
    {
        // Set first so that each failing return leaves an empty binding behind.
        binding = None;
        // An empty word is a valid empty slot, matching Token, so it succeeds.
        if (token.Length == 0) return true;
        if (token.StartsWith("Pad.", StringComparison.Ordinal))
        {
            // Enum.TryParse also accepts numbers, so "Pad.3" would pass as North without the int
            // check. Count is a defined member but only sizes arrays, and as a button it would
            // index past their end.
            if (!Enum.TryParse(token.AsSpan(4), out GamepadButton p) || !Enum.IsDefined(p) || p == GamepadButton.Count ||
                int.TryParse(token.AsSpan(4), out _)) return false;
            binding = Of(p);
            return true;
        }
        if (token.StartsWith("Mouse.", StringComparison.Ordinal))
        {
            if (!Enum.TryParse(token.AsSpan(6), out MouseButton m) || !Enum.IsDefined(m)) return false;
            binding = Of(m);
            return true;
        }
        // Words without a prefix are key names, under the same rules: no digits, no Count.
        if (!Enum.TryParse(token, out Key key) || !Enum.IsDefined(key) || key == Key.Count || int.TryParse(token, out _)) return false;
        binding = Of(key);
        return true;
    }

    /// <summary>A pad button as the hints write it, by the common layout's letters.</summary>
    public static string PadLabel(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Back => "Back",
        GamepadButton.Start => "Start",
        GamepadButton.LeftStick => "LS",
        GamepadButton.RightStick => "RS",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        _ => button.ToString(),
    };

    /// <summary>
    /// Left and right modifiers read alike. Digits rely on Alpha0 to Alpha9 being consecutive:
    /// Alpha7 minus Alpha0 gives "7".
    /// </summary>
    static string KeyLabel(Key key) => key switch
    {
        Key.None => "—",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift or Key.RightShift => "SHIFT",
        Key.LeftControl or Key.RightControl => "CTRL",
        Key.LeftAlt or Key.RightAlt => "ALT",
        Key.Escape => "ESC",
        Key.Backspace => "BACKSPACE",
        Key.Up => "UP",
        Key.Down => "DOWN",
        Key.Left => "LEFT",
        Key.Right => "RIGHT",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Grave => "`",
        _ => key.ToString().ToUpperInvariant(),
    };
}
