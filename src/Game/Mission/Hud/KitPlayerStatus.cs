using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>The player kit's vitals and the gun in hand, as the HUD shows them.</summary>
public sealed class KitPlayerStatus(PlayerVitals vitals, PlayerArsenal? arsenal) : IHudPlayerStatus
{
    FirearmController? namedGun;
    string gunName = "";

    public float HealthFill => vitals.HealthFill;
    public int HitPoints => Math.Max(0, (int)MathF.Ceiling(vitals.hitPoints));
    public bool IsDead => vitals.isDead;

    FirearmController? Gun => arsenal?.currentFirearm;

    public bool HasFirearm => Gun is not null;

    public string FirearmName
    {
        get
        {
            FirearmController? gun = Gun;
            // Worked out again only when the player switches guns.
            if (gun != namedGun)
            {
                namedGun = gun;
                gunName = gun?.definition?.DisplayName.ToUpperInvariant() ?? "";
            }
            return gunName;
        }
    }

    public int Ammo => Gun?.ammo ?? 0;
    public int ReserveAmmo => Gun?.reserveAmmo ?? 0;
    public bool IsReloading => Gun?.isReloading ?? false;
}
