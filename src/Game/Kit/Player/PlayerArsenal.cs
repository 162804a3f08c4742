using HollowRidge.Engine.Core;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// The player's weapon list on the weapon root: 18 slots, of which the six shop guns own slots
/// 2, 16, 3, 4, 7 and 17. It carries the shop guns the player owns ("Gun1".."Gun6" hold 1), starts
/// with the gun chosen in the shop (or the first owned one when that is not owned), switches with
/// the number keys 1–6 and the mouse wheel, and throws grenades with the off hand.
/// </summary>
public sealed class PlayerArsenal : Component
{
    public const int SlotCount = 18;

    /// <summary>The gun in each slot (null for an empty slot).</summary>
    public readonly FirearmController?[] weapons = new FirearmController?[SlotCount];

    /// <summary>Slots the player carries this mission.</summary>
    public readonly bool[] ownedSlots = new bool[SlotCount];

    /// <summary>Slot of the gun in hand, -1 before the first is drawn.</summary>
    public int currentWeapon = -1;
    public FirearmController? currentFirearm;

    /// <summary>Game time the last switch began; a gun is ready its <c>readyDelay</c> after it.</summary>
    public float switchStartTime = -10f;

    /// <summary>A grenade is being thrown with the off hand.</summary>
    public bool offhandThrowing;

    public int grenades = 3;

    /// <summary>Carry every shop gun whatever the store says (practice scenes).</summary>
    public bool carryAllGuns;
    public float grenadeThrowTime = 0.7f;
    public float lastGrenadeTime = -10f;

    /// <summary>The shop gun whose number key was last pressed without the player owning it, and the game time it was.</summary>
    public int refusedGun;
    public float refusedTime = -10f;

    // Wiring, filled in by the player factory.
    public KitInput? input;
    public PlayerVitals? vitals;
    public PlayerView? view;

    /// <summary>Throws a grenade from the view; absent without physics.</summary>
    public GrenadeThrower? grenadeThrower;

    protected override void Start()
    {
        ReadOwnership();
        DrawFirst(GlobalScript.weaponIndex);
    }

    /// <summary>Marks the slots of the owned shop guns. Shop gun 1 is the starting gun and is always carried.</summary>
    public void ReadOwnership()
    {
        for (int n = 1; n <= WeaponSlots.ShopGunCount; n++)
        {
            int slot = WeaponSlots.SlotOf(n);
            bool owned = n == 1 || carryAllGuns || Engine.Prefs.GetInt(WeaponSlots.OwnershipKey(n).Name, 0) == 1;
            ownedSlots[slot] = owned && weapons[slot] is not null;
        }
        for (int s = 0; s < SlotCount; s++)
        {
            if (WeaponSlots.ShopGunOfSlot(s) == 0) ownedSlots[s] = false;
            weapons[s]?.Object.SetActive(false);
        }
    }

    void DrawFirst(int chosen)
    {
        int slot = chosen >= 0 && chosen < SlotCount && ownedSlots[chosen] ? chosen : FirstOwned();
        if (slot >= 0) SelectWeapon(slot);
    }

    int FirstOwned()
    {
        for (int n = 1; n <= WeaponSlots.ShopGunCount; n++)
        {
            int slot = WeaponSlots.SlotOf(n);
            if (ownedSlots[slot]) return slot;
        }
        return -1;
    }

    /// <summary>Puts the current gun away and draws the gun in <paramref name="slot"/>; false when that slot is not carried.</summary>
    public bool SelectWeapon(int slot)
    {
        if (slot < 0 || slot >= SlotCount || !ownedSlots[slot] || weapons[slot] is null) return false;
        if (slot == currentWeapon && currentFirearm is not null) return false;
        currentFirearm?.Object.SetActive(false);
        currentWeapon = slot;
        currentFirearm = weapons[slot];
        currentFirearm!.Object.SetActive(true);
        switchStartTime = Time.TimeF;
        view?.GunDrawn();
        return true;
    }

    /// <summary>Draws the next (or previous) carried gun in shop order.</summary>
    public bool CycleWeapon(int step)
    {
        int current = WeaponSlots.ShopGunOfSlot(currentWeapon);
        for (int i = 1; i <= WeaponSlots.ShopGunCount; i++)
        {
            int n = ((current - 1 + step * i) % WeaponSlots.ShopGunCount + WeaponSlots.ShopGunCount) % WeaponSlots.ShopGunCount + 1;
            if (ownedSlots[WeaponSlots.SlotOf(n)]) return SelectWeapon(WeaponSlots.SlotOf(n));
        }
        return false;
    }

    protected override void Update()
    {
        float now = Time.TimeF;
        if (offhandThrowing && now >= lastGrenadeTime + grenadeThrowTime) offhandThrowing = false;
        if (input is null || vitals is not null && vitals.isDead) return;
        if (input.selectGunPressed > 0)
        {
            int slot = WeaponSlots.SlotOf(input.selectGunPressed);
            // A key of a gun not carried is answered on the HUD rather than by nothing at all.
            if (!ownedSlots[slot])
            {
                refusedGun = input.selectGunPressed;
                refusedTime = now;
            }
            else SelectWeapon(slot);
        }
        else if (input.cycleWeapon != 0) CycleWeapon(input.cycleWeapon);
        if (input.grenadePressed) ThrowGrenade();
    }

    /// <summary>Throws one grenade with the off hand, when one is left and no throw is under way.</summary>
    public bool ThrowGrenade()
    {
        if (offhandThrowing || grenades <= 0 || grenadeThrower is null) return false;
        if (currentFirearm is not null && currentFirearm.isReloading) return false;
        grenades--;
        offhandThrowing = true;
        lastGrenadeTime = Time.TimeF;
        grenadeThrower.Throw();
        return true;
    }
}
