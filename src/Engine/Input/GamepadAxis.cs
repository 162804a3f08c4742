namespace HollowRidge.Engine.Input;

/// <summary>Analogue gamepad axes. Sticks run -1..1 (right and up positive), triggers 0..1.</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
    Count,
}
