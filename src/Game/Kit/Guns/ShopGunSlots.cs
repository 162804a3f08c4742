namespace HollowRidge.Game.Kit.Guns;

/// <summary>
/// The weapon slot each shop gun owns in the player's 18-slot list, and the key that says it is
/// owned. Same table as the game state's; kept here until that lands beside the kit.
/// </summary>
public static class ShopGunSlots
{
    static readonly int[] slots = [2, 16, 3, 4, 7, 17];
    static readonly string[] keys = ["Gun1", "Gun2", "Gun3", "Gun4", "Gun5", "Gun6"];

    /// <summary>Weapon slot of shop gun 1..6.</summary>
    public static int SlotOf(int shopGun) => slots[shopGun - 1];

    /// <summary>"Gun1".."Gun6": 1 means owned.</summary>
    public static string OwnershipKey(int shopGun) => keys[shopGun - 1];

    /// <summary>The shop gun in <paramref name="slot"/>, or 0 when no shop gun owns it.</summary>
    public static int ShopGunOfSlot(int slot)
    {
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] == slot) return i + 1;
        return 0;
    }
}
