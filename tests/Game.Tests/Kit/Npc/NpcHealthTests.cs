/*
 * Covers what damage does to a soldier: losing hit points, turning on the attacker, the multiplied
 * knife hit from behind, and death. Each test lets the world run first, then sets the soldier's
 * state by hand and calls ApplyDamage, whose effects are checked on both the health component and
 * the AI beside it. The tests of turning and of the knife are tables in which one condition at a
 * time is changed, so a failing row points at the rule that broke.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Tests.Ai;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Kit.Npc;

// Deaths reach the mission's objective handler, a process-wide instance.
[Collection(MissionStatics.Name)]
public class NpcHealthTests
{
    /// <summary>
    /// Nobody stands for damage without an attacker object, which the test passes on as null.
    /// </summary>
    public enum Attacker { Player, EnemyAgent, SameFactionAgent, Nobody }

    /// <summary>One hit on a soldier with 100 hit points that already has <see cref="HitPointsBefore"/> left.</summary>
    public sealed record Hit(string Name, float HitPointsBefore, Attacker From, bool Turns, bool Explosion = false,
        bool Damaged = false, bool Hunter = false, bool IgnoreFriendlyFire = false)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The limit applies to the hit points before the blow and is strict: at 65 the soldier stays
    /// calm although the hit leaves it 60, while at 64 it turns. Rows that expect no turn at 50
    /// points each have another reason for it, such as an explosion or a soldier that is already
    /// fighting back.
    /// </summary>
    public static TheoryData<Hit> Hits => new()
    {
        new("player hit below 65 %", 64f, Attacker.Player, Turns: true),
        new("player hit at exactly 65 %", 65f, Attacker.Player, Turns: false),
        new("first hit from full health", 100f, Attacker.Player, Turns: false),
        new("enemy soldier hit below 65 %", 50f, Attacker.EnemyAgent, Turns: true),
        new("same-faction soldier", 50f, Attacker.SameFactionAgent, Turns: false),
        new("unknown attacker", 50f, Attacker.Nobody, Turns: false),
        new("explosion", 50f, Attacker.Player, Turns: false, Explosion: true),
        new("already fighting back", 50f, Attacker.Player, Turns: false, Damaged: true),
        new("hunter", 50f, Attacker.Player, Turns: false, Hunter: true),
        new("ignores friendly fire", 50f, Attacker.Player, Turns: false, IgnoreFriendlyFire: true),
        new("ignores friendly fire but not enemies", 50f, Attacker.EnemyAgent, Turns: true, IgnoreFriendlyFire: true),
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_badly_hurt_soldier_turns_on_its_attacker(Hit c)
    {
        using var world = new NpcWorld();
        AI victim = world.AddAgent(Vector3.Zero, 1, a =>
        {
            a.damaged = c.Damaged;
            a.huntPlayer = c.Hunter;
            a.ignoreFriendlyFire = c.IgnoreFriendlyFire;
        });
        AI enemy = world.AddAgent(new Vector3(20, 0, 0), 2, a => a.eyeHeight = 1.7f);
        AI friend = world.AddAgent(new Vector3(-20, 0, 0), 1);
        world.Run(2f);
        var health = victim.GetComponent<NpcHealth>()!;
        // Set after the run, so the row's value is exactly what the hit finds.
        health.hitPoints = c.HitPointsBefore;
        SceneObject? attacker = c.From switch
        {
            Attacker.Player => world.Player,
            Attacker.EnemyAgent => enemy.Object,
            Attacker.SameFactionAgent => friend.Object,
            _ => null,
        };

        // Remembered because the soldier may already have a target by now; a hit that doesn't turn
        // it must leave that target alone.
        Node? targetBefore = victim.target;
        AI? targetAgentBefore = victim.TargetAIComponent;

        health.ApplyDamage(new DamageInfo { Amount = 5f, Attacker = attacker, FromPlayer = c.From == Attacker.Player, IsExplosion = c.Explosion });

        // Checked for every row: the damage and the time of the attack are recorded whether or not
        // the soldier turns.
        Assert.Equal(c.HitPointsBefore - 5f, health.hitPoints);
        Assert.Equal(world.Now, victim.attackedTime);
        if (!c.Turns)
        {
            // Compared with the row's own value, since the "already fighting back" row starts with
            // the flag set.
            Assert.Equal(c.Damaged, victim.damaged);
            Assert.False(victim.playerAttacked);
            Assert.Same(targetBefore, victim.target);
            Assert.Same(targetAgentBefore, victim.TargetAIComponent);
            return;
        }
        Assert.True(victim.damaged);
        Assert.Same(attacker!.Node, victim.target);
        if (c.From == Attacker.Player)
        {
            Assert.True(victim.playerAttacked);
            // The player is not an AI, so turning on the player leaves the agent reference empty
            // and only the target node is set.
            Assert.Null(victim.TargetAIComponent);
            Assert.Equal(0.25f * 1.8f, victim.targetEyeHeight, 4);
        }
        else
        {
            Assert.False(victim.playerAttacked);
            Assert.Same(enemy, victim.TargetAIComponent);
            Assert.Equal(1.7f, victim.targetEyeHeight);
        }
    }

    /// <summary>
    /// All three conditions are needed: 10 times 32 gives 320, and dropping any one of them leaves
    /// the plain 10.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 320f)]
    [InlineData(true, true, false, 10f)]
    [InlineData(true, false, true, 10f)]
    [InlineData(false, true, true, 10f)]
    public void A_knife_in_the_back_of_an_unaware_soldier_does_32_times_the_damage(bool melee, bool fromPlayer, bool behind, float expectedDamage)
    {
        using var world = new NpcWorld();
        AI victim = world.AddAgent(Vector3.Zero);
        AI other = world.AddAgent(new Vector3(5, 0, 0), 1);
        world.Run(1.5f);
        var health = victim.GetComponent<NpcHealth>()!;
        // Enough to survive the multiplied hit, which leaves 680, so death doesn't get mixed into
        // the result.
        health.hitPoints = 1000f;
        // Set straight before the hit, with no world step between them that could work it out
        // anew.
        victim.playerIsBehind = behind;

        health.ApplyDamage(new DamageInfo { Amount = 10f, IsMelee = melee, FromPlayer = fromPlayer, Attacker = fromPlayer ? world.Player : other.Object });

        Assert.Equal(1000f - expectedDamage, health.hitPoints);
    }

    [Fact]
    public void Death_happens_once_stops_the_soldier_and_damage_to_the_dead_is_ignored()
    {
        using var world = new NpcWorld();
        AI victim = world.AddAgent(Vector3.Zero);
        world.Run(1.5f);
        var health = victim.GetComponent<NpcHealth>()!;
        int deaths = 0;
        health.Died += _ => deaths++;
        // Makes the later check for absence meaningful, as the soldier must have been listed while
        // alive.
        Assert.Contains(victim, world.Directory.agents);

        health.ApplyDamage(new DamageInfo { Amount = 150f, FromPlayer = true, Attacker = world.Player });
        float attackedAtDeath = victim.attackedTime;
        // Time has to move on here, otherwise a later hit that wrongly updated the attack time
        // would store the same value.
        world.Run(0.5f);
        health.ApplyDamage(new DamageInfo { Amount = 50f, FromPlayer = true, Attacker = world.Player });
        health.ApplyDamage(new DamageInfo { Amount = 50f });

        Assert.Equal(1, deaths);
        // From 100 points the fatal 150 leaves -50; had the two later hits counted, it would be
        // -150.
        Assert.Equal(-50f, health.hitPoints);
        Assert.Equal(attackedAtDeath, victim.attackedTime);
        Assert.True(health.IsDead);
        Assert.False(victim.Enabled);
        Assert.DoesNotContain(victim, world.Directory.agents);
        Assert.Equal(SceneObject.Untagged, victim.Object.Tag);
        // Counts the routines of the whole engine, so none started by either agent component may
        // outlive the soldier.
        Assert.Equal(0, world.Engine.Routines.RunningCount);
    }
}
