/*
 * Reads the player's vitals and arsenal afresh on each access, so health and ammunition need no
 * update call. The arsenal may be null or have no gun in hand, and the gun's name and counts then
 * read as empty or zero. Only the two display names are cached, each rebuilt when the gun or
 * number behind it changes.
 */
using System.Numerics;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>The player kit's vitals and the gun in hand, as the HUD shows them.</summary>
public sealed class KitPlayerStatus(PlayerVitals vitals, PlayerArsenal? arsenal) : IHudPlayerStatus
{
    FirearmController? namedGun;
    string gunName = "";

    public float HealthFill => vitals.HealthFill;
    /// <summary>
    /// Rounding up turns 0.3 into 1, and the floor of 0 hides overkill damage.
    /// </summary>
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

    public int ShotsFired => SumOverGuns(static g => g.shotsFired);
    public int ShotsLanded => SumOverGuns(static g => g.shotsLanded);
    public DamageInfo KillingBlow => vitals.KillingBlow;
    public Vector3 KillerPosition => vitals.KillerPosition;

    public string RefusedGunName
    {
        get
        {
            // Number 0 means no refusal, so it never reaches the slot lookup.
            if (arsenal is null || arsenal.refusedGun == 0) return "";
            if (arsenal.refusedGun != namedRefusal)
            {
                namedRefusal = arsenal.refusedGun;
                // A slot with no gun or definition still gets a readable name, such as "Gun 3".
                refusedName = arsenal.weapons[WeaponSlots.SlotOf(namedRefusal)]?.definition?.DisplayName ?? "Gun " + namedRefusal;
            }
            return refusedName;
        }
    }

    public float RefusedTime => arsenal?.refusedTime ?? -10f;

    int namedRefusal;
    string refusedName = "";

    /// <summary>
    /// Empty weapon slots are skipped; guns with counts 12 and 5 give 17.
    /// </summary>
    int SumOverGuns(Func<FirearmController, int> count)
    {
        int sum = 0;
        if (arsenal is null) return 0;
        foreach (FirearmController? gun in arsenal.weapons)
            if (gun is not null) sum += count(gun);
        return sum;
    }
}
