using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// The crosshair in the middle of the screen: its tint (white, green on a body) and its spin. The
/// HUD draws it from these.
/// </summary>
public sealed class Crosshair : Component
{
    public static readonly Color White = new(255, 255, 255, 255);
    public static readonly Color Green = new(0, 255, 0, 255);

    public Color tint = White;

    /// <summary>Spins while enabled; its angle turns the crosshair.</summary>
    public CrosshairSpin? spin;

    /// <summary>Hidden while aiming down the sights (the gun's own sights take over).</summary>
    public bool hidden;

    protected override void OnCreate() => spin ??= GetComponent<CrosshairSpin>();
}
