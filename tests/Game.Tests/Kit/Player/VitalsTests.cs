/*
 * Covers the player's health: its size by level, the sequence at death, the reaction to a hit, and
 * the wave HUD switch. Each test steps a KitWorld so the vitals start up, then applies damage or
 * settings and reads the public state back. The death test also follows the SceneFader and the
 * UIManager, because dying drives both on separate timings.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Mission;

using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Kit.Player;

[Collection(MissionStatics.Name)]
public sealed class VitalsTests
{
    /// <summary>
    /// Hit points rise by 100 every two levels: level 5 gives 100 × (5 / 2 + 1) = 300 with
    /// whole-number division. Level -1 gets 500, the same as levels 8 and 9.
    /// </summary>
    [Theory]
    [InlineData(0, 100f)]
    [InlineData(1, 100f)]
    [InlineData(2, 200f)]
    [InlineData(3, 200f)]
    [InlineData(4, 300f)]
    [InlineData(5, 300f)]
    [InlineData(6, 400f)]
    [InlineData(7, 400f)]
    [InlineData(8, 500f)]
    [InlineData(9, 500f)]
    [InlineData(-1, 500f)]
    public void Full_hit_points_follow_the_level_being_played(int level, float hitPoints)
    {
        using var w = new KitWorld(levelIndex: level);
        w.Step();
        Assert.Equal(hitPoints, w.Player.Vitals.maxHitPoints);
        Assert.Equal(hitPoints, w.Player.Vitals.hitPoints);
        Assert.Equal(1f, w.Player.Vitals.HealthFill);
        // Damage is a quarter of the full amount, so the bar must read 0.75 whatever the level's
        // maximum is.
        w.Player.Vitals.ApplyDamage(new DamageInfo { Amount = hitPoints / 4f });
        Assert.Equal(0.75f, w.Player.Vitals.HealthFill, 4);
    }

    [Fact]
    public void Death_asks_for_the_failure_panel_before_the_screen_darkens_over_1_2_seconds()
    {
        using var w = new KitWorld();
        w.Step();
        UIManager hud = w.Engine.CreateObject("HUD").AddComponent<UIManager>();
        w.Step();
        var order = new List<string>();
        SceneFader fader = w.Player.DeathFader;
        // The death sound plays between the two: the failure panel is already asked for, the fade not yet begun.
        w.Player.Vitals.deathSound = () => order.Add($"sound: fail asked {hud.IsScheduled()}, fading {fader.fading}");

        // The first 60 is survived and the second kills, so nothing may be scheduled or played in
        // between. The second hit takes more than is left, yet the bar stops at 0 rather than
        // going negative.
        w.Player.Vitals.ApplyDamage(new DamageInfo { Amount = 60f });
        Assert.Empty(order);
        Assert.False(hud.IsScheduled());
        w.Player.Vitals.ApplyDamage(new DamageInfo { Amount = 60f });
        Assert.Equal(["sound: fail asked True, fading False"], order);
        Assert.True(w.Player.Vitals.isDead);
        Assert.Equal(0f, w.Player.Vitals.HealthFill);
        Assert.True(fader.fading);
        // The fade has been started but no frame has passed, so the screen is still clear at this
        // point.
        Assert.Equal(0, fader.currentColor.A);

        // Half of 1.2 s, so alpha should be near 127; the panel is scheduled but must not have run
        // yet.
        w.Run(0.6f);
        Assert.InRange(fader.currentColor.A, 110, 145);
        Assert.Equal(0, hud.FailedRuns);
        // At 1.25 s the fade is over, and the overlay stays on and opaque, unlike after a fade-in.
        w.Run(0.65f);
        Assert.False(fader.fading);
        Assert.Equal(255, fader.currentColor.A);
        Assert.True(fader.Object.ActiveSelf);

        // The panel comes 2 s after the death; further hits change nothing; the scene is not reloaded.
        w.Run(0.8f);
        // 0.6 + 0.65 + 0.8 = 2.05 s since the death, just past the panel's delay.
        Assert.Equal(1, hud.FailedRuns);
        w.Player.Vitals.ApplyDamage(new DamageInfo { Amount = 60f });
        // Longer than the 2 s delay, so a second panel wrongly scheduled by the hit on a dead
        // player would show up here.
        w.Run(2.5f);
        Assert.Single(order);
        Assert.Equal(1, hud.FailedRuns);
        Assert.NotNull(w.Engine.Find(PlayerFactory.RootName));
    }

    [Fact]
    public void A_hit_flashes_red_and_points_the_hint_at_the_shooter()
    {
        using var w = new KitWorld();
        w.Step();
        SceneObject shooter = w.Engine.CreateObject("Shooter");
        shooter.Node.Position = new Vector3(10f, 0f, 0f);
        w.Player.Vitals.ApplyDamage(new DamageInfo { Amount = 5f, Attacker = shooter });
        Assert.Equal(1f, w.Player.Vitals.damageFlash);
        // The hint angle is measured from straight ahead: a shooter on +X is at 90°, and one
        // behind is at 180°. The later check takes the absolute value because -180° and 180° are
        // the same direction.
        Assert.Equal(90f, w.Player.Vitals.damageHintAngle, 1);
        w.Run(2f);
        Assert.Equal(0f, w.Player.Vitals.damageFlash);
        Assert.True(w.Player.Vitals.damageHintAlpha < 0.5f);

        shooter.Node.Position = new Vector3(0f, 0f, -10f);
        w.Player.Vitals.ApplyDamage(new DamageInfo { Amount = 5f, Attacker = shooter });
        Assert.Equal(180f, MathF.Abs(w.Player.Vitals.damageHintAngle), 1);
    }

    [Fact]
    public void Game_type_2_switches_on_the_wave_hud_and_anything_else_leaves_it_off()
    {
        // The player is built by hand so that the game type is stored before the vitals exist. The
        // wave HUD object is attached before the first step, which is when its state is checked.
        using var w = new KitWorld(build: false);
        w.Engine.Prefs.SetInt("Game Type", 2);
        w.BuildPlayer(Vector3.Zero);
        SceneObject wave = w.Engine.CreateObject("Wave HUD");
        w.Player.Vitals.waveModeHud = wave;
        w.Step();
        Assert.Equal(2, w.Player.Vitals.gameType);
        Assert.True(wave.ActiveSelf);

        // Nothing is stored here, so the game type reads 0 and the object, created active, must be
        // switched off.
        using var plain = new KitWorld(build: false);
        plain.BuildPlayer(Vector3.Zero);
        SceneObject none = plain.Engine.CreateObject("Wave HUD");
        plain.Player.Vitals.waveModeHud = none;
        plain.Step();
        Assert.Equal(0, plain.Player.Vitals.gameType);
        Assert.False(none.ActiveSelf);
    }
}
