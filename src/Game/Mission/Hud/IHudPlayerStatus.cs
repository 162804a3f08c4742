using HollowRidge.Game.Kit;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>What the HUD shows of the player: health, the gun in hand, the mission's shooting and how the player died.</summary>
public interface IHudPlayerStatus
{
    /// <summary>Hit points left as a fraction of the maximum, 0..1.</summary>
    float HealthFill { get; }

    /// <summary>Hit points left, rounded up so a living player never reads 0.</summary>
    int HitPoints { get; }

    bool IsDead { get; }

    /// <summary>A firearm is in hand; the ammunition below belongs to it.</summary>
    bool HasFirearm { get; }

    string FirearmName { get; }
    int Ammo { get; }
    int ReserveAmmo { get; }
    bool IsReloading { get; }

    /// <summary>Shots fired this mission with every gun, and how many of them struck a soldier.</summary>
    int ShotsFired { get; }
    int ShotsLanded { get; }

    /// <summary>The hit that killed the player (default while alive or when nothing hit), and where its attacker stood.</summary>
    DamageInfo KillingBlow { get; }
    System.Numerics.Vector3 KillerPosition { get; }

    /// <summary>The gun whose key was last pressed though the player does not own it ("" for none), and the game time of that press.</summary>
    string RefusedGunName { get; }
    float RefusedTime { get; }
}
