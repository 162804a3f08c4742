/*
 * Exercises one weapon at a time in a WeaponWorld through real key and mouse events: firing rate,
 * sprinting, aiming, both kinds of reload, the empty pose and thrown casings. Each test adds a
 * gun, adjusting its definition or its script if needed, and steps once so it starts before input
 * arrives. Results are read from the magazine, the animator, the sound recorder and the casing
 * pools, so a test fails when these fall out of step with each other.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Weapon;

namespace HollowRidge.Game.Tests.Weapon;

public sealed class WeaponScriptTests
{
    /// <summary>
    /// Counts shots by what the magazine lacks, so it holds only if the magazine began full and no
    /// reload came between.
    /// </summary>
    static int Fired(WeaponScript w) => w.magSize - w.mag;

    [Theory]
    // Held for a second at a tenth of a second between shots: the automatic fires every rof, the semi-automatic once.
    [InlineData(true, 0.1f, 9, 11)]
    [InlineData(false, 0.1f, 1, 1)]
    [InlineData(true, 0.25f, 4, 5)]
    public void Holding_the_trigger_repeats_only_on_an_automatic(bool automatic, float rof, int least, int most)
    {
        using var world = new WeaponWorld();
        WeaponScript w = world.Add("rifle", s => WeaponWorld.Timing(s, automatic, rof));
        // Starts the weapon before the trigger goes down. Timing gave it 100 rounds, so it cannot
        // run dry within the second.
        world.Step();
        world.ButtonDown(MouseButton.Left);
        world.Run(1f);
        // At 0.1 s a second holds about ten shots, with one either way for frame rounding; at 0.25
        // s it holds four, or five when the shots at both ends count.
        Assert.InRange(Fired(w), least, most);
    }

    [Fact]
    public void A_semi_automatic_fires_once_per_press_but_never_faster_than_rof()
    {
        using var world = new WeaponWorld();
        WeaponScript w = world.Add("pistol", s => WeaponWorld.Timing(s, false, 0.1f));
        world.Step();
        // Thirty presses in a second (one every other frame): at most one in each tenth of a
        // second counts, and the press after the wait, so every fourth one.
        for (int i = 0; i < 30; i++) world.Click();
        // Presses 1, 5, 9 and so on up to 29 make eight shots; ten is the ceiling that the
        // interval itself sets for one second.
        Assert.InRange(Fired(w), 7, 10);

        // Lets any wait left from the burst run out. The presses that follow are at least 0.2 s
        // apart, twice the interval, so each must count.
        world.Run(0.5f);
        int before = Fired(w);
        for (int i = 0; i < 3; i++)
        {
            world.Click();
            world.Run(0.2f);
        }
        Assert.Equal(before + 3, Fired(w));
    }

    [Theory]
    [InlineData(true, 2, false, 0)]
    [InlineData(false, 0, true, 1)]
    public void Shift_sprints_only_while_moving_and_then_clears_aiming_and_blocks_fire(bool moving, int level, bool aiming, int shots)
    {
        using var world = new WeaponWorld();
        WeaponScript w = world.Add("pistol");
        world.Step();
        world.KeyDown(Key.LeftShift);
        if (moving) world.KeyDown(Key.W);
        world.ButtonDown(MouseButton.Right);
        // Movement and aim get a frame before the trigger, so the shot is judged with sprinting
        // already decided.
        world.Step();
        world.ButtonDown(MouseButton.Left);
        world.Step(2);
        Assert.Equal(level, w.Level);
        Assert.Equal(aiming, w.Aiming);
        Assert.Equal(shots, Fired(w));
        Assert.Equal(aiming, w.WeaponAnimator!.GetBool("aiming"));
        if (moving)
        {
            // The level changes at once, but the speed and the animation need time to catch up
            // with it.
            world.Run(1.5f);
            Assert.True(w.CurSpeed > 1.5f);
            Assert.Equal("Sprint", w.WeaponAnimator.GetCurrentStateInfo(0).Name);
        }
    }

    [Fact]
    public void An_empty_magazine_fires_no_animation_sound_or_particles()
    {
        using var world = new WeaponWorld();
        WeaponScript w = world.Add("rifle");
        world.Step();
        w.mag = 0;
        // Forgets earlier sounds, so that only those made with the empty magazine are examined.
        world.Sounds.Clear();
        world.ButtonDown(MouseButton.Left);
        world.Run(0.5f);
        Assert.Equal(0, w.mag);
        Assert.Equal("Idle", w.WeaponAnimator!.GetCurrentStateInfo(0).Name);
        Assert.DoesNotContain(world.Sounds.Played, p => p.Clip == w.au_shot);
        Assert.All(w.GetComponentsInChildren(), p => Assert.Equal(0, p.LiveCount));
        Assert.Equal(0, world.Casings());

        // The same trigger on a loaded magazine does all three.
        w.mag = 5;
        // The button is still down from the empty half second, so the automatic rifle fires
        // without a new press once it has rounds.
        world.Step(2);
        Assert.True(w.mag < 5);
        Assert.Contains(world.Sounds.Played, p => p.Clip == w.au_shot);
        Assert.Contains(w.GetComponentsInChildren(), p => p.LiveCount > 0);
    }

    /// <summary>
    /// How a shell-by-shell reload ends in the test: by filling up, by the trigger or by aiming.
    /// </summary>
    public enum SingleStop { Full, Fire, Aim }

    [Theory]
    [InlineData(SingleStop.Full)]
    [InlineData(SingleStop.Fire)]
    [InlineData(SingleStop.Aim)]
    public void A_single_reload_goes_on_after_R_is_released_until_full_or_fire_or_aim(SingleStop stop)
    {
        using var world = new WeaponWorld();
        WeaponScript w = world.Add("shotgun");
        world.Step();
        w.mag = 2;
        // R is only tapped, so shells going in during the next 1.5 s show that the reload carries
        // on by itself.
        world.Press(Key.R);
        world.Run(1.5f);
        Assert.True(w.Reloading);
        Assert.True(w.mag > 2, "shells go in after R is up");
        if (stop == SingleStop.Full)
        {
            world.Until(() => !w.Reloading, maxFrames: 360);
            Assert.Equal(w.magSize, w.mag);
            // Keeps running past the end to show that no further shell is loaded and that the
            // weapon settles into Idle.
            world.Run(2f);
            Assert.Equal(w.magSize, w.mag);
            Assert.Equal("Idle", w.WeaponAnimator!.GetCurrentStateInfo(0).Name);
            return;
        }
        world.ButtonDown(stop == SingleStop.Fire ? MouseButton.Left : MouseButton.Right);
        world.Step();
        Assert.False(w.Reloading);
        // Read after the stop, as the limit for the rest of the test. The count may still fall,
        // because the held trigger can fire, so the last check allows less but not more.
        int loaded = w.mag;
        world.Run(2f);
        Assert.False(w.Reloading);
        Assert.True(w.mag <= loaded, "no shell goes in once the reload stopped");
    }

    [Fact]
    public void A_magazine_reload_lasts_only_while_R_is_held()
    {
        using var world = new WeaponWorld();
        WeaponScript w = world.Add("rifle");
        world.Step();
        w.mag = 3;
        world.KeyDown(Key.R);
        world.Run(0.4f);
        Assert.True(w.Reloading);
        Assert.Equal("Reload", w.WeaponAnimator!.GetCurrentStateInfo(0).Name);
        world.KeyUp(Key.R);
        world.Step();
        Assert.False(w.Reloading);
        // Runs long enough for a refill left over from the cancelled reload to show itself; the
        // magazine must stay at 3.
        world.Run(3f);
        Assert.Equal(3, w.mag);

        // Held through the clip, the magazine is refilled by its event.
        world.KeyDown(Key.R);
        // The length is read before the run begins, from the state current at that moment; the
        // further 2.5 s leaves room for the reload clip.
        world.Run(w.WeaponAnimator.GetCurrentStateInfo(0).Length + 2.5f);
        Assert.Equal(w.magSize, w.mag);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Grounded_is_true_without_a_mover_and_follows_the_mover_otherwise(bool mover, bool groundedInAir)
    {
        using var world = new WeaponWorld(mover);
        WeaponScript w = world.Add("pistol");
        world.Body.Node.Position = new Vector3(0f, 5f, 0f);
        // A mover, when there is one, is warped to the same height as the body. Two frames are far
        // too short to fall five metres, so it is still in the air when the flag is read.
        world.Mover?.Warp(new Vector3(0f, 5f, 0f));
        world.Step(2);
        Assert.Equal(groundedInAir, w.WeaponAnimator!.GetBool("grounded"));
    }

    [Fact]
    public void Eject_without_a_casing_template_only_shows_the_empty_pose()
    {
        using var world = new WeaponWorld();
        WeaponScript w = world.Add("pistol", configure: x => x.casing = null);
        world.Step();
        w.mag = 0;
        // Called directly with an empty magazine: layer 1 must go to full weight even though
        // nothing can be thrown. LoadMag then refills the magazine and takes the layer back to 0.
        w.Eject();
        world.Step();
        Assert.Equal(1f, w.WeaponAnimator!.GetLayerWeight(1));
        Assert.Equal(0, world.Casings());
        w.LoadMag();
        Assert.Equal(0f, w.WeaponAnimator.GetLayerWeight(1));
        Assert.Equal(w.magSize, w.mag);
    }

    [Fact]
    public void A_casing_rides_with_the_weapon_for_a_moment_then_flies_free_and_is_put_away()
    {
        using var world = new WeaponWorld();
        WeaponScript w = world.Add("rifle");
        world.Step();
        w.Eject();
        // Single also proves that one call puts out exactly one casing.
        RigidBody casing = w.casing!.Bodies.Single(CasingPool.IsOut);
        Assert.Same(w.Node, casing.Node.Parent);
        // By now the casing has no parent, so its position is in world space and has to be turned
        // into the port's own axes to tell which side it went.
        world.Run(0.35f);
        Assert.Null(casing.Node.Parent);
        // Thrown out to the right of the port.
        Assert.True(w.casingSpawn!.InverseTransformPoint(casing.Node.Position).X > 0.1f);
        world.Run(5f);
        Assert.Equal(0, world.Casings());
        Assert.False(casing.Object.GetComponent<MeshRenderer>()!.Enabled, "put away out of sight");
    }

    [Fact]
    public void A_magazine_fired_at_full_rate_keeps_every_casing_until_its_time_and_makes_none_anew()
    {
        using var world = new WeaponWorld();
        // Size and content are raised together because Fired subtracts one from the other; raising
        // the size alone would count missing rounds as shots.
        WeaponScript w = world.Add("rifle", configure: x => x.magSize = x.mag = 200);
        world.Step();
        // Taken once the weapon has started, so an equal count at the end means that firing added
        // no objects to the scene.
        int objects = world.Engine.Scene.Objects.Count;
        world.ButtonDown(MouseButton.Left);
        world.Run(3f);
        // The count is fixed here while the trigger stays down. The wait below accepts one casing
        // fewer, since the newest shot may not have thrown its own yet.
        int fired = Fired(w);
        Assert.True(fired >= 25, $"fired {fired}");
        // Each shot throws one, and none is taken back while it is still flying or lying there.
        world.Until(() => world.Casings() >= fired - 1, "a casing for every shot", maxFrames: 60);
        Assert.Equal(objects, world.Engine.Scene.Objects.Count);
    }

    [Fact]
    public void The_shot_that_empties_the_magazine_brings_on_the_out_of_ammo_layer()
    {
        using var world = new WeaponWorld();
        WeaponScript w = world.Add("pistol");
        world.Step();
        // Leaves one round, so the click empties the magazine; 0.3 s then gives the casing and the
        // layer time to appear.
        w.mag = 1;
        world.Click();
        world.Run(0.3f);
        Assert.Equal(0, w.mag);
        Assert.Equal(1f, w.WeaponAnimator!.GetLayerWeight(1));
        Assert.Equal(1, world.Casings());
    }
}

static class WeaponTestExtensions
{
    public static List<WeaponParticles> GetComponentsInChildren(this WeaponScript w)
    {
        var list = new List<WeaponParticles>();
        // Inactive children are included, so a particle emitter that is switched off is examined
        // as well.
        w.Object.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
