using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Engine.Ui.Tweens;

/// <summary>Turns a UI object about its pivot while enabled (the crosshair's spin). Disabling leaves it where it is.</summary>
public sealed class Spin : Component
{
    float angle;

    /// <summary>Clockwise degrees per second; negative turns anticlockwise.</summary>
    public float DegreesPerSecond { get; set; } = 180f;

    public bool UseRealTime { get; set; }

    /// <summary>Puts the object back upright when the spin is disabled.</summary>
    public bool ResetOnDisable { get; set; }

    protected internal override void OnEnable() => angle = Mathf.ToEuler(Node.LocalRotation).Z;

    protected internal override void Update()
    {
        float dt = UseRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        angle = (angle + DegreesPerSecond * dt) % 360f;
        Node.LocalRotation = Mathf.Euler(0f, 0f, angle);
    }

    protected internal override void OnDisable()
    {
        if (ResetOnDisable) Node.LocalRotation = System.Numerics.Quaternion.Identity;
    }
}
