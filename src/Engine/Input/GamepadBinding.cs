namespace HollowRidge.Engine.Input;

/// <summary>
/// A gamepad button that acts as a keyboard key, so the game's key and mouse checks work with a
/// pad too. A binding with <see cref="Mouse"/> set acts as that mouse button instead of a key.
/// </summary>
public readonly record struct GamepadBinding(GamepadButton Button, Key Key, MouseButton? Mouse = null)
{
    /// <summary>The default layout: South jumps and confirms, East and Start go back, West reloads,
    /// North switches weapons, the right bumper uses (F), the left bumper throws a grenade (T),
    /// the left stick click sprints, the pad steers menus.</summary>
    public static IReadOnlyList<GamepadBinding> Defaults { get; } = new GamepadBinding[]
    {
        new(GamepadButton.South, Key.Space),
        new(GamepadButton.South, Key.Enter),
        new(GamepadButton.East, Key.Escape),
        new(GamepadButton.Start, Key.Escape),
        new(GamepadButton.West, Key.R),
        new(GamepadButton.North, Key.Tab),
        new(GamepadButton.RightBumper, Key.F),
        new(GamepadButton.LeftBumper, Key.T),
        new(GamepadButton.LeftStick, Key.LeftShift),
        new(GamepadButton.DPadUp, Key.Up),
        new(GamepadButton.DPadDown, Key.Down),
        new(GamepadButton.DPadLeft, Key.Left),
        new(GamepadButton.DPadRight, Key.Right),
    };
}
