using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Ui.Tweens;

/// <summary>
/// A looping scale animation (the newest unlocked level button's pulse): while enabled the
/// object's scale eases between <see cref="From"/> and <see cref="To"/> times its own scale and
/// back every <see cref="Period"/> seconds. Disabling puts its own scale back.
/// </summary>
public sealed class ScalePulse : Component
{
    Vector3 baseScale;
    float elapsed;

    public float From { get; set; } = 1f;
    public float To { get; set; } = 1.12f;

    /// <summary>Seconds for one swell and return.</summary>
    public float Period { get; set; } = 1f;

    public bool UseRealTime { get; set; } = true;

    protected internal override void OnEnable()
    {
        baseScale = Node.LocalScale;
        elapsed = 0f;
    }

    protected internal override void Update()
    {
        elapsed += UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float period = MathF.Max(Period, 1e-3f);
        float phase = elapsed % period / period;
        // 0 → 1 → 0 over one period, easing at both ends.
        float k = 0.5f - 0.5f * MathF.Cos(phase * 2f * MathF.PI);
        float f = From + (To - From) * k;
        Node.LocalScale = new Vector3(baseScale.X * f, baseScale.Y * f, baseScale.Z);
    }

    protected internal override void OnDisable() => Node.LocalScale = baseScale;
}
