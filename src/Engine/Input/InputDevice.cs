namespace HollowRidge.Engine.Input;

/// <summary>What the player last played with, for hints that name the buttons in their hands.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
