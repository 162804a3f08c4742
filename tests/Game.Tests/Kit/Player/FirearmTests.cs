/*
 * Tests the player's guns from trigger to target: rate of fire, magazines and reloads, ready
 * delay, hits, recoil, casings and spread. Most tests start from Holding, which returns a world
 * with the wanted gun drawn and ready, and then call TriggerShot, whose result says whether a shot
 * left the gun. Time moves only when the world is stepped or run, so two calls with no step
 * between them fall in the same frame. Tests about the trigger itself go through the input
 * instead, and the spread test calls Deviate without a world.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Player;

using HollowRidge.Game.Tests.State;

using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.Kit.Player;

/// <summary>
/// Shares the mission collection, so these tests do not run in parallel with others that touch the
/// same static state.
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class FirearmTests
{
    /// <summary>A player holding the shop gun <paramref name="shopGun"/>, past its ready delay.</summary>
    static KitWorld Holding(int shopGun, Vector3? start = null)
    {
        // The shop number is turned into a slot here, and carryAllGuns spares the tests from
        // writing ownership preferences.
        var w = new KitWorld(start: start, chosenSlot: WeaponSlots.SlotOf(shopGun));
        w.Player.Arsenal.carryAllGuns = true;
        w.Step(2);
        // Without this wait the first TriggerShot of a test would be refused, since a freshly
        // drawn gun is not ready.
        w.Run(w.Player.Arsenal.currentFirearm!.readyDelay + 0.05f);
        return w;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Shots_keep_to_the_rate_of_fire(int shopGun)
    {
        using var w = Holding(shopGun);
        FirearmController gun = w.Player.Arsenal.currentFirearm!;
        float seconds = 2f;
        int fired = 0;
        // Ask every frame for two seconds: the gun fires once per shot interval.
        for (int f = 0; f < (int)(seconds * 60f); f++)
        {
            if (gun.TriggerShot()) fired++;
            w.Step();
        }
        // Shots can only fall on whole frames, so the interval is rounded up to 60ths of a second.
        // An interval of 0.11 s is 6.6 frames, becomes 7, and 2 s then holds 17.1 intervals, or 18
        // shots counting the one at the start. One magazine is the cap, as an empty gun must
        // reload first.
        int expected = Math.Min(gun.definition.MagazineSize, (int)MathF.Ceiling(seconds / (MathF.Ceiling(gun.definition.ShotInterval * 60f) / 60f)));
        // One shot fewer is allowed, because adding up frame times can push a shot to the next
        // frame.
        Assert.InRange(fired, expected - 1, expected);
        Assert.Equal(fired, gun.shotsFired);
    }

    [Fact]
    public void An_empty_magazine_fires_nothing_and_starts_a_reload_that_refills_from_the_reserve()
    {
        using var w = Holding(1);
        FirearmController gun = w.Player.Arsenal.currentFirearm!;
        GunDefinition d = gun.definition;
        int shots = 0;
        // The condition does the shooting: it pulls the trigger on every check, counts the shots
        // that go off and ends when the magazine is empty.
        w.Until(() => { if (gun.TriggerShot()) shots++; return gun.ammo == 0; }, "emptying the magazine", maxFrames: 600);
        Assert.Equal(d.MagazineSize, shots);
        // Waiting out the shot interval makes sure the next refusal comes from the empty magazine
        // and not from the rate of fire.
        w.Run(d.ShotInterval + 0.02f);

        // The failed pull itself starts the reload; no reload key is pressed.
        Assert.False(gun.TriggerShot());
        Assert.True(gun.isReloading);
        Assert.Equal(d.MagazineSize, shots);
        // No shot while the reload runs, then a full magazine from the reserve.
        w.Run(d.ReloadTime * 0.5f);
        Assert.False(gun.TriggerShot());
        w.Run(d.ReloadTime * 0.5f + 0.05f);
        Assert.False(gun.isReloading);
        Assert.Equal(d.MagazineSize, gun.ammo);
        // The magazine was empty, so a whole one leaves the reserve.
        Assert.Equal(d.ReserveAmmo - d.MagazineSize, gun.reserveAmmo);
        Assert.True(gun.TriggerShot());
    }

    [Fact]
    public void The_reload_key_tops_up_a_part_magazine_and_nothing_reloads_without_reserve()
    {
        using var w = Holding(3);
        FirearmController gun = w.Player.Arsenal.currentFirearm!;
        GunDefinition d = gun.definition;
        // Each pull waits out the interval, so all four shots must succeed and exactly four rounds
        // are missing.
        for (int i = 0; i < 4; i++) { Assert.True(gun.TriggerShot()); w.Run(d.ShotInterval + 0.01f); }
        w.Press(i => i.reloadPressed = true);
        Assert.True(gun.isReloading);
        w.Run(d.ReloadTime + 0.05f);
        Assert.Equal(d.MagazineSize, gun.ammo);
        // Only the four missing rounds are taken from the reserve; the rounds still in the
        // magazine are kept.
        Assert.Equal(d.ReserveAmmo - 4, gun.reserveAmmo);
        Assert.False(gun.Reload()); // full

        gun.reserveAmmo = 0;
        // One round has to go first: a full magazine would refuse the reload anyway, and the empty
        // reserve would not be what is tested.
        Assert.True(gun.TriggerShot());
        Assert.False(gun.Reload());
    }

    [Fact]
    public void A_gun_just_drawn_is_not_ready_until_its_ready_delay_has_passed()
    {
        using var w = Holding(1);
        PlayerArsenal arsenal = w.Player.Arsenal;
        w.Press(i => i.selectGunPressed = 3);
        FirearmController rifle = arsenal.currentFirearm!;
        Assert.Equal(WeaponSlots.SlotOf(3), arsenal.currentWeapon);
        Assert.False(rifle.TriggerShot());
        // Half the delay is still too early. The second half, plus 0.05 s for frame rounding, is
        // enough.
        w.Run(rifle.readyDelay * 0.5f);
        Assert.False(rifle.TriggerShot());
        w.Run(rifle.readyDelay * 0.5f + 0.05f);
        Assert.True(rifle.TriggerShot());
        // The gun put away does not fire.
        Assert.False(arsenal.weapons[WeaponSlots.SlotOf(1)]!.TriggerShot());
    }

    [Fact]
    public void No_shot_while_the_third_person_camera_orbits_freely()
    {
        using var w = Holding(3);
        FirearmController gun = w.Player.Arsenal.currentFirearm!;
        w.Player.View.Orbiting = true;
        // The refusal must not use up the shot interval, since the same gun fires in this same
        // frame once orbiting ends.
        Assert.False(gun.TriggerShot());
        w.Player.View.Orbiting = false;
        Assert.True(gun.TriggerShot());
    }

    [Fact]
    public void Semi_automatic_guns_fire_once_per_pull_and_automatic_ones_while_held()
    {
        using var semi = Holding(1);
        semi.Input.fireHeld = true;
        // The press and the hold are both set, as for a real pull. A full second of holding must
        // still give one shot.
        semi.Input.firePressed = true;
        semi.Run(1f);
        Assert.Equal(1, semi.Player.Arsenal.currentFirearm!.shotsFired);
        semi.Input.fireHeld = false;
        semi.Step();
        // Letting go is noticed on the next step and stamped with the current game time.
        Assert.Equal(semi.Now, semi.Player.Arsenal.currentFirearm!.lastReleaseTime, 3);

        using var auto = Holding(3);
        auto.Input.fireHeld = true;
        auto.Run(1f);
        // About ten shots in a second, with one either way for where the frames fall.
        Assert.InRange(auto.Player.Arsenal.currentFirearm!.shotsFired, 9, 11);
    }

    [Fact]
    public void A_bullet_hurts_the_damageable_above_the_collider_it_hits_as_the_player()
    {
        using var w = Holding(3);
        SceneObject soldier = w.Engine.CreateObject("Soldier");
        DamageProbe probe = soldier.AddComponent<DamageProbe>();
        // The collider is on the child and the damageable on its parent, so a hit on the chest
        // must be passed up the hierarchy to reach the probe.
        SceneObject chest = w.Engine.CreateObject("Chest", soldier);
        chest.Layer = GameLayers.NpcHitbox;
        chest.Node.Position = new Vector3(0f, 1.6f, 15f);
        chest.AddComponent<HollowRidge.Engine.Physics.BoxCollider>().Size = new Vector3(1.5f, 1.5f, 0.3f);
        w.Step(2);

        FirearmController gun = w.Player.Arsenal.currentFirearm!;
        w.Player.Vitals.isZoomed = true;
        Assert.True(gun.TriggerShot());
        DamageInfo hit = Assert.Single(probe.Hits);
        Assert.Equal(gun.definition.Damage, hit.Amount);
        Assert.True(hit.FromPlayer);
        Assert.Same(w.Player.Player, hit.Attacker);
        // The box is 0.3 m deep around z = 15, so its near face is at 14.85, and the hit point
        // must lie there and not at the centre.
        Assert.InRange(hit.Point.Z, 14.8f, 14.86f);
    }

    [Fact]
    public void Bullets_stop_at_walls_and_at_the_gun_range()
    {
        using var w = Holding(4); // shotgun, 35 m
        SceneObject far = w.Engine.CreateObject("Far");
        DamageProbe farProbe = far.AddComponent<DamageProbe>();
        far.Layer = GameLayers.NpcHitbox;
        far.Node.Position = new Vector3(0f, 1.6f, 40f);
        far.AddComponent<HollowRidge.Engine.Physics.BoxCollider>().Size = new Vector3(6f, 6f, 0.3f);
        // At 12 m this target is well within the gun's 35 m, so the wall at 8 m is what keeps the
        // pellets off it.
        SceneObject hidden = w.Engine.CreateObject("Behind the wall");
        DamageProbe hiddenProbe = hidden.AddComponent<DamageProbe>();
        hidden.Layer = GameLayers.NpcHitbox;
        hidden.Node.Position = new Vector3(0f, 1.6f, 12f);
        hidden.AddComponent<HollowRidge.Engine.Physics.BoxCollider>().Size = new Vector3(6f, 6f, 0.3f);
        w.Box("Wall", new Vector3(0f, 1.5f, 8f), new Vector3(8f, 3f, 0.5f));
        w.Step(2);
        Assert.True(w.Player.Arsenal.currentFirearm!.TriggerShot());
        Assert.Empty(hiddenProbe.Hits);
        Assert.Empty(farProbe.Hits);
    }

    [Fact]
    public void A_shotgun_blast_sends_all_its_pellets()
    {
        using var w = Holding(4);
        SceneObject board = w.Engine.CreateObject("Board");
        DamageProbe probe = board.AddComponent<DamageProbe>();
        board.Layer = GameLayers.NpcHitbox;
        board.Node.Position = new Vector3(0f, 1.6f, 5f);
        // Four metres square at a distance of 5 m is wide enough to catch the whole spread; a
        // smaller board would lose pellets and break the count.
        board.AddComponent<HollowRidge.Engine.Physics.BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        w.Step(2);
        FirearmController gun = w.Player.Arsenal.currentFirearm!;
        Assert.True(gun.TriggerShot());
        // Each pellet arrives as a hit of its own carrying the full Damage value, so the total is
        // pellets times damage and not one shared amount.
        Assert.Equal(gun.definition.Pellets, probe.Hits.Count);
        Assert.Equal(gun.definition.Pellets * gun.definition.Damage, probe.Total, 2);
    }

    [Fact]
    public void Each_shot_kicks_the_view_up_and_the_kick_settles()
    {
        using var w = Holding(5);
        LookController look = w.Player.Look;
        Assert.True(w.Player.Arsenal.currentFirearm!.TriggerShot());
        // Read before any step, so the kick must be applied inside TriggerShot, before the
        // settling has begun.
        Assert.True(look.recoilPitch > 3f);
        w.Run(1f);
        Assert.InRange(look.recoilPitch, 0f, 0.01f);
    }

    [Fact]
    public void Each_shot_throws_a_casing_that_is_put_away_after_its_time_and_none_is_made_anew()
    {
        using var w = Holding(3);
        FirearmController gun = w.Player.Arsenal.currentFirearm!;
        CasingPool pool = w.Engine.FindComponent<CasingPool>()!;
        // Counted before the first shot and compared at the end: casings are bodies the pool
        // already holds, so firing must not add scene objects.
        int objects = w.Engine.Scene.Objects.Count;
        int shots = 0;
        for (int f = 0; f < 30; f++)
        {
            if (gun.TriggerShot()) shots++;
            w.Step();
        }
        Assert.True(shots >= 3, $"fired {shots}");
        // Half a second of firing is shorter than a casing's stay, so every casing thrown is still
        // out.
        Assert.Equal(shots, pool.OutCount);
        RigidBody first = pool.Bodies[0];
        Assert.True(first.Node.Position.Y > -10f, "the casing is out by the gun, not parked below the ground");
        // The wait starts after the last shot, so the newest casing's time has run out too.
        w.Run(w.Engine.FindComponent<GunEffects>()!.casingLifetime + 0.6f);
        Assert.Equal(0, pool.OutCount);
        Assert.Equal(objects, w.Engine.Scene.Objects.Count);
    }

    /// <summary>
    /// Each row holds a label for failure messages, an aim and a cone angle. The steep aim is there
    /// because spread worked out from world up would be distorted near the vertical.
    /// </summary>
    public static TheoryData<string, Quaternion, float> Aims => new()
    {
        { "straight ahead", Quaternion.Identity, 2f },
        { "turned and looking down", Mathf.Euler(40f, 120f, 0f), 6f },
        { "almost straight up", Mathf.Euler(-88f, -30f, 0f), 1.5f },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void Spread_fills_the_cone_evenly_around_the_aim(string because, Quaternion aim, float degrees)
    {
        // The fixed seed repeats the same draws on each run, so the share measured below does not
        // vary by chance.
        var random = new Random(5);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, aim);
        // With no spread the direction must equal the aim exactly, with no rounding allowed.
        Assert.Equal(forward, FirearmController.Deviate(aim, 0f, random));
        int inner = 0, n = 4000;
        for (int i = 0; i < n; i++)
        {
            float off = Mathf.Angle(forward, FirearmController.Deviate(aim, degrees, random));
            Assert.True(off <= degrees + 0.01f, $"{because}: {off:0.00} degrees off");
            // Area grows with the square of the radius, so half the radius covers 0.5 x 0.5 = 0.25
            // of the disc. Picking the angle evenly would put about half the shots here and crowd
            // the centre. With 4000 draws chance moves the share by less than 0.01 as a rule, well
            // inside the limits.
            if (off < degrees * 0.5f) inner++;
        }
        // Even over the disc: the inner half of the radius holds a quarter of the shots.
        Assert.InRange(inner / (float)n, 0.21f, 0.29f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_click_pressed_and_let_go_inside_one_frame_fires_one_shot_on_any_gun(int shopGun)
    {
        using var w = Holding(shopGun);
        // The click has to come from the mouse button state, not from input fields set by the
        // test, so device input is switched on.
        w.Input.deviceInput = true;
        w.Input.lookPad = null;
        w.Engine.Input.HoldCursorCaptured(w);
        // Steps past the settle frames that follow capturing the cursor, so that the click comes
        // after them.
        w.Step(w.Input.captureSettleFrames + 1);
        FirearmController gun = w.Player.Arsenal.currentFirearm!;
        int ammo = gun.ammo;
        w.ButtonDown(Engine.Input.MouseButton.Left);
        // No step separates down from up, so by the next frame the button is no longer held. A gun
        // that looked only at the held state would miss the click, automatic ones included.
        w.ButtonUp(Engine.Input.MouseButton.Left);
        w.Run(0.5f);
        // Exactly one round is gone after half a second: the click is neither lost nor repeated.
        Assert.Equal(ammo - 1, gun.ammo);
    }
}
