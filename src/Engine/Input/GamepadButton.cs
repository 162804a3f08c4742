namespace HollowRidge.Engine.Input;

/// <summary>
/// Gamepad buttons by position (South is A on most pads, B on others). The triggers count as
/// buttons held while pulled past half way, so an action can be bound to them like any button.
/// </summary>
public enum GamepadButton
{
    South = 0,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    LeftStick,
    RightStick,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftTrigger,
    RightTrigger,
    Count,
}
