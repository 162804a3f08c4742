using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Ai;

/// <summary>
/// Once a fight has settled, a frame of it allocates nothing: many soldiers each fire, turn and
/// look several times a second, and anything they make per shot, turn or look adds up to steady
/// garbage and collection pauses in the window.
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class SteadyFightAllocationTests
{
    [Fact]
    public void Frames_of_a_settled_fight_between_two_squads_allocate_nothing()
    {
        using var world = new NpcWorld().WithGround();
        // A row of crates across the middle: the squads shoot over and round them, and lose and find each other.
        for (int i = -3; i <= 3; i++) world.AddWall(new Vector3(i * 5f, 0.6f, 0f), new Vector3(1.5f, 1.2f, 1.5f)).Layer = GameLayers.Props;
        world.Bake();
        List<AI> soldiers = AddSquads(world);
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

    /// <summary>
    /// The first engagement and the first turn of every soldier in the fight make nothing in the
    /// soldiers' routines either: in a mission the soldiers come into the fight one after another,
    /// so a first shot or turn that makes its routine then is garbage all through the fight.
    /// </summary>
    [Fact]
    public void Soldiers_meeting_their_first_fight_allocate_nothing_in_their_routines()
    {
        using var world = new NpcWorld().WithGround();
        // The squads stand watch on either side of a wall; it goes and they see each other.
        SceneObject wall = world.AddWall(new Vector3(0f, 2f, 0f), new Vector3(60f, 4f, 1f));
        world.Bake();
        // Silent soldiers: the captions keep each soldier's line the first time he says it, once for the mission.
        List<AI> soldiers = AddSquads(world, a => a.alertSnds = a.tauntSnds = []);
        world.Engine.RunFor(3f);
        Assert.All(soldiers, s => Assert.Equal(0, s.NPCAttackComponent!.RoundsFired));

        wall.SetActive(false);
        var ledger = new AllocationLedger();
        world.Engine.Allocations = ledger;
        int framesTurning = 0;
        for (int i = 0; i < 600; i++)
        {
            world.Engine.Step(1f / 60f);
            for (int k = 0; k < soldiers.Count; k++)
                if (soldiers[k].turning) framesTurning++;
        }
        world.Engine.Allocations = null;

        Assert.True(soldiers.Count(s => s.NPCAttackComponent!.RoundsFired > 0) >= soldiers.Count / 2, "most soldiers never fired");
        Assert.True(framesTurning > 0, "nobody turned to a target");
        string[] routines = ledger.Lines()
            .Where(l => l.What == AllocationSource.Routines && l.Who.Namespace == typeof(AI).Namespace)
            .Select(l => $"{AllocationLedger.Describe(l.Who, l.What)}: {l.Bytes} B")
            .ToArray();
        Assert.True(routines.Length == 0, string.Join("; ", routines));
    }

    /// <summary>
    /// The player's headshot kills, the first of the mission among them, make nothing: the
    /// headshot's sound source and the slow motion are there before the first one.
    /// </summary>
    [Fact]
    public void The_players_headshot_kills_in_a_fight_allocate_nothing()
    {
        // The first kill in the process runs code for the first time; measure the kills of a second world.
        HeadshotKills(out _);
        long bytes = HeadshotKills(out int kills);

        Assert.Equal(3, kills);
        Assert.Equal(3, GlobalScript.headShotcounter);
        Assert.True(bytes == 0, $"{bytes} bytes in {kills} headshot kills");
    }

    /// <summary>Three enemies in front of the player, each killed by a shot to the head; the bytes the shots allocated.</summary>
    static long HeadshotKills(out int kills)
    {
        MissionStatics.Reset();
        using var world = new NpcWorld().WithGround();
        world.Player.Node.Position = new Vector3(0f, 0f, -6f);
        var chime = new HollowRidge.Engine.Audio.AudioClip("chime", new float[441]);
        var heads = new List<BodyPartHitbox>();
        for (int i = 0; i < 3; i++)
        {
            world.AddSoldier(SoldierRole.Enemy, new Vector3((i - 1) * 3f, 0f, 0f), 180f, a =>
            {
                var hitboxes = new List<BodyPartHitbox>();
                a.Object.GetComponentsInChildren(hitboxes);
                BodyPartHitbox head = hitboxes.Single(h => h.part == BodyPart.Head);
                head.headShotSound = chime;
                heads.Add(head);
            });
        }
        world.Engine.RunFor(2f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (BodyPartHitbox head in heads)
            ((IDamageable)head).ApplyDamage(new DamageInfo { Amount = 1000f, FromPlayer = true, Attacker = world.Player, Point = head.Node.Position });
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        kills = heads.Count(h => h.health!.IsDead);
        return bytes;
    }

    /// <summary>Six allies and six enemies in two ranks facing each other across the middle, too tough to die.</summary>
    static List<AI> AddSquads(NpcWorld world, Action<AI>? configure = null)
    {
        var soldiers = new List<AI>();
        for (int i = 0; i < 12; i++)
        {
            bool enemy = i % 2 == 0;
            int rank = i / 2;
            var at = new Vector3((rank - 2.5f) * 4f, 0f, enemy ? 11f : -11f);
            // The fight lasts the whole test, as a long fight in a mission does.
            soldiers.Add(world.AddSoldier(enemy ? SoldierRole.Enemy : SoldierRole.Ally, at, enemy ? 180f : 0f,
                a =>
                {
                    a.GetComponent<NpcHealth>()!.hitPoints = 1e9f;
                    configure?.Invoke(a);
                }));
        }
        return soldiers;
    }
}
