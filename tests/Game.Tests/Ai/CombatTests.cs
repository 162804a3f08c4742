/*
 * Starts AttackTarget or Shoot directly as a routine and steps the world to see when rounds leave,
 * where they go and what ends the attack. Duel builds the scene and sets the target by hand, so a
 * test does not depend on the agent finding it. StartRoutine runs the routine up to its first wait
 * before it returns, which is why some checks follow it without a step. A fixed random draw makes
 * the timings repeatable. Each test disposes the world Duel returns.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Tests.Kit.Npc;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Ai;

/// <summary>
/// The fight without legs: an enemy at the origin facing +Z runs its attack routine against the
/// player standing on the ground in front of it.
/// </summary>
// Deaths reach the mission's objective handler, a process-wide instance.
[Collection(MissionStatics.Name)]
public class CombatTests
{
    static (NpcWorld World, AI Agent, NpcWeapon Weapon) Duel(Vector3 playerAt, float draw = 0.5f)
    {
        var world = new NpcWorld();
        NpcWeapon? weapon = null;
        AI agent = world.AddAgent(Vector3.Zero, 2, a =>
        {
            weapon = a.Object.AddComponent<NpcWeapon>();
            a.random = new FixedRandom(draw);
        });
        world.Player.AddComponent<DamageSink>();
        world.Player.Node.Position = playerAt;
        // Lets the agent get past its first second after spawning, in which it notices nothing,
        // before the target is set.
        world.Run(2f);
        agent.target = world.Player.Node;
        agent.targetEyeHeight = 0.45f;
        return (world, agent, weapon!);
    }

    /// <summary>
    /// Measures the angle from +Z towards +X on the ground: 20 degrees at 15 m gives about (5.13,
    /// 0, 14.10).
    /// </summary>
    static Vector3 AtAngle(double degrees, double distance) =>
        new((float)(Math.Sin(degrees * Math.PI / 180) * distance), 0f, (float)(Math.Cos(degrees * Math.PI / 180) * distance));

    [Fact]
    public void Within_shooting_range_and_facing_the_target_the_agent_shoots()
    {
        var (world, agent, weapon) = Duel(new Vector3(0, 0, 14));
        using var _ = world;

        agent.StartRoutine(agent.AttackTarget());

        Assert.False(agent.attackFinished);
        // With a draw of 0.5 the wind-up ends between 0.3 and 0.4 s: no round by the first check,
        // at least one by the second.
        world.Run(0.3f);
        Assert.Equal(0, weapon.RoundsFired);
        world.Run(0.1f);
        Assert.True(weapon.RoundsFired > 0);
        // attackTime lies ahead of the clock after a shot; until it has passed the agent is held
        // where it stands.
        Assert.True(agent.attackTime > world.Now + 1.5f);
        Assert.True(agent.targetVisible);
    }

    [Fact]
    public void A_round_flies_along_the_soldiers_line_of_sight_even_with_his_muzzle_inside_a_crate()
    {
        // Beside a container the rifle's muzzle can poke into it; the round must not start inside
        // the container (it flew through it, seen by the autoplay's soldier watch in Depot Run).
        var (world, agent, weapon) = Duel(new Vector3(0, 0, 14));
        using var _ = world;
        SceneObject muzzle = world.Engine.CreateObject("Muzzle", agent.Object);
        // The crate below spans 0.4 to 1.2 m in X and Z, so the muzzle at (0.5, 0.6) is inside it
        // while the line from the eyes at X = 0 passes it by.
        muzzle.Node.Position = agent.Node.Position + new Vector3(0.5f, agent.eyeHeight, 0.6f);
        weapon.muzzle = muzzle.Node;
        world.AddWall(new Vector3(0.8f, agent.eyeHeight, 0.8f), new Vector3(0.8f, 0.8f, 0.8f));

        agent.StartRoutine(agent.AttackTarget());
        world.Run(1f);

        Assert.True(weapon.RoundsFired > 0);
        Assert.Equal(agent.Node.Position + agent.Node.Up * agent.eyeHeight, weapon.LastOrigin);
        // The crate ends at Z = 1.2, so an impact beyond 2 m means the round went past it.
        Assert.True(weapon.LastImpact.Z > 2f, $"the round stopped at {weapon.LastImpact}, by the crate");
    }

    [Fact]
    public void A_target_exactly_at_shooting_range_makes_the_agent_hold_and_turn_without_firing()
    {
        var (world, agent, weapon) = Duel(AtAngle(20, 15));
        using var _ = world;
        // The test is about the exact limit, so it first makes sure that rounding in AtAngle has
        // not moved the player off 15 m.
        Assert.Equal(15f, Vector3.Distance(agent.Node.Position, world.Player.Node.Position));

        agent.StartRoutine(agent.AttackTarget());
        Assert.True(agent.turning);
        world.Run(3f);

        Assert.Equal(0, weapon.RoundsFired);
        Assert.True(agent.attackFinished);
        Assert.True(agent.FacingError() < 1f);
    }

    [Theory]
    [InlineData(2.9, true)]
    [InlineData(3.0, false)]
    public void The_agent_shoots_only_when_it_faces_the_target_within_three_degrees(double degrees, bool shoots)
    {
        var (world, agent, _) = Duel(Vector3.Zero);
        using var __ = world;
        // Nudge the target out until the agent itself measures the angle we mean (floats round).
        double angle = degrees;
        // For 3.0 the loop goes on until the measured error is no longer below 3. For 2.9 the
        // shoots flag ends it after one pass, since that case has room to spare.
        do
        {
            world.Player.Node.Position = AtAngle(angle, 12);
            agent.lastVisibleTargetPosition = world.Player.Node.Position + Vector3.UnitY * 0.45f;
            angle += 1e-5;
        } while (agent.FacingError() < (float)degrees && !shoots);
        // The player was moved without a step, and the routine looks for its target at once, so
        // physics must learn the new place first.
        PhysicsWorld.Of(world.Engine).SyncTransforms();
        // No turning this pass: the check sees the facing error as it is.
        agent.cancelRotate = true;

        agent.StartRoutine(agent.AttackTarget());

        // attackFinished is false while a shot is under way, so right after the start it tells
        // whether the agent chose to shoot.
        Assert.Equal(!shoots, agent.attackFinished);
    }

    [Theory]
    [InlineData(0f, 0.7f)]
    [InlineData(0.999f, 1.45f)]
    public void A_shot_takes_between_0_7_and_1_45_seconds_with_the_defaults(float draw, float expected)
    {
        var (world, agent, _) = Duel(new Vector3(0, 0, 10), draw);
        using var __ = world;
        float start = world.Now;
        agent.StartRoutine(agent.Shoot());
        // The end of the shot is only noticed between steps, so a short step keeps the measured
        // time close; the range check allows one step early and two late.
        const float dt = 0.005f;
        while (!agent.attackFinished && world.Now < start + 3f) world.Engine.Step(dt);
        Assert.Equal(expected, world.Now - start, 1);
        Assert.InRange(world.Now - start, 0.7f - dt, 1.45f + 2 * dt);
    }

    [Fact]
    public void A_target_agent_that_died_ends_the_attack()
    {
        // The player is put 40 m behind the agent, out of the way of the ally that serves as
        // target. The ally stands at 25 m, beyond the shooting range, so the attack goes on
        // instead of ending in a shot.
        var (world, agent, _) = Duel(new Vector3(0, 0, -40));
        using var __ = world;
        AI ally = world.AddAgent(new Vector3(0, 0, 25), 1);
        world.Run(0.5f);
        agent.target = ally.Node;
        agent.TargetAIComponent = ally;
        // Both flags are raised so that the checks at the end can tell they were cleared.
        agent.damaged = true;
        agent.heardTarget = true;
        Routine attack = agent.StartRoutine(agent.AttackTarget());
        world.Run(0.5f);
        Assert.False(attack.IsDone);

        ally.GetComponent<NpcHealth>()!.ApplyDamage(new Game.Kit.DamageInfo { Amount = 500f });
        // The routine learns of the death only when it next looks, so it is given time for that.
        world.Run(0.7f);

        Assert.True(attack.IsDone);
        Assert.Null(agent.TargetAIComponent);
        Assert.False(agent.damaged);
        Assert.False(agent.heardTarget);
        Assert.Equal(0f, agent.timeout);
    }

    [Fact]
    public void The_first_pass_speaks_the_alert_and_taunts_follow_no_sooner_than_the_delay()
    {
        // The player starts behind the agent and moves in front only after the set-up, so the
        // alert has not been spoken before the recording starts.
        var (world, agent, _) = Duel(new Vector3(0, 0, -40), draw: 0f);
        using var __ = world;
        agent.alertSnds = [new VoiceLine("Contact!", null)];
        agent.tauntSnds = [new VoiceLine("Suppressing!", null)];
        agent.callSign = "Militia";
        world.Player.Node.Position = new Vector3(0, 0, 20);
        PhysicsWorld.Of(world.Engine).SyncTransforms();
        var said = new List<(float Time, string Text)>();
        VoiceCaptions captions = VoiceCaptions.Of(world.Engine);
        // Taken before the attack starts, so a line spoken straight away still counts as a change
        // in the loop.
        int version = captions.Version;

        agent.StartRoutine(agent.AttackTarget());
        // 300 steps of 1/60 s are 5 s. A change of Version marks a new caption, whose text is the
        // last in the list.
        for (int i = 0; i < 300; i++)
        {
            if (captions.Version != version && captions.Lines.Count > 0)
            {
                version = captions.Version;
                said.Add((world.Now, captions.Lines[^1].Text));
            }
            world.Engine.Step(1f / 60f);
        }

        Assert.Equal("Contact!", said[0].Text);
        Assert.Contains(said, s => s.Text == "Suppressing!");
        (float firstTaunt, _) = said.First(s => s.Text == "Suppressing!");
        Assert.True(firstTaunt - said[0].Time >= agent.tauntDelay);
        Assert.Single(said, s => s.Text == "Contact!");
    }

    [Fact]
    public void With_cancelAttackTaunt_a_shot_cuts_the_line_in_progress()
    {
        var (world, agent, _) = Duel(new Vector3(0, 0, 10));
        using var __ = world;
        agent.cancelAttackTaunt = true;
        // Shown for 5 s, so it cannot run out by itself within the 0.4 s of the test; it goes when
        // the wind-up ends and the round leaves.
        VoiceCaptions.Of(world.Engine).Show("Suppressing!", agent.Object.Id, "Militia", 5f);
        agent.StartRoutine(agent.Shoot());
        world.Run(0.3f);
        Assert.Single(VoiceCaptions.Of(world.Engine).Lines);
        world.Run(0.1f);
        Assert.Empty(VoiceCaptions.Of(world.Engine).Lines);
    }
}
