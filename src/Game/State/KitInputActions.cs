using HollowRidge.Engine.Input;

namespace HollowRidge.Game.State;

/// <summary>
/// The player's rebindable actions, in the order the settings list them, with the controls table
/// of the README as their keyboard defaults and a pad button each (the sticks move and look).
/// The number keys (guns 1 to 6), the wheel, Esc and the pad's Start (pause) and F11 (fullscreen)
/// stay where they are; the next and previous gun are the wheel on the keyboard and buttons on a pad.
/// </summary>
public static class KitInputActions
{
    public const string Forward = "Forward";
    public const string Back = "Back";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Fire = "Fire";
    public const string Aim = "Aim";
    public const string Reload = "Reload";
    public const string Sprint = "Sprint";
    public const string Jump = "Jump";
    public const string Crouch = "Crouch";
    public const string Prone = "Prone";
    public const string LeanLeft = "LeanLeft";
    public const string LeanRight = "LeanRight";
    public const string Grenade = "Grenade";
    public const string Melee = "Melee";
    public const string Use = "Use";
    public const string SendFollowers = "SendFollowers";
    public const string AutoAim = "AutoAim";
    public const string View = "View";
    public const string NextGun = "NextGun";
    public const string PreviousGun = "PreviousGun";

    /// <summary>The keyboard and mouse table of <paramref name="input"/>, with every action in it.</summary>
    public static BindingTable Of(InputState input)
    {
        BindingTable table = input.Bindings;
        if (!table.Contains(View)) Register(table);
        return table;
    }

    /// <summary>The gamepad table of <paramref name="input"/>, with every action a pad button serves.</summary>
    public static BindingTable PadOf(InputState input)
    {
        BindingTable table = input.PadBindings;
        if (!table.Contains(PreviousGun)) RegisterPad(table);
        return table;
    }

    /// <summary>Every action the settings list: the keyboard's, then the ones only a pad button serves.</summary>
    public static IEnumerable<string> Listed(InputState input)
    {
        BindingTable keys = Of(input);
        foreach (string a in keys.Actions) yield return a;
        foreach (string a in PadOf(input).Actions)
            if (!keys.Contains(a)) yield return a;
    }

    // Sixteen buttons for eighteen actions: prone and the previous gun start unbound (Y cycles
    // through every gun), and the player can give them a button.
    static void RegisterPad(BindingTable t)
    {
        t.Add(Fire, InputBinding.Of(GamepadButton.RightTrigger));
        t.Add(Aim, InputBinding.Of(GamepadButton.LeftTrigger));
        t.Add(Reload, InputBinding.Of(GamepadButton.West));
        t.Add(Sprint, InputBinding.Of(GamepadButton.LeftStick));
        t.Add(Jump, InputBinding.Of(GamepadButton.South));
        t.Add(Crouch, InputBinding.Of(GamepadButton.East));
        t.Add(Prone, InputBinding.None);
        t.Add(LeanLeft, InputBinding.Of(GamepadButton.DPadLeft));
        t.Add(LeanRight, InputBinding.Of(GamepadButton.DPadRight));
        t.Add(Grenade, InputBinding.Of(GamepadButton.LeftBumper));
        t.Add(Melee, InputBinding.Of(GamepadButton.RightStick));
        t.Add(Use, InputBinding.Of(GamepadButton.RightBumper));
        t.Add(SendFollowers, InputBinding.Of(GamepadButton.DPadUp));
        t.Add(AutoAim, InputBinding.Of(GamepadButton.DPadDown));
        t.Add(View, InputBinding.Of(GamepadButton.Back));
        t.Add(NextGun, InputBinding.Of(GamepadButton.North));
        t.Add(PreviousGun, InputBinding.None);
    }

    static void Register(BindingTable t)
    {
        t.Add(Forward, InputBinding.Of(Key.W), InputBinding.Of(Key.Up));
        t.Add(Back, InputBinding.Of(Key.S), InputBinding.Of(Key.Down));
        t.Add(Left, InputBinding.Of(Key.A), InputBinding.Of(Key.Left));
        t.Add(Right, InputBinding.Of(Key.D), InputBinding.Of(Key.Right));
        t.Add(Fire, InputBinding.Of(MouseButton.Left));
        t.Add(Aim, InputBinding.Of(MouseButton.Right));
        t.Add(Reload, InputBinding.Of(Key.R));
        t.Add(Sprint, InputBinding.Of(Key.LeftShift), InputBinding.Of(Key.RightShift));
        t.Add(Jump, InputBinding.Of(Key.Space));
        t.Add(Crouch, InputBinding.Of(Key.C), InputBinding.Of(Key.LeftControl));
        t.Add(Prone, InputBinding.Of(Key.Z));
        t.Add(LeanLeft, InputBinding.Of(Key.Q));
        t.Add(LeanRight, InputBinding.Of(Key.E));
        t.Add(Grenade, InputBinding.Of(Key.T));
        t.Add(Melee, InputBinding.Of(Key.B), InputBinding.Of(MouseButton.Middle));
        t.Add(Use, InputBinding.Of(Key.F));
        t.Add(SendFollowers, InputBinding.Of(Key.G));
        t.Add(AutoAim, InputBinding.Of(Key.X));
        t.Add(View, InputBinding.Of(Key.V));
    }

    /// <summary>What the settings call each action.</summary>
    public static string Title(string action) => action switch
    {
        Forward => "Move forward",
        Back => "Move back",
        Left => "Move left",
        Right => "Move right",
        Fire => "Fire",
        Aim => "Aim down the sights",
        Reload => "Reload",
        Sprint => "Sprint",
        Jump => "Jump",
        Crouch => "Crouch",
        Prone => "Prone",
        LeanLeft => "Lean left",
        LeanRight => "Lean right",
        Grenade => "Throw a grenade",
        Melee => "Melee strike",
        Use => "Use / order an ally",
        SendFollowers => "Send followers",
        AutoAim => "Auto aim power",
        View => "First / third person",
        NextGun => "Next gun",
        PreviousGun => "Previous gun",
        _ => action,
    };

    /// <summary>
    /// The button the hints name for <paramref name="action"/> on the device the player used last:
    /// on the keyboard its main key, else its second, else "—"; on a gamepad its pad button (or
    /// the key, when no button has it).
    /// </summary>
    public static string KeyName(InputState input, string action)
    {
        if (input.LastDevice == InputDevice.Gamepad && PadOf(input).Get(action, 0) is { IsNone: false } pad) return pad.Label;
        BindingTable t = Of(input);
        InputBinding main = t.Get(action, 0), second = t.Get(action, 1);
        return (main.IsNone ? second : main).Label;
    }

    /// <summary>
    /// The briefing's line of controls, naming the buttons bound now on the device in use:
    /// "WASD move  ·  Mouse aim  ·  Click fire  ·  R reload …", or "Left stick move  ·  Right stick aim  ·  RT fire …".
    /// </summary>
    public static string Hint(InputState input)
    {
        string tail = "  \u00B7  " + KeyName(input, Reload) + " reload  \u00B7  " + KeyName(input, Use) + " use  \u00B7  " +
            KeyName(input, AutoAim) + " auto aim  \u00B7  ";
        if (input.LastDevice == InputDevice.Gamepad)
            return "Left stick move  \u00B7  Right stick aim  \u00B7  " + KeyName(input, Fire) + " fire" + tail +
                InputBinding.PadLabel(GamepadButton.Start) + " pause";
        string move = KeyName(input, Forward) + KeyName(input, Left) + KeyName(input, Back) + KeyName(input, Right);
        if (move.Length > 4) move = KeyName(input, Forward) + " " + KeyName(input, Left) + " " + KeyName(input, Back) + " " + KeyName(input, Right);
        string fire = Of(input).Get(Fire, 0) == InputBinding.Of(MouseButton.Left) ? "Click" : KeyName(input, Fire);
        return move + " move  \u00B7  Mouse aim  \u00B7  " + fire + " fire" + tail + "Esc pause";
    }

    /// <summary>
    /// <paramref name="text"/> with each "{Action}" in it (an action's name, as "{Use}") replaced by
    /// the button bound to it now, so written hints stay true after a rebinding and on a pad.
    /// </summary>
    public static string Fill(InputState input, string text)
    {
        int open = text.IndexOf('{');
        if (open < 0) return text;
        var b = new System.Text.StringBuilder(text.Length + 8);
        int from = 0;
        while (open >= 0)
        {
            int close = text.IndexOf('}', open + 1);
            if (close < 0) break;
            string action = text.Substring(open + 1, close - open - 1);
            b.Append(text, from, open - from);
            if (Of(input).Contains(action) || PadOf(input).Contains(action)) b.Append(KeyName(input, action));
            else b.Append(text, open, close - open + 1);
            from = close + 1;
            open = text.IndexOf('{', from);
        }
        b.Append(text, from, text.Length - from);
        return b.ToString();
    }
}
