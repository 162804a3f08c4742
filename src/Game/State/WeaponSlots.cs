namespace HollowRidge.Game.State;

/// <summary>
/// Which slot of the player's weapon list each of the first six shop guns owns. The gun shop and
/// the player's arsenal both read this one table.
/// </summary>
public static class WeaponSlots
{
    /// <summary>Shop guns that own a weapon slot (numbered 1 to <see cref="ShopGunCount"/>).</summary>
    public const int ShopGunCount = 6;

    // Slot of shop gun n at index n - 1.
    static readonly int[] slots = [2, 16, 3, 4, 7, 17];

    /// <summary>Weapon slot (the value for <see cref="GlobalScript.weaponIndex"/>) of a shop gun, 1-based.</summary>
    public static int SlotOf(int shopGun) => slots[CheckGun(shopGun) - 1];

    /// <summary>The key that says whether a shop gun is owned.</summary>
    public static IntPref OwnershipKey(int shopGun) => PrefKeys.GunOwned(CheckGun(shopGun));

    /// <summary>The shop gun that owns <paramref name="slot"/>, or 0 when no shop gun does.</summary>
    public static int ShopGunOfSlot(int slot)
    {
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] == slot) return i + 1;
        return 0;
    }

    static int CheckGun(int shopGun)
    {
        if (shopGun < 1 || shopGun > ShopGunCount)
            throw new ArgumentOutOfRangeException(nameof(shopGun), shopGun, $"shop guns with a slot are 1 to {ShopGunCount}");
        return shopGun;
    }
}
