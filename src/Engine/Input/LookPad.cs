using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Input;

/// <summary>
/// The look pad: turns mouse movement (and the right stick) into a smoothed look delta in
/// "Mouse X"/"Mouse Y" axis units. <see cref="Smoothing"/> is the weight of the newest movement per
/// 60th of a second: 1 follows the mouse exactly, lower values glide. The HUD hands it the stored
/// "Sensitivity" every frame.
/// </summary>
public sealed class LookPad : Component
{
    /// <summary>Below this the view would barely follow the mouse; a stored 0 must not freeze the look.</summary>
    public const float MinSmoothing = 0.05f;

    float smoothing = 0.8f;
    Vector2 smoothed;
    int advancedFrame = -1;

    /// <summary>Weight of the newest movement, 0.05..1 (values outside are clamped).</summary>
    public float Smoothing
    {
        get => smoothing;
        set => smoothing = float.IsFinite(value) ? Math.Clamp(value, MinSmoothing, 1f) : 1f;
    }

    /// <summary>Multiplies the output.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>This frame's smoothed look movement: X right, Y up.</summary>
    public Vector2 Delta
    {
        get
        {
            Advance();
            return smoothed * Scale;
        }
    }

    protected internal override void OnDisable()
    {
        smoothed = Vector2.Zero;
        advancedFrame = -1;
    }

    protected internal override void Update() => Advance();

    // Advanced on first use in a frame as well as in Update, so a look controller that updates
    // before this component still reads this frame's value.
    void Advance()
    {
        int frame = Time.FrameCount;
        if (frame == advancedFrame) return;
        advancedFrame = frame;
        var raw = new Vector2(Input.GetAxisRaw(InputState.MouseXAxis), Input.GetAxisRaw(InputState.MouseYAxis));
        float dt = Time.UnscaledDeltaTime;
        float t = smoothing >= 1f ? 1f : 1f - MathF.Pow(1f - smoothing, Math.Max(dt, 0f) * 60f);
        smoothed += (raw - smoothed) * t;
    }
}
