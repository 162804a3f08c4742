/*
 * Tests which guns the player carries, how they are switched and how a grenade throw blocks
 * firing. Two numberings meet here: shop guns run from 1 to 6, while weapon slots index the
 * arsenal's array, so shop gun 5 sits in slot 7. Owning writes ownership to the preferences and
 * then builds the player. The tests then press inputs for the arsenal to act on, or call it
 * directly.
 */
using System.Numerics;
using HollowRidge.Game.Kit.Player;

using HollowRidge.Game.Tests.Content;
using HollowRidge.Game.Tests.State;

using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.Kit.Player;

[Collection(MissionStatics.Name)]
public sealed class ArsenalTests
{
    /// <summary>
    /// The world is made without a player so that the "Gun" preferences are in place when
    /// BuildPlayer runs; set afterwards, they would come too late for the starting gun.
    /// </summary>
    static KitWorld Owning(int chosenSlot, params int[] ownedShopGuns)
    {
        var w = new KitWorld(chosenSlot: chosenSlot, build: false);
        foreach (int n in ownedShopGuns) w.Engine.Prefs.SetInt("Gun" + n, 1);
        w.BuildPlayer(Vector3.Zero);
        w.Step(2);
        return w;
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 16)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 7)]
    [InlineData(6, 17)]
    public void Each_shop_gun_sits_in_its_slot(int shopGun, int slot)
    {
        using var w = Owning(slot, 1, 2, 3, 4, 5, 6);
        PlayerArsenal a = w.Player.Arsenal;
        Assert.Equal(PlayerArsenal.SlotCount, a.weapons.Length);
        Assert.Equal(shopGun, WeaponSlots.ShopGunOfSlot(slot));
        Assert.Same(a.weapons[slot], a.currentFirearm);
        Assert.Equal(slot, a.currentWeapon);
        Assert.Equal(ContentText.Shipped.Guns.ByShopNumber(shopGun).Id, a.currentFirearm!.definition.Id);
        Assert.True(a.currentFirearm.Object.ActiveSelf);
        int active = 0;
        // Slots without a gun are null. Of the six guns carried, just the one in hand may have an
        // active object.
        foreach (FirearmController? f in a.weapons) if (f is not null && f.Object.ActiveSelf) active++;
        Assert.Equal(1, active);
    }

    [Fact]
    public void Only_owned_guns_are_carried_and_an_unowned_choice_falls_back_to_an_owned_gun()
    {
        // The chosen gun (shop gun 5, slot 7) is not owned; shop guns 1 and 3 are.
        using var w = Owning(7, 1, 3);
        PlayerArsenal a = w.Player.Arsenal;
        Assert.Equal(2, a.currentWeapon);
        Assert.True(a.ownedSlots[2]);
        Assert.True(a.ownedSlots[3]);
        Assert.False(a.ownedSlots[7]);
        Assert.False(a.ownedSlots[16]);
        // SelectWeapon takes a slot, whereas selectGunPressed below takes a shop number; both ask
        // for the same unowned gun, and both must leave slot 2 in hand.
        Assert.False(a.SelectWeapon(7));
        w.Press(i => i.selectGunPressed = 5);
        Assert.Equal(2, a.currentWeapon);
    }

    [Fact]
    public void Shop_gun_1_is_carried_even_before_the_shop_has_marked_it()
    {
        // No ownership preference is written and the chosen slot is 0, yet the player must still
        // start with shop gun 1 in slot 2.
        using var w = Owning(0);
        Assert.Equal(2, w.Player.Arsenal.currentWeapon);
        Assert.NotNull(w.Player.Arsenal.currentFirearm);
    }

    [Fact]
    public void Number_keys_and_the_wheel_switch_guns_and_reset_the_camera_angles()
    {
        using var w = Owning(2, 1, 2, 3, 6);
        PlayerArsenal a = w.Player.Arsenal;
        w.Rig.CameraAnglesAnim = new Vector3(3f, 2f, 1f);
        w.Press(i => i.selectGunPressed = 3);
        Assert.Equal(3, a.currentWeapon);
        Assert.Equal(w.Now, a.switchStartTime, 3);
        Assert.Equal(Vector3.Zero, w.Rig.CameraAnglesAnim);
        // The wheel walks the owned guns in shop order and wraps.
        w.Press(i => i.cycleWeapon = 1);
        // Shop guns 1, 2, 3 and 6 are owned, so one step on from gun 3 skips 4 and 5 and lands on
        // gun 6 in slot 17. The next step wraps to gun 1 in slot 2, and the two steps back retrace
        // the way.
        Assert.Equal(17, a.currentWeapon);
        w.Press(i => i.cycleWeapon = 1);
        Assert.Equal(2, a.currentWeapon);
        w.Press(i => i.cycleWeapon = -1);
        Assert.Equal(17, a.currentWeapon);
        w.Press(i => i.cycleWeapon = -1);
        Assert.Equal(3, a.currentWeapon);
    }

    [Fact]
    public void A_grenade_throw_occupies_the_off_hand_for_a_moment()
    {
        using var w = Owning(2, 1);
        PlayerArsenal a = w.Player.Arsenal;
        int before = a.grenades;
        w.Press(i => i.grenadePressed = true);
        Assert.True(a.offhandThrowing);
        Assert.Equal(before - 1, a.grenades);
        // The gun is in hand and loaded, but it refuses to fire while the other hand throws.
        Assert.False(a.currentFirearm!.TriggerShot());
        w.Run(a.grenadeThrowTime + 0.05f);
        Assert.False(a.offhandThrowing);
    }
}
