namespace HollowRidge.Engine.Input;

/// <summary>One key or mouse button an action answers to; <see cref="None"/> for an empty slot.</summary>
public readonly record struct InputBinding(Key Key, MouseButton? Mouse = null)
{
    public static InputBinding None => default;

    public static InputBinding Of(Key key) => new(key);

    public static InputBinding Of(MouseButton button) => new(Key.None, button);

    public bool IsNone => Key == Key.None && Mouse is null;

    /// <summary>What the player reads: "R", "SHIFT", "LEFT MOUSE".</summary>
    public string Label => Mouse switch
    {
        MouseButton.Left => "LEFT MOUSE",
        MouseButton.Right => "RIGHT MOUSE",
        MouseButton.Middle => "MIDDLE MOUSE",
        _ => KeyLabel(Key),
    };

    /// <summary>The word the preferences file keeps: a key's name or "Mouse.Left"; "" for none.</summary>
    public string Token => Mouse is { } m ? "Mouse." + m : IsNone ? "" : Key.ToString();

    /// <summary>Reads a <see cref="Token"/>; false for a word that names no key or button.</summary>
    public static bool TryParse(string token, out InputBinding binding)
    {
        binding = None;
        if (token.Length == 0) return true;
        if (token.StartsWith("Mouse.", StringComparison.Ordinal))
        {
            if (!Enum.TryParse(token.AsSpan(6), out MouseButton m) || !Enum.IsDefined(m)) return false;
            binding = Of(m);
            return true;
        }
        if (!Enum.TryParse(token, out Key key) || !Enum.IsDefined(key) || key == Key.Count || int.TryParse(token, out _)) return false;
        binding = Of(key);
        return true;
    }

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
