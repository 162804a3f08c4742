namespace HollowRidge.Engine.Input;

/// <summary>
/// A gamepad button that steers the menus as a keyboard key would. Only while the cursor is free
/// (a menu or panel is up), unless <see cref="InPlay"/>: in play the pad's buttons are the player's
/// actions, bound in <see cref="InputState.PadBindings"/>.
/// </summary>
public readonly record struct GamepadBinding(GamepadButton Button, Key Key, bool InPlay = false)
{
    /// <summary>South presses, East goes back, North moves the ring on, the d-pad moves it; Start
    /// pauses in play and goes back in the menus, as Esc does.</summary>
    public static IReadOnlyList<GamepadBinding> Defaults { get; } = new GamepadBinding[]
    {
        new(GamepadButton.South, Key.Enter),
        new(GamepadButton.East, Key.Escape),
        new(GamepadButton.Start, Key.Escape, InPlay: true),
        new(GamepadButton.North, Key.Tab),
        new(GamepadButton.DPadUp, Key.Up),
        new(GamepadButton.DPadDown, Key.Down),
        new(GamepadButton.DPadLeft, Key.Left),
        new(GamepadButton.DPadRight, Key.Right),
    };
}
