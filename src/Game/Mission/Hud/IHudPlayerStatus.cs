namespace HollowRidge.Game.Mission.Hud;

/// <summary>What the HUD shows of the player: health and the gun in hand.</summary>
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
}
