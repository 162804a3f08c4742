/*
 * Circles a focus point at a fixed radius and height, computing the position afresh from the
 * scene's clock so that frame rate cannot change the path.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Game.Art;

/// <summary>Swings a camera slowly round a point, for the title backdrops.</summary>
public sealed class CameraDrift : Component
{
    public Vector3 Focus { get; set; }
    public float Radius { get; set; } = 50f;
    public float Height { get; set; } = 13f;

    /// <summary>Degrees of orbit per second.</summary>
    public float Speed { get; set; } = 3f;

    public float StartAngle { get; set; } = 160f;

    protected override void Start() => Place();

    protected override void Update() => Place();

    void Place()
    {
        // At 3 degrees per second a turn takes 120 seconds; the default 160 degrees starts near
        // (17, 13, -47) from the focus.
        float angle = (StartAngle + Time.TimeSinceSceneLoad * Speed) * Mathf.Deg2Rad;
        Node.Position = Focus + new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        Node.LookAt(Focus + new Vector3(0, 2.5f, 0));
    }
}
