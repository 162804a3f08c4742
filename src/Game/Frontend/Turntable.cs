using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Game.Frontend;

/// <summary>Turns its object about the vertical axis, as a display stand does.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond = 30f;

    /// <summary>The turn, degrees, kept in 0..360.</summary>
    public float Angle;

    protected override void Start() => Node.LocalRotation = Mathf.Euler(0f, Angle, 0f);

    protected override void Update()
    {
        Angle = (Angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        if (Angle < 0f) Angle += 360f;
        Node.LocalRotation = Mathf.Euler(0f, Angle, 0f);
    }
}
