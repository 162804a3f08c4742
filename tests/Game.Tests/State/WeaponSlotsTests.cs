/*
 * Pins the table that ties shop guns 1 to 6 to weapon slots and ownership keys, and checks it both
 * ways: gun 2 gives slot 16, and slot 16 gives gun 2.
 */
using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.State;

public sealed class WeaponSlotsTests
{
    [Theory]
    [InlineData(1, "Gun1", 2)]
    [InlineData(2, "Gun2", 16)]
    [InlineData(3, "Gun3", 3)]
    [InlineData(4, "Gun4", 4)]
    [InlineData(5, "Gun5", 7)]
    [InlineData(6, "Gun6", 17)]
    public void Each_shop_gun_owns_its_slot_and_key(int shopGun, string key, int slot)
    {
        Assert.Equal(slot, WeaponSlots.SlotOf(shopGun));
        Assert.Equal(key, WeaponSlots.OwnershipKey(shopGun).Name);
        Assert.Equal(shopGun, WeaponSlots.ShopGunOfSlot(slot));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void Guns_outside_the_table_have_no_slot(int shopGun) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => WeaponSlots.SlotOf(shopGun));

    /// <summary>
    /// Zero can mean no gun because shop numbers start at 1.
    /// </summary>
    [Fact]
    public void A_slot_no_shop_gun_owns_maps_to_no_gun() => Assert.Equal(0, WeaponSlots.ShopGunOfSlot(5));
}
