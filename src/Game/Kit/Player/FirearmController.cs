using HollowRidge.Engine.Core;
using HollowRidge.Game.Kit.Guns;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// One of the player's guns: rate of fire, magazine and reserve, reload, hitscan with spread and
/// recoil. <see cref="TriggerShot"/> is the one way a shot is asked for (the trigger, auto aim).
/// </summary>
public sealed class FirearmController : Component
{
    public GunDefinition definition = null!;

    /// <summary>Weapon slot in the arsenal (0..17).</summary>
    public int slot;

    // Shot and timing state the soldiers and the camera rig read.
    public float lastShotTime = -10f;
    public float lastReleaseTime = -10f;
    public bool isSilenced;
    public bool sightsInThirdPerson;
    public float readyDelay = 0.4f;
    public float meleeDelay;

    // Ammunition.
    public int ammo;
    public int reserveAmmo;
    public bool isReloading;
    public float reloadStartTime;

    /// <summary>Asks for one shot; a call that cannot fire does nothing. True when a shot was fired.</summary>
    public bool TriggerShot() => false;

    /// <summary>Starts a reload when the magazine is not full and there is reserve ammunition.</summary>
    public bool Reload() => false;
}
