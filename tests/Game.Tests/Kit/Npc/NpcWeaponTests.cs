/*
 * Tests a soldier's weapon: the timing of a burst, when it breaks off, what stops a round, and how
 * far rounds stray. The burst tests share a small shooting range with the player as the target and
 * a DamageSink on the player that records each hit. Spread is set to zero there so that hits can
 * be counted exactly, and the last two tests look at spread on its own. The range returns its
 * world undisposed, so each test that uses it has to dispose of it.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Tests.Ai;

namespace HollowRidge.Game.Tests.Kit.Npc;

public class NpcWeaponTests
{
    static (NpcWorld World, AI Agent, NpcWeapon Weapon, DamageSink Sink) Range(float distance = 10f)
    {
        var world = new NpcWorld();
        AI agent = world.AddAgent(Vector3.Zero, 2);
        var weapon = agent.Object.AddComponent<NpcWeapon>();
        // Without spread each round flies straight at the aim point, so a missing hit means the
        // round was blocked or never fired.
        weapon.baseSpread = weapon.spreadPerMetre = weapon.spreadPerSpeed = 0f;
        var sink = world.Player.AddComponent<DamageSink>();
        world.Player.Node.Position = new Vector3(0, 0, distance);
        world.Run(1f);
        agent.target = world.Player.Node;
        agent.targetEyeHeight = 0.45f;
        // The aim point is one unit above the player's node, and the target fields are filled in
        // only after the warm-up run.
        agent.lastVisibleTargetPosition = world.Player.Node.Position + new Vector3(0, 1f, 0);
        return (world, agent, weapon, sink);
    }

    [Fact]
    public void A_burst_fires_its_rounds_at_its_rate_into_the_target()
    {
        var (world, agent, weapon, sink) = Range();
        using var _ = world;
        weapon.burstLength = 4;
        weapon.fireInterval = 0.1f;
        weapon.damage = 7f;

        weapon.StartFiring();
        // The first round leaves within StartFiring itself, before any time passes.
        Assert.Single(sink.Hits);
        world.Run(0.05f);
        Assert.Single(sink.Hits);
        // Rounds are due at 0, 0.1, 0.2 and 0.3 seconds, so 0.55 seconds in all is ample, and a
        // fifth round would show.
        world.Run(0.5f);

        Assert.Equal(4, sink.Hits.Count);
        Assert.False(weapon.IsFiring);
        DamageInfo hit = sink.Hits[0];
        Assert.Equal(7f, hit.Amount);
        Assert.Same(agent.Object, hit.Attacker);
        Assert.False(hit.FromPlayer);
        Assert.Equal(0f, hit.Direction.X, 3);
    }

    [Fact]
    public void The_burst_stops_when_the_target_is_no_longer_worth_shooting()
    {
        var (world, agent, weapon, sink) = Range();
        using var _ = world;
        weapon.burstLength = 10;
        weapon.fireInterval = 0.1f;
        weapon.StartFiring();
        world.Run(0.15f);
        int before = sink.Hits.Count;
        agent.target = null;
        world.Run(1f);
        Assert.Equal(before, sink.Hits.Count);
        Assert.False(weapon.IsFiring);

        AI other = world.AddAgent(new Vector3(0, 0, 30), 1);
        world.Run(0.1f);
        agent.target = other.Node;
        agent.TargetAIComponent = other;
        // The target node is still there, but its AI is switched off, which is enough to make it
        // not worth shooting.
        other.Enabled = false;
        weapon.StartFiring();
        // Earlier rounds all hit the player, so the hit count equals the rounds fired until then
        // and a difference of zero means no new shot.
        Assert.Equal(0, weapon.RoundsFired - before);
    }

    [Fact]
    public void Rounds_pass_through_the_shooter_and_stop_at_the_first_thing_in_the_way()
    {
        var (world, agent, weapon, sink) = Range();
        using var _ = world;
        SceneObject ownPart = world.Engine.CreateObject("Own part", agent.Object);
        ownPart.Layer = GameLayers.NpcHitbox;
        // The box covers z = 0.75 to 1.25 in front of the shooter, across the line of fire and on
        // a layer that belongs to hitboxes.
        ownPart.Node.LocalPosition = new Vector3(0, 1.55f, 1f);
        ownPart.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.5f);
        weapon.burstLength = 1;
        world.Run(0.1f);

        weapon.StartFiring();
        Assert.Single(sink.Hits);

        SceneObject wall = world.AddWall(new Vector3(0, 1, 5), new Vector3(3, 3, 0.3f));
        world.Run(0.1f);
        weapon.StartFiring();
        // Still the one hit from before the wall went up; the second round ended at the wall.
        Assert.Single(sink.Hits);
        Assert.Same(wall, weapon.LastHitObject);
        // The wall is 0.3 thick and centred on z = 5, so its near face is at 4.85.
        Assert.Equal(5f - 0.15f, weapon.LastImpact.Z, 2);
    }

    [Fact]
    public void Spread_widens_with_distance_and_target_speed_up_to_its_limit()
    {
        using var world = new NpcWorld();
        var weapon = world.AddAgent(Vector3.Zero).Object.AddComponent<NpcWeapon>();
        Assert.True(weapon.SpreadFor(30f, 0f) > weapon.SpreadFor(10f, 0f));
        Assert.True(weapon.SpreadFor(10f, 5f) > weapon.SpreadFor(10f, 0f));
        // Far beyond any real shot, which makes sure that the limit is what decides the result.
        Assert.Equal(weapon.maxSpread, weapon.SpreadFor(1000f, 50f));
        Assert.Equal(weapon.baseSpread, weapon.SpreadFor(0f, 0f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(10f)]
    public void Deviated_rounds_stay_inside_the_spread_cone(float halfAngle)
    {
        // The fixed seed repeats the same directions on each run, so the result can't vary by
        // chance.
        var random = new Random(3);
        Vector3 forward = Vector3.Normalize(new Vector3(0.3f, -0.1f, 1f));
        float widest = 0f;
        for (int i = 0; i < 2000; i++)
        {
            Vector3 d = NpcWeapon.Deviate(forward, halfAngle, random);
            Assert.Equal(1f, d.Length(), 3);
            widest = MathF.Max(widest, Mathf.Angle(forward, d));
        }
        Assert.True(widest <= halfAngle + 0.01f);
        // Guards against a cone that is too narrow: at 10 degrees the widest of 2000 rounds must
        // pass 8. Zero is left out because nothing can be wider than zero there.
        if (halfAngle > 0f) Assert.True(widest > halfAngle * 0.8f);
    }
}
