using System.Numerics;
using HollowRidge.Game.Art;
using HollowRidge.Game.Content;

namespace HollowRidge.Game.Weapon;

/// <summary>
/// What makes one hand-held weapon: the shop gun it is (balance and model), how it reloads, and
/// how its clips move it (kick, pump, casing throw).
/// </summary>
public sealed record HandWeaponDef
{
    public required GunDefinition Gun { get; init; }
    public required GunModel Model { get; init; }
    public WeaponScript.ReloadType LoadType { get; init; } = WeaponScript.ReloadType.Magazine;

    /// <summary>After each shot the hands work a pump, which throws the shell out.</summary>
    public bool PumpAction { get; init; }

    /// <summary>Metres back and degrees up of the firing kick.</summary>
    public float KickBack { get; init; } = 0.04f;
    public float KickPitch { get; init; } = 5f;

    /// <summary>Ejection force in the port's axes (right, up, forward), newtons on a 10 g casing.</summary>
    public Vector3 CasingForce { get; init; } = new(1.1f, 0.8f, -0.15f);

    /// <summary>A shotgun shell's size rather than a rifle case's.</summary>
    public bool ShellCasing { get; init; }
}
