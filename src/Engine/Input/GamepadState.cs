namespace HollowRidge.Engine.Input;

/// <summary>
/// The first connected gamepad as the engine saw it at the start of this frame: buttons held,
/// pressed and released, and its analogue axes.
/// </summary>
public sealed class GamepadState
{
    const int ButtonCount = (int)GamepadButton.Count;
    const int AxisCount = (int)GamepadAxis.Count;

    /// <summary>Stick travel below this counts as 0, so a worn stick does not creep.</summary>
    public const float DeadZone = 0.15f;

    /// <summary>A trigger pulled past this counts as its button held.</summary>
    public const float TriggerPull = 0.5f;

    readonly bool[] held = new bool[ButtonCount];
    readonly bool[] pressed = new bool[ButtonCount];
    readonly bool[] released = new bool[ButtonCount];
    readonly float[] axes = new float[AxisCount];

    public bool Connected { get; private set; }

    public bool GetButton(GamepadButton b) => held[(int)b];
    public bool GetButtonDown(GamepadButton b) => pressed[(int)b];
    public bool GetButtonUp(GamepadButton b) => released[(int)b];

    /// <summary>An axis with the dead zone applied (and rescaled so travel past it still reaches 1).</summary>
    public float GetAxis(GamepadAxis a) => axes[(int)a];

    internal void Apply(InputFeed.GamepadFrame frame)
    {
        Connected = frame.Connected;
        for (int i = 0; i < AxisCount; i++)
            axes[i] = frame.Connected ? ApplyDeadZone(frame.Axes[i]) : 0f;
        for (int i = 0; i < ButtonCount; i++)
        {
            bool now = frame.Connected && (i switch
            {
                (int)GamepadButton.LeftTrigger => axes[(int)GamepadAxis.LeftTrigger] > TriggerPull,
                (int)GamepadButton.RightTrigger => axes[(int)GamepadAxis.RightTrigger] > TriggerPull,
                _ => frame.Buttons[i],
            });
            pressed[i] = now && !held[i];
            released[i] = !now && held[i];
            held[i] = now;
        }
    }

    static float ApplyDeadZone(float v)
    {
        if (float.IsNaN(v)) return 0f;
        v = Math.Clamp(v, -1f, 1f);
        float a = MathF.Abs(v);
        if (a < DeadZone) return 0f;
        return MathF.CopySign((a - DeadZone) / (1f - DeadZone), v);
    }
}
