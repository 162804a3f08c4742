namespace HollowRidge.Game.Content;

/// <summary>
/// One gun's balance, read from content/guns.json: what it costs in the shop, which weapon slot it
/// owns and how it shoots. Read-only; each player gun's <see cref="Kit.Player.FirearmController"/> is
/// made from one.
/// </summary>
public sealed record GunDefinition
{
    /// <summary>Key used in code and content ("pistol", "smg", ...).</summary>
    public required string Id { get; init; }

    /// <summary>Name shown in the shop.</summary>
    public required string DisplayName { get; init; }

    /// <summary>Position in the shop, 1 to 6; decides the weapon slot and the ownership key.</summary>
    public required int ShopNumber { get; init; }

    public required int Price { get; init; }

    /// <summary>Damage of one bullet (of one pellet for a shotgun).</summary>
    public required float Damage { get; init; }

    /// <summary>Shortest time between two shots, seconds.</summary>
    public required float ShotInterval { get; init; }

    /// <summary>Holding the trigger keeps firing; otherwise one shot per pull.</summary>
    public required bool Automatic { get; init; }

    public required int MagazineSize { get; init; }

    /// <summary>Cartridges carried besides the loaded magazine at the start of a mission.</summary>
    public required int ReserveAmmo { get; init; }

    public required float ReloadTime { get; init; }

    /// <summary>Bullets per shot (more than one for a shotgun).</summary>
    public int Pellets { get; init; } = 1;

    /// <summary>Cone half-angle of the spread in degrees, from the hip and aiming down the sights.</summary>
    public required float HipSpread { get; init; }
    public required float AimSpread { get; init; }

    /// <summary>View kick per shot in degrees: up, and the largest sideways kick either way.</summary>
    public required float RecoilPitch { get; init; }
    public required float RecoilYaw { get; init; }

    /// <summary>Farthest hit, metres.</summary>
    public required float Range { get; init; }

    /// <summary>Field of view while aiming down the sights, degrees.</summary>
    public required float AimFieldOfView { get; init; }

    /// <summary>Aims through a scope overlay; in third person the view drops to first person while zoomed.</summary>
    public bool Scope { get; init; }

    public bool Silenced { get; init; }

    /// <summary>Time after drawing the gun before it can fire, seconds.</summary>
    public required float ReadyDelay { get; init; }
}
