/*
 * Fixes both the spawn chance and the draw, so that one step decides whether the agent stays, then
 * checks the object, the directory and a neighbour's target search for the same answer.
 */
using System.Numerics;
using HollowRidge.Game.Ai;

namespace HollowRidge.Game.Tests.Ai;

public class SpawnRollTests
{
    /// <summary>
    /// The agent stays when the draw is not above the chance: 0.5 against 0.5 stays, 0.51 is
    /// removed, and a chance of 0 still keeps a draw of exactly 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.999f, true)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.51f, false)]
    [InlineData(0f, 0.01f, false)]
    [InlineData(0f, 0f, true)]
    public void The_spawn_roll_keeps_or_removes_the_agent_and_a_removed_agent_leaves_the_directory(float chance, float draw, bool stays)
    {
        using var world = new NpcWorld();
        AI agent = world.AddAgent(Vector3.Zero, name: "Rolled", configure: a =>
        {
            a.randomSpawnChance = chance;
            a.random = new FixedRandom(draw);
        });
        AI other = world.AddAgent(new Vector3(5, 0, 0), 1);

        world.Step(1);
        Assert.Equal(!stays, agent.Object.IsDestroyed);
        Assert.Equal(stays, world.Directory.agents.Contains(agent));
        Assert.Contains(other, world.Directory.agents);

        // The agent next to it never meets the removed one.
        world.Step(2);
        Assert.Equal(stays, world.Engine.Find("Rolled") is not null);
        world.Directory.AcquireTarget(other.Object, other, other.Node.Position, 30f, 1);
        Assert.Equal(stays ? agent : null, other.TargetAIComponent);
    }
}
