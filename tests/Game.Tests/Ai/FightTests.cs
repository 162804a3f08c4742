/*
 * Lets a factory-built soldier watch, chase and fight by itself for seconds of game time, and
 * checks moments, distances and states. A test places the player, adds the soldier and steps the
 * world, sampling every frame where the exact moment matters. The soldier needs a baked floor to
 * walk on, from WithGround or from walls followed by Bake. Tests that are not about a fight keep
 * the player 60 m or more behind the soldier.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Ai;

/// <summary>Whole fights on a baked yard: an enemy soldier built by the factory against the player.</summary>
[Collection(MissionStatics.Name)]
public class FightTests
{
    [Fact]
    public void An_agent_notices_nothing_in_its_first_second_after_spawning()
    {
        using var world = new NpcWorld().WithGround();
        world.Player.Node.Position = new Vector3(0, 0, 10);
        AI agent = world.AddSoldier(SoldierRole.Enemy, Vector3.Zero);
        // -1 means not seen yet. If the loop runs out, the value stays negative and the range
        // check fails.
        float firstSeen = -1f;
        for (float t = 0; t < 3f && firstSeen < 0; t += NpcWorld.Frame)
        {
            world.Step();
            if (agent.targetVisible) firstSeen = world.Now;
        }
        Assert.True(agent.spawnTime > 0f);
        // The extra 0.4 s leaves time for the first look after the blind second.
        Assert.InRange(firstSeen - agent.spawnTime, 1f, 1.4f);
    }

    [Fact]
    public void A_target_seen_at_20_makes_the_agent_run_to_it_and_at_shooting_range_it_stops_turns_and_fires()
    {
        using var world = new NpcWorld().WithGround();
        // About 20.4 m away and 11 degrees off the soldier's facing, so it has to run and to turn.
        world.Player.Node.Position = new Vector3(4, 0, 20);
        AI agent = world.AddSoldier(SoldierRole.Enemy, Vector3.Zero);

        bool ran = false;
        float stoppedAt = -1f;
        for (float t = 0; t < 6f; t += NpcWorld.Frame)
        {
            world.Step();
            // The animation alone could run on the spot, so the speed is checked as well.
            if (agent.AnimState == AI.AnimRun && agent.agent!.Velocity.Length() > 4f) ran = true;
            // Keeps the distance at the first frame with a round out, and only after a run, so
            // firing from the starting place would leave it at -1.
            if (ran && stoppedAt < 0 && agent.NPCAttackComponent!.RoundsFired > 0)
                stoppedAt = Vector3.Distance(agent.Node.Position, world.Player.Node.Position);
        }

        Assert.True(ran);
        Assert.InRange(stoppedAt, 10f, agent.shootRange);
        Assert.True(agent.FacingError() < 3f);
    }

    [Fact]
    public void A_target_at_14_is_shot_from_where_the_agent_stands_once_it_has_turned()
    {
        using var world = new NpcWorld().WithGround();
        // This is 14.0 m away at 30 degrees, just inside the shooting range of 15 but far outside
        // the three degrees needed to fire.
        world.Player.Node.Position = new Vector3(7, 0, 12.12f);
        AI agent = world.AddSoldier(SoldierRole.Enemy, Vector3.Zero);
        var sink = world.Player.AddComponent<Kit.Npc.DamageSink>();

        world.Run(4f);

        Assert.True(Vector3.Distance(agent.Node.Position, Vector3.Zero) < 0.3f);
        Assert.True(agent.NPCAttackComponent!.RoundsFired > 0);
        Assert.True(agent.FacingError() < 3f);
        Assert.True(agent.attackTime > world.Now - 2.5f);
        Assert.NotEmpty(sink.Hits);
    }

    [Fact]
    public void A_target_lost_behind_walls_is_searched_for_six_seconds_then_dropped_and_the_guard_goes_back_to_its_post()
    {
        using var world = new NpcWorld();
        world.AddWall(new Vector3(0, -0.5f, 0), new Vector3(120, 1, 120));
        // A closed room round (0, 0, 20): nobody sees in and nobody walks in.
        world.AddWall(new Vector3(0, 1.5f, 17.5f), new Vector3(5.5f, 3, 0.5f));
        world.AddWall(new Vector3(0, 1.5f, 22.5f), new Vector3(5.5f, 3, 0.5f));
        world.AddWall(new Vector3(-2.5f, 1.5f, 20), new Vector3(0.5f, 3, 5.5f));
        world.AddWall(new Vector3(2.5f, 1.5f, 20), new Vector3(0.5f, 3, 5.5f));
        // Comes after the floor and all four walls, so the paths take the closed room into
        // account.
        world.Bake();
        // Starts behind the room, which hides it from the guard until the test moves it into the
        // open.
        world.Player.Node.Position = new Vector3(0, 0, 25);
        AI agent = world.AddSoldier(SoldierRole.Enemy, new Vector3(0, 0, 3));
        world.Run(0.5f);
        agent.GoToPosition(new Vector3(0, 0, 3), false);

        // Seen in the open, the player walks into the room.
        world.Player.Node.Position = new Vector3(-6, 0, 14);
        world.Run(3f);
        Assert.True(agent.alertTaunt);
        // Its post moves while it fights: only the watch it goes back to reads it.
        agent.GoToPosition(new Vector3(8, 0, 0), false);
        world.Player.Node.Position = new Vector3(0, 0, 20);
        // Each pass that sees the target pushes the search's end to 6 s later.
        float searchEnds = agent.timeout, droppedAt = -1f;
        for (float t = 0; t < 16f; t += NpcWorld.Frame)
        {
            world.Step();
            // A cleared alertTaunt marks the drop. The end of the search is copied only before
            // that, so the last value valid during the search is kept.
            if (droppedAt < 0 && !agent.alertTaunt) droppedAt = world.Now;
            if (droppedAt < 0) searchEnds = agent.timeout;
        }

        // The player stayed in the open until 3.5 s on the clock, so with 6 s added to the last
        // sighting the search must end after 9 s.
        Assert.True(searchEnds > 6f + 3f);
        // The end is noticed on a pass, so the drop may come up to one pass later.
        Assert.InRange(droppedAt - searchEnds, 0f, AI.PassTime + 0.05f);
        Assert.False(agent.heardPlayer);
        // The guard goes to the post given during the fight, not to the one it had before.
        Assert.True(Vector3.Distance(agent.Node.Position, new Vector3(8, 0, 0)) < agent.pickNextDestDist);
        Assert.Equal(AI.AnimIdle, agent.AnimState);
    }

    [Fact]
    public void While_a_shot_was_fired_less_than_two_seconds_ago_a_pass_does_not_move_the_agent()
    {
        using var world = new NpcWorld().WithGround();
        world.Player.Node.Position = new Vector3(0, 0, -60);
        AI agent = world.AddSoldier(SoldierRole.Enemy, Vector3.Zero);
        world.Run(1f);
        // Sets the end of the hold by hand. At 1.2 s there is 0.3 s of it left and the soldier has
        // not moved; at 2.7 s it is long over and the walk to the new post has begun.
        agent.attackTime = world.Now + 1.5f;
        agent.GoToPosition(new Vector3(0, 0, 10), true);
        world.Run(1.2f);
        Assert.True(agent.Node.Position.Z < 0.1f);
        world.Run(1.5f);
        Assert.True(agent.Node.Position.Z > 1f);
    }

    [Fact]
    public void After_being_hurt_the_sight_range_is_six_times_longer_for_six_seconds()
    {
        using var world = new NpcWorld().WithGround();
        world.Player.Node.Position = new Vector3(0, 0, -70);
        // Six times 10 is 60, so the player at 70 m stays out of reach even of the longer range
        // and no fight disturbs the test.
        AI agent = world.AddSoldier(SoldierRole.Enemy, Vector3.Zero, configure: a => a.attackRange = 10f);
        world.Run(1.5f);
        agent.CharacterDamageComponent!.ApplyDamage(new Game.Kit.DamageInfo { Amount = 1f });
        world.Run(0.4f);
        Assert.Equal(60f, agent.attackRangeAmt);
        // Now 6.4 s after the hit. attackRangeAmt is the range in use, which falls back to
        // attackRange.
        world.Run(6f);
        Assert.Equal(10f, agent.attackRangeAmt);
    }

    [Fact]
    public void During_a_shot_the_agent_cannot_be_sent_anywhere_and_a_straight_turn_ends_at_once()
    {
        using var world = new NpcWorld().WithGround();
        world.Player.Node.Position = new Vector3(0, 0, -60);
        AI agent = world.AddSoldier(SoldierRole.Enemy, Vector3.Zero);
        world.Run(1f);
        // Set by hand to act as a shot in progress, during which TravelToPoint must leave the
        // destination alone.
        agent.attackFinished = false;
        Vector3 before = agent.agent!.Destination;
        agent.TravelToPoint(new Vector3(20, 0, 20));
        Assert.Equal(before, agent.agent.Destination);
        agent.attackFinished = true;

        // The point lies straight ahead, so there is nothing to turn and the routine ends before
        // StartRoutine returns.
        Routine turn = agent.StartRoutine(agent.RotateTowards(new Vector3(0, 0, 10), 10f, 2f, false));
        Assert.True(turn.IsDone);
        Assert.False(agent.turning);
    }

    /// <summary>
    /// The walking speed is set to 1.6 below: exactly 1.6 still walks, 1.61 runs, and without a
    /// path even 3 gives idle.
    /// </summary>
    [Theory]
    [InlineData(1.6f, true, AI.AnimWalk)]
    [InlineData(1.61f, true, AI.AnimRun)]
    [InlineData(0.5f, true, AI.AnimWalk)]
    [InlineData(3f, false, AI.AnimIdle)]
    public void SetSpeed_picks_walk_run_or_idle_from_the_speed_and_the_path(float speed, bool withPath, int anim)
    {
        using var world = new NpcWorld().WithGround();
        world.Player.Node.Position = new Vector3(0, 0, -60);
        AI agent = world.AddSoldier(SoldierRole.Enemy, Vector3.Zero, configure: a => a.walkSpeed = 1.6f);
        world.Run(1f);
        if (withPath) agent.agent!.SetDestination(new Vector3(20, 0, 0));
        else agent.agent!.ResetPath();
        // Puts the last shot well behind the clock, so the hold after a shot plays no part in the
        // choice.
        agent.attackTime = -16f;

        agent.SetSpeed(speed);

        Assert.Equal(anim, agent.AnimState);
        // The time between steps follows the gait; -1 stands for no steps while idle.
        Assert.Equal(withPath ? (speed > 1.6f ? agent.runStepTime : agent.walkStepTime) : -1f, agent.stepInterval);
    }

    [Fact]
    public void Switching_an_agent_on_again_starts_afresh_unless_a_spawn_source_made_it()
    {
        using var world = new NpcWorld().WithGround();
        world.Player.Node.Position = new Vector3(0, 0, -60);
        AI placed = world.AddSoldier(SoldierRole.Enemy, Vector3.Zero);
        var source = world.Engine.CreateObject("Source").AddComponent<NpcSpawnSource>();
        source.Node.Position = new Vector3(10, 0, 0);
        source.agentTemplate = SoldierFactory.Template(SoldierRole.Enemy);
        world.Run(1f);
        AI spawned = source.SpawnAgent()!;
        world.Run(1f);
        // A marker value: finding -16 later shows that switching the agent on again has reset its
        // state.
        placed.attackedTime = 5f;

        int before = world.Engine.Routines.RunningCount;
        placed.Object.SetActive(false);
        spawned.Object.SetActive(false);
        placed.Object.SetActive(true);
        spawned.Object.SetActive(true);
        world.Run(1f);

        Assert.Equal(-16f, placed.attackedTime);
        // The placed agent is back on watch with its footsteps and model yaw; the spawned one runs nothing.
        Assert.Equal(before - 3, world.Engine.Routines.RunningCount);
        float spawnedAt = spawned.spawnTime;
        world.Run(1f);
        // The spawn time holds still for another second, so no start-up is running late on the
        // spawned agent.
        Assert.Equal(spawnedAt, spawned.spawnTime);
    }
}
