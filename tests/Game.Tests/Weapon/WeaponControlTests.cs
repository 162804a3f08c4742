/*
 * Drives the weapon switcher over one to three real weapons and checks which is active, what its
 * animator shows and where the index ends. A switch lowers the current weapon, waits half a second
 * of game time, then activates and raises the next, so the tests look just before and just after
 * that half second.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Game.Weapon;

namespace HollowRidge.Game.Tests.Weapon;

public sealed class WeaponControlTests
{
    /// <summary>
    /// The weapons and the starting index are set before the step, so the control begins with them
    /// already in place.
    /// </summary>
    static WeaponControl Switcher(WeaponWorld world, int count, int cur = 0)
    {
        string[] guns = ["rifle", "pistol", "shotgun"];
        var control = world.Engine.CreateObject("Weapons").AddComponent<WeaponControl>();
        for (int i = 0; i < count; i++) control.weapons.Add(world.Add(guns[i]).Object);
        control.cur = cur;
        world.Step();
        return control;
    }

    /// <summary>
    /// Gives the first active weapon, or -1 when none is active; it would not notice a second one,
    /// which is why some tests also count.
    /// </summary>
    static int Shown(WeaponControl c) => c.weapons.FindIndex(w => w.ActiveSelf);

    /// <summary>The state the weapon shows or is fading into.</summary>
    static string State(SceneObject weapon)
    {
        var a = weapon.GetComponent<WeaponScript>()!.WeaponAnimator!;
        // During a fade the target state answers, so a weapon that has just begun to lower already
        // reads as Lower.
        return a.IsInTransition(0) ? a.GetNextStateInfo(0).Name : a.GetCurrentStateInfo(0).Name;
    }

    [Fact]
    public void Tab_lowers_the_weapon_and_half_a_second_later_raises_the_next()
    {
        using var world = new WeaponWorld();
        WeaponControl c = Switcher(world, 3, cur: 2);
        Assert.Equal(2, Shown(c));
        Assert.Equal(1, c.weapons.Count(w => w.ActiveSelf));

        world.Press(Key.Tab);
        // At 0.3 s the wait is still running and the old weapon is in hand; the next run brings it
        // to 0.6 s, past the change.
        world.Run(0.3f);
        Assert.Equal(2, Shown(c));
        Assert.Equal("Lower", State(c.weapons[2]));
        world.Run(0.3f);
        // Wrapped round to the first.
        Assert.Equal(0, c.cur);
        Assert.Equal(0, Shown(c));
        Assert.Equal("Raise", State(c.weapons[0]));
        world.Run(1f);
        Assert.Equal("Idle", State(c.weapons[0]));
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, -1, 2)]
    [InlineData(2, 1, 0)]
    [InlineData(1, -1, 0)]
    public void A_switch_steps_either_way_and_wraps_round(int from, int step, int to)
    {
        using var world = new WeaponWorld();
        WeaponControl c = Switcher(world, 3, cur: from);
        // Starts the routine directly to reach backward steps as well: from 0, a step of -1 among
        // three weapons ends at 2.
        c.StartRoutine(c.SwitchWeapon(step));
        world.Run(1f);
        Assert.Equal(to, c.cur);
        Assert.Equal(to, Shown(c));
    }

    [Fact]
    public void Two_quick_Tabs_advance_two_places()
    {
        using var world = new WeaponWorld();
        WeaponControl c = Switcher(world, 3);
        world.Press(Key.Tab);
        // The second press comes while the first switch is still waiting. Neither may be lost, so
        // the index goes 0, 1, 2.
        world.Run(0.2f);
        world.Press(Key.Tab);
        world.Run(1f);
        Assert.Equal(2, c.cur);
        Assert.Equal(2, Shown(c));
        Assert.Equal(1, c.weapons.Count(w => w.ActiveSelf));
    }

    [Fact]
    public void With_one_weapon_Tab_lowers_it_and_raises_it_again()
    {
        using var world = new WeaponWorld();
        WeaponControl c = Switcher(world, 1);
        world.Press(Key.Tab);
        world.Run(0.4f);
        Assert.Equal("Lower", State(c.weapons[0]));
        // Passes the half second at 0.6 s in all; with one weapon, the next after index 0 is index
        // 0 again.
        world.Run(0.2f);
        Assert.Equal(0, Shown(c));
        Assert.Equal("Raise", State(c.weapons[0]));
    }

    [Fact]
    public void A_switch_waits_while_the_game_is_paused()
    {
        using var world = new WeaponWorld();
        WeaponControl c = Switcher(world, 2);
        world.Press(Key.Tab);
        // Time stops with the switch already asked for. Three seconds of frames add no game time,
        // so the wait is still owed when the scale returns to 1.
        world.Engine.Clock.TimeScale = 0f;
        world.Run(3f);
        Assert.Equal(0, c.cur);
        Assert.Equal(0, Shown(c));
        world.Engine.Clock.TimeScale = 1f;
        world.Run(0.6f);
        Assert.Equal(1, c.cur);
        Assert.Equal(1, Shown(c));
    }
}
