using HollowRidge.Engine.Mathx;

namespace HollowRidge.Engine.Input;

/// <summary>What drives a named axis.</summary>
public enum AxisSource
{
    /// <summary>A negative and a positive key (and a gamepad axis), smoothed by gravity and sensitivity.</summary>
    Keys,
    /// <summary>Horizontal mouse movement (and the right stick).</summary>
    MouseX,
    /// <summary>Vertical mouse movement, up positive (and the right stick).</summary>
    MouseY,
    /// <summary>The mouse wheel.</summary>
    Wheel,
}

/// <summary>
/// A named input axis such as "Horizontal". Key axes move toward their target by
/// <see cref="Sensitivity"/> per second, fall back to 0 by <see cref="Gravity"/> per second and,
/// with <see cref="Snap"/>, jump to 0 first when the direction reverses.
/// </summary>
public sealed class InputAxis
{
    public InputAxis(string name, AxisSource source) { Name = name; Source = source; }

    public string Name { get; }
    public AxisSource Source { get; }

    public Key Negative { get; init; }
    public Key Positive { get; init; }
    public Key AltNegative { get; init; }
    public Key AltPositive { get; init; }

    /// <summary>The stick axis that also drives this axis, if any.</summary>
    public GamepadAxis? Stick { get; init; }

    public float Gravity { get; set; } = 3f;
    public float Sensitivity { get; set; } = 3f;
    public bool Snap { get; set; } = true;

    /// <summary>For mouse axes: axis units per pixel; for the wheel: units per notch.</summary>
    public float Scale { get; set; } = 0.1f;

    /// <summary>For mouse axes: axis units per second from a fully tilted right stick.</summary>
    public float StickRate { get; set; } = 40f;

    /// <summary>For mouse axes: turns the mouse's part the other way (invert Y).</summary>
    public bool InvertMouse { get; set; }

    /// <summary>For mouse axes: turns the right stick's part the other way.</summary>
    public bool InvertStick { get; set; }

    public float Value { get; private set; }
    public float RawValue { get; private set; }

    float keyValue;

    internal void Advance(InputState input, float dt)
    {
        GamepadState pad = input.Gamepad;
        switch (Source)
        {
            case AxisSource.Keys:
            {
                float target = 0f;
                if (input.GetKey(Positive) || input.GetKey(AltPositive)) target += 1f;
                if (input.GetKey(Negative) || input.GetKey(AltNegative)) target -= 1f;
                if (target != 0f)
                {
                    if (Snap && keyValue != 0f && MathF.Sign(keyValue) != MathF.Sign(target)) keyValue = 0f;
                    keyValue = Mathf.MoveTowards(keyValue, target, Sensitivity * dt);
                }
                else keyValue = Mathf.MoveTowards(keyValue, 0f, Gravity * dt);
                float stick = Stick is { } s ? pad.GetAxis(s) : 0f;
                RawValue = MathF.Abs(stick) > MathF.Abs(target) ? stick : target;
                Value = MathF.Abs(stick) > MathF.Abs(keyValue) ? stick : keyValue;
                break;
            }
            case AxisSource.MouseX:
            case AxisSource.MouseY:
            {
                float mouse = Source == AxisSource.MouseX ? input.MouseDelta.X : -input.MouseDelta.Y;
                float stick = Stick is { } s ? pad.GetAxis(s) : 0f;
                if (InvertMouse) mouse = -mouse;
                if (InvertStick) stick = -stick;
                RawValue = Value = mouse * Scale + stick * StickRate * dt;
                break;
            }
            case AxisSource.Wheel:
                RawValue = Value = input.MouseWheel * Scale;
                break;
        }
    }

    internal void Reset()
    {
        keyValue = 0f;
        Value = RawValue = 0f;
    }
}
