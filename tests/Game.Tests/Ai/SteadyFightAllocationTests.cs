using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Npc.Soldier;

namespace HollowRidge.Game.Tests.Ai;

/// <summary>
/// Once a fight has settled, a frame of it allocates nothing: many soldiers each fire, turn and
/// look several times a second, and anything they make per shot, turn or look adds up to steady
/// garbage and collection pauses in the window.
/// </summary>
public sealed class SteadyFightAllocationTests
{
    [Fact]
    public void Frames_of_a_settled_fight_between_two_squads_allocate_nothing()
    {
        using var world = new NpcWorld().WithGround();
        // A row of crates across the middle: the squads shoot over and round them, and lose and find each other.
        for (int i = -3; i <= 3; i++) world.AddWall(new Vector3(i * 5f, 0.6f, 0f), new Vector3(1.5f, 1.2f, 1.5f)).Layer = GameLayers.Props;
        world.Bake();
        var soldiers = new List<AI>();
        for (int i = 0; i < 12; i++)
        {
            bool enemy = i % 2 == 0;
            int rank = i / 2;
            var at = new Vector3((rank - 2.5f) * 4f, 0f, enemy ? 11f : -11f);
            // Too tough to die: the fight lasts the whole test, as a long fight in a mission does.
            soldiers.Add(world.AddSoldier(enemy ? SoldierRole.Enemy : SoldierRole.Ally, at, enemy ? 180f : 0f,
                a => a.GetComponent<NpcHealth>()!.hitPoints = 1e9f));
        }
        world.Engine.RunFor(40f);

        int roundsBefore = soldiers.Sum(s => s.NPCAttackComponent!.RoundsFired);
        int framesTurning = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            world.Engine.Step(1f / 60f);
            for (int k = 0; k < soldiers.Count; k++)
                if (soldiers[k].turning) framesTurning++;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int rounds = soldiers.Sum(s => s.NPCAttackComponent!.RoundsFired) - roundsBefore;

        // The fight really went on while it was measured.
        Assert.True(rounds > 50, $"only {rounds} rounds in 10 s");
        Assert.True(framesTurning > 0, "nobody turned to a target");
        Assert.Equal(0, bytes);
    }
}
