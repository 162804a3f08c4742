/*
 * Stages one soldier at a time before the player and reads what SoldierConduct writes into Faults.
 * The constructor puts the watch on an engine object and hands it the player's motor; a test then
 * adds a soldier, forces one kind of misconduct from outside, steps the world and looks for the
 * word that names it. xUnit builds the class anew for each test case, so world and watch start
 * fresh.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.Tests.Ai;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Autoplay;

/// <summary>The soldier watch of the autoplay check notices each fault it looks for, and stays quiet in a clean fight.</summary>
[Collection(MissionStatics.Name)]
public sealed class SoldierConductTests : IDisposable
{
    readonly NpcWorld world = new NpcWorld().WithGround();
    readonly SoldierConduct conduct;

    public SoldierConductTests()
    {
        conduct = world.Engine.CreateObject("Watch").AddComponent<SoldierConduct>();
        conduct.player = world.Motor;
    }

    public void Dispose() => world.Dispose();

    /// <summary>An enemy 12 m in front of the player, facing it, on watch.</summary>
    AI Enemy() => world.AddSoldier(SoldierRole.Enemy, new Vector3(0f, 0f, 12f), yaw: 180f, a => a.standWatch = true);

    [Fact]
    public void A_soldier_that_sees_the_player_in_the_open_and_fires_is_clean()
    {
        Enemy();
        world.Run(6f);
        Assert.Empty(conduct.Faults);
        // An empty fault list proves little by itself; these two counts show that the soldier was
        // seen to spot the player and shoot.
        Assert.True(conduct.Sightings > 0);
        Assert.True(conduct.EnemyRounds > 0);
    }

    [Fact]
    public void A_soldier_pushed_along_while_it_stands_slides()
    {
        AI enemy = Enemy();
        world.Run(0.5f);
        for (int i = 0; i < 60; i++)
        {
            // 0.05 m before each step, 3 m in all, while the soldier has no order to walk.
            enemy.Node.Position += new Vector3(0.05f, 0f, 0f);
            world.Step(1);
        }
        Assert.Contains(conduct.Faults, f => f.Contains("slides", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.6f, "floats")]
    [InlineData(-0.6f, "sinks")]
    public void A_soldier_off_the_ground_floats_or_sinks(float lift, string fault)
    {
        AI enemy = Enemy();
        world.Run(0.5f);
        // The agent goes off first, so that it does not steer the node and the 0.6 m shift stays.
        enemy.agent!.Enabled = false;
        enemy.Node.Position += new Vector3(0f, lift, 0f);
        world.Run(1f);
        Assert.Contains(conduct.Faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void A_soldier_held_in_place_while_it_walks_is_stuck()
    {
        AI enemy = world.AddSoldier(SoldierRole.Enemy, new Vector3(-10f, 0f, 40f), configure: a => a.standWatch = true);
        world.Run(0.5f);
        Vector3 held = enemy.Node.Position;
        enemy.GoToPosition(new Vector3(10f, 0f, 40f), true);
        for (int i = 0; i < 4 * 60; i++)
        {
            world.Step(1);
            // Put back after every step, the soldier gets nowhere on its 20 m walk although its
            // order still stands.
            enemy.Node.Position = held;
        }
        Assert.Contains(conduct.Faults, f => f.Contains("stuck", StringComparison.Ordinal));
    }

    [Fact]
    public void A_soldier_whose_eyes_pass_through_a_wall_sees_through_walls()
    {
        // Halfway to the enemy and from the ground up to 3 m, so it covers the straight line
        // between the two.
        world.AddWall(new Vector3(0f, 1.5f, 6f), new Vector3(8f, 3f, 0.5f));
        world.Bake();
        // Eyes that skip the world layer: the wall between it and the player is no obstacle to them.
        Enemy().searchMask = AI.SightLayers & ~(1u << GameLayers.World);
        world.Run(3f);
        Assert.Contains(conduct.Faults, f => f.Contains("sees through walls", StringComparison.Ordinal));
    }
}
