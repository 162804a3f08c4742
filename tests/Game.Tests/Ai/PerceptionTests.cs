/*
 * Each case drives one agent's CanSeeTarget or SearchTarget by hand and reads the fields it leaves
 * behind. Setup builds the world and runs it past the agent's start, PlacePlayer puts the player
 * at a measured spot, and TargetPlayer hands the agent its target. The cases then write the
 * inputs, such as shot, hurt and lean values, straight into the agent, motor and gun. Times are
 * written relative to world.Now, so they must be set after the last engine run they are meant to
 * count from.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Ai;

namespace HollowRidge.Game.Tests.Ai;

/// <summary>
/// The sight and hearing test on an agent standing at the origin and facing +Z, eyes 1.6 up. The
/// player floats with its aim point (a quarter of its 1.8 body up) at the agent's eye height, so the
/// distances in these cases are exact. The engine steps in quarter seconds, which keeps times exact too.
/// </summary>
public class PerceptionTests
{
    const float Step = 0.25f;
    /// <summary>
    /// 1.6 - 0.45 = 1.15: with its feet at 1.15 the player's aim point lies at 1.15 + 0.45 = 1.6,
    /// level with the agent's eyes.
    /// </summary>
    const float PlayerFloat = 1.6f - 0.45f;

    /// <summary>
    /// The two seconds (eight steps) carry the agent past the blind second after spawning, in which
    /// it would notice nothing. What configure sets is in place before the agent wakes; the caller
    /// disposes the world.
    /// </summary>
    static (NpcWorld World, AI Agent) Setup(int faction = 2, Action<AI>? configure = null)
    {
        var world = new NpcWorld();
        AI agent = world.AddAgent(Vector3.Zero, faction, configure);
        world.Engine.RunFor(2f, Step);
        return (world, agent);
    }

    /// <summary>Moves the player and lets one fixed step carry its colliders along.</summary>
    static void PlacePlayer(NpcWorld world, float z, float x = 0f)
    {
        world.Player.Node.Position = new Vector3(x, PlayerFloat, z);
        PhysicsWorld.Of(world.Engine).SyncTransforms();
    }

    /// <summary>
    /// These three fields belong together: the body node, the aim height above it, and no AI
    /// component, because the player is not an agent.
    /// </summary>
    static void TargetPlayer(NpcWorld world, AI agent)
    {
        agent.target = world.Player.Node;
        agent.targetEyeHeight = 0.45f;
        agent.TargetAIComponent = null;
    }

    /// <summary>
    /// The defaults describe a shot an enemy would hear: not silenced, half a second old, the last
    /// drop long past. A row then changes only the condition it is about.
    /// </summary>
    public sealed record Hearing(string Name, float Distance, bool Heard, bool Silenced = false, float ShotAge = 0.5f,
        float DropAge = 100f, int Faction = 2, bool PlayerAttacked = false)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 30 units is already too far, an age of 2 s already
    /// too old, and a drop deafens at 2.5 s but no longer at 2.75 s.
    /// </summary>
    public static TheoryData<Hearing> Hearings => new()
    {
        new("a shot at 29.9", 29.9f, true),
        new("a shot at exactly the listen range", 30f, false),
        new("a silenced shot", 10f, false, Silenced: true),
        new("a shot 1.75 s ago", 10f, true, ShotAge: 1.75f),
        new("a shot 2 s ago", 10f, false, ShotAge: 2f),
        new("2.5 s after a drop", 10f, false, DropAge: 2.5f),
        new("2.75 s after a drop", 10f, true, DropAge: 2.75f),
        new("an ally the player never hurt", 10f, false, Faction: 1),
        new("an ally the player hurt", 10f, true, Faction: 1, PlayerAttacked: true),
    };

    /// <summary>
    /// No target is handed over here: hearing the shot must itself make the player the target, with
    /// the body's aim height and a six second search.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hearings))]
    public void Gunfire_is_heard_within_range_for_two_seconds_unless_silenced(Hearing c)
    {
        var (world, agent) = Setup(c.Faction, a => a.playerAttacked = c.PlayerAttacked);
        using var _ = world;
        PlacePlayer(world, c.Distance);
        world.Gun.lastShotTime = world.Now - c.ShotAge;
        world.Gun.isSilenced = c.Silenced;
        world.Motor.lastDropTime = world.Now - c.DropAge;
        // Set beforehand so that the last assertion can tell whether hearing overwrote it.
        agent.targetVisible = true;

        agent.CanSeeTarget();

        Assert.Equal(c.Heard, agent.heardPlayer);
        if (!c.Heard) return;
        Assert.Same(world.Player.Node, agent.target);
        Assert.Equal(0.45f, agent.targetEyeHeight, 4);
        Assert.Equal(world.Now + 6f, agent.timeout);
        // Hearing leaves what the agent saw last as it was.
        Assert.True(agent.targetVisible);
    }

    /// <summary>
    /// The defaults are a calm agent: never a hunter, not searching, and hurt so long ago (100 s)
    /// that it no longer counts.
    /// </summary>
    public sealed record Behind(string Name, bool Seen, bool Sprinting = false, float HurtAgo = 100f, bool Searching = false,
        bool Hunter = false)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Behind> Behinds => new()
    {
        new("idle agent, player straight behind", false),
        new("the same player sprinting", true, Sprinting: true),
        new("hurt 5 s ago", true, HurtAgo: 5f),
        new("hurt 6.25 s ago", false, HurtAgo: 6.25f),
        new("still searching", true, Searching: true),
        new("a hunter", true, Hunter: true),
    };

    /// <summary>
    /// The player stands 10 units behind, well within sight range, so only the agent's alertness
    /// decides. Unseen must also mean playerIsBehind, and seen must clear it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Behinds))]
    public void An_idle_agent_does_not_see_a_player_behind_it(Behind c)
    {
        var (world, agent) = Setup(configure: a => a.huntPlayer = c.Hunter);
        using var _ = world;
        PlacePlayer(world, -10f);
        TargetPlayer(world, agent);
        world.Motor.isSprinting = c.Sprinting;
        agent.attackedTime = world.Now - c.HurtAgo;
        // A timeout still ahead of the clock is what makes the agent count as searching.
        if (c.Searching) agent.timeout = world.Now + 1f;

        agent.CanSeeTarget();

        Assert.Equal(c.Seen, agent.targetVisible);
        Assert.Equal(!c.Seen, agent.playerIsBehind);
    }

    /// <summary>
    /// One agent takes all three looks, so the earlier sightings must not make it alert enough to
    /// see behind itself.
    /// </summary>
    [Fact]
    public void A_player_off_to_the_side_is_seen_and_one_just_past_the_behind_angle_is_not()
    {
        var (world, agent) = Setup();
        using var _ = world;
        TargetPlayer(world, agent);
        // cos(116.7°) ≈ -0.449: 116° is still in view, 118° is behind.
        foreach ((float degrees, bool seen) in new[] { (90f, true), (116f, true), (118f, false) })
        {
            // Angles are measured from +Z, the way the agent faces: 90° gives z = 0, x = 10, and
            // 118° gives z ≈ -4.7, x ≈ 8.8.
            float r = degrees * MathF.PI / 180f;
            PlacePlayer(world, MathF.Cos(r) * 10f, MathF.Sin(r) * 10f);
            agent.CanSeeTarget();
            Assert.Equal(seen, agent.targetVisible);
        }
    }

    /// <summary>
    /// The sight range includes its limit, whereas a shot at 30 is not heard. Beyond it the target
    /// is reported as sightBlocked though nothing stands between, and the distance is still
    /// measured.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(30.05f, false)]
    public void A_target_at_exactly_the_sight_range_is_still_looked_at(float distance, bool visible)
    {
        var (world, agent) = Setup();
        using var _ = world;
        PlacePlayer(world, distance);
        TargetPlayer(world, agent);
        agent.CanSeeTarget();
        Assert.Equal(visible, agent.targetVisible);
        Assert.Equal(!visible, agent.sightBlocked);
        Assert.Equal(distance, agent.targetDistance, 3);
    }

    /// <summary>
    /// Three looks along the same line to an enemy at z = 20: clear, with the player in it, then
    /// with a wall in it.
    /// </summary>
    [Fact]
    public void A_wall_blocks_the_view_and_the_player_blocks_the_view_of_another_agent()
    {
        var (world, agent) = Setup(faction: 1);
        using var _ = world;
        AI enemy = world.AddAgent(new Vector3(0, 0, 20), 2);
        world.Engine.RunFor(0.5f, Step);
        // Assigned after the engine has run, so the look uses this target whatever the agent
        // picked for itself meanwhile.
        agent.target = enemy.Node;
        agent.TargetAIComponent = enemy;
        agent.targetEyeHeight = enemy.eyeHeight;
        // At z = 50 the player is behind the enemy and cannot cover it.
        PlacePlayer(world, 50f);

        agent.CanSeeTarget();
        Assert.True(agent.targetVisible);

        // Halfway to the enemy, the player's capsule reaches from 1.15 to 2.95 and so crosses the
        // sight line at 1.6.
        PlacePlayer(world, 10f);
        world.Engine.RunFor(Step, Step);
        agent.CanSeeTarget();
        Assert.False(agent.targetVisible);
        Assert.True(agent.sightBlocked);

        // The player leaves the line first, so only the wall can block this look. It spans heights
        // 0 to 3 at z = 12.
        PlacePlayer(world, 50f);
        world.AddWall(new Vector3(0, 1.5f, 12), new Vector3(4, 3, 0.4f));
        world.Engine.RunFor(Step, Step);
        agent.CanSeeTarget();
        Assert.False(agent.targetVisible);
    }

    /// <summary>
    /// The wall stays up for both looks, so the second shows that hearing starts a search without
    /// making the target visible.
    /// </summary>
    [Fact]
    public void An_agent_behind_a_wall_hears_its_target_agent_shooting()
    {
        var (world, agent) = Setup(faction: 1);
        using var _ = world;
        AI enemy = world.AddAgent(new Vector3(0, 0, 20), 2);
        world.AddWall(new Vector3(0, 1.5f, 10), new Vector3(4, 3, 0.4f));
        world.Engine.RunFor(0.5f, Step);
        agent.target = enemy.Node;
        agent.TargetAIComponent = enemy;
        agent.targetEyeHeight = enemy.eyeHeight;
        PlacePlayer(world, -50f);

        agent.CanSeeTarget();
        Assert.False(agent.heardTarget);

        // An attackTime ahead of the clock stands for an enemy that is shooting; the look before
        // it is the silent comparison.
        enemy.attackTime = world.Now + 2f;
        agent.CanSeeTarget();
        Assert.True(agent.heardTarget);
        Assert.Equal(world.Now + 6f, agent.timeout);
        Assert.False(agent.targetVisible);
    }

    /// <summary>
    /// Close, leaning and just hurt is what makes an enemy switch to the player's head. For the
    /// ally the target must stay the body node: neither seen, nor switched, nor dropped.
    /// </summary>
    [Fact]
    public void An_ally_the_player_never_hurt_never_sees_or_tracks_the_player()
    {
        var (world, agent) = Setup(faction: 1);
        using var _ = world;
        PlacePlayer(world, 5f);
        TargetPlayer(world, agent);
        world.Motor.leanAngle = 0.2f;
        agent.attackedTime = world.Now;

        agent.CanSeeTarget();

        Assert.False(agent.targetVisible);
        Assert.Same(world.Player.Node, agent.target);
    }

    /// <summary>
    /// Tracking the head takes a large enough lean (0.2 but not 0.05) and an alert agent, either
    /// hurt or having heard the player. The lean point is itself the aim point, hence an eye height
    /// of 0 instead of 0.45.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.2f, true, false, true)]
    [InlineData(5f, 0.2f, false, true, true)]
    [InlineData(5f, 0.2f, false, false, false)]
    [InlineData(5f, 0.05f, true, false, false)]
    public void A_leaning_player_is_tracked_by_the_head_once_the_agent_is_alert(float distance, float lean, bool hurt, bool heard, bool tracksHead)
    {
        var (world, agent) = Setup(configure: a => a.heardPlayer = heard);
        using var _ = world;
        PlacePlayer(world, distance);
        TargetPlayer(world, agent);
        world.Motor.leanAngle = lean;
        if (hurt) agent.attackedTime = world.Now - 1f;

        agent.CanSeeTarget();

        Assert.Same(tracksHead ? world.Motor.leanPoint : world.Player.Node, agent.target);
        Assert.Equal(tracksHead ? 0f : 0.45f, agent.targetEyeHeight, 4);
    }

    /// <summary>
    /// Starts from the state head tracking leaves, with the lean and the hurt still in force, so
    /// the short distance of 1.9 alone must bring the body back.
    /// </summary>
    [Fact]
    public void A_player_who_leans_up_close_is_tracked_by_the_body_again()
    {
        var (world, agent) = Setup();
        using var _ = world;
        PlacePlayer(world, 1.9f);
        agent.target = world.Motor.leanPoint;
        agent.targetEyeHeight = 0f;
        world.Motor.leanAngle = 0.2f;
        agent.attackedTime = world.Now - 1f;

        agent.CanSeeTarget();

        Assert.Same(world.Player.Node, agent.target);
        Assert.Equal(0.45f, agent.targetEyeHeight, 4);
    }

    /// <summary>
    /// The spawn time is moved to now because Setup has already used up the real blind second. The
    /// shot is in range and recent at both looks, at 0.75 s and at exactly 1 s, so only the blind
    /// second can silence the first.
    /// </summary>
    [Fact]
    public void Nothing_changes_during_the_blind_second_after_spawning()
    {
        var (world, agent) = Setup();
        using var _ = world;
        PlacePlayer(world, 10f);
        TargetPlayer(world, agent);
        agent.spawnTime = world.Now;
        world.Gun.lastShotTime = world.Now;

        world.Engine.RunFor(0.75f, Step);
        agent.CanSeeTarget();
        Assert.False(agent.targetVisible);
        Assert.False(agent.heardPlayer);

        world.Engine.RunFor(0.25f, Step);
        agent.CanSeeTarget();
        Assert.True(agent.heardPlayer);
    }

    /// <summary>
    /// Switching off the component and switching off the whole object must each be enough. The
    /// component is enabled again and the target handed over anew before the second look, or that
    /// look would prove nothing.
    /// </summary>
    [Fact]
    public void A_dead_or_switched_off_target_is_dropped()
    {
        var (world, agent) = Setup(faction: 1);
        using var _ = world;
        AI enemy = world.AddAgent(new Vector3(0, 0, 10), 2);
        world.Engine.RunFor(0.5f, Step);
        agent.target = enemy.Node;
        agent.TargetAIComponent = enemy;
        agent.heardTarget = true;
        enemy.Enabled = false;

        agent.CanSeeTarget();
        Assert.Null(agent.target);
        Assert.Null(agent.TargetAIComponent);
        Assert.False(agent.heardTarget);

        enemy.Enabled = true;
        agent.target = enemy.Node;
        agent.TargetAIComponent = enemy;
        enemy.Object.SetActive(false);
        agent.CanSeeTarget();
        Assert.Null(agent.target);
    }

    /// <summary>
    /// The damaged flag is the marker: it survives the call made while an attack is unfinished, and
    /// is cleared together with the timeout once the attack is over.
    /// </summary>
    [Fact]
    public void SearchTarget_does_nothing_during_a_shot_and_drops_the_search_for_an_invalid_target()
    {
        var (world, agent) = Setup();
        using var _ = world;
        agent.timeout = world.Now + 5f;
        agent.damaged = true;
        agent.attackFinished = false;
        agent.SearchTarget();
        Assert.True(agent.damaged);

        agent.attackFinished = true;
        agent.SearchTarget();
        Assert.Equal(0f, agent.timeout);
        Assert.False(agent.damaged);
    }
}
