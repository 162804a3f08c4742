/*
 * Tests the directory that agents join when they start and that picks targets and passes on move
 * orders for them. The target search is table-driven: each Search row describes a scene, the test
 * builds it, steps once so that the agents register, calls AcquireTarget and reads the result from
 * the caller's own fields. The other tests cover orders to followers and the agent list itself.
 * Stepping before using the directory matters, because agents are in its list only after that.
 */
using System.Numerics;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Tests.Ai;

namespace HollowRidge.Game.Tests.Kit.Npc;

public class NpcDirectoryTests
{
    /// <summary>One target search: the caller at the origin, the player straight ahead, other soldiers off to the side.</summary>
    public sealed record Search(string Name, int Faction, float PlayerDistance, (int Faction, float Distance)[] Others,
        string Expected, bool Hunter = false, bool Heard = false, bool Crouching = false, bool Prone = false)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Distances are measured against the 30 unit range that the test passes in. Pairs of rows
    /// close in on each limit from both sides: a crouching player is found at 11.5 but not at 12.5,
    /// a prone one at 8.8 but not at 9.2. "otherN" in the expected column is an index into that
    /// row's Others.
    /// </summary>
    public static TheoryData<Search> Searches => new()
    {
        new("enemy sees a standing player in range", 2, 10f, [], "player"),
        new("player just out of range", 2, 30.5f, [], "none"),
        new("crouching player beyond the sneak range", 2, 12.5f, [], "none", Crouching: true),
        new("crouching player inside the sneak range", 2, 11.5f, [], "player", Crouching: true),
        new("prone player beyond the prone range", 2, 9.2f, [], "none", Prone: true),
        new("prone player inside the prone range", 2, 8.8f, [], "player", Prone: true),
        new("a heard player is noticed at full range even crouching", 2, 25f, [], "player", Heard: true, Crouching: true),
        new("an ally never targets the player", 1, 3f, [], "none"),
        new("an ally takes the nearest enemy", 1, 3f, [(2, 12f), (3, 8f)], "other1"),
        new("allies are not enemies of allies", 1, 3f, [(1, 2f)], "none"),
        new("a nearer hostile soldier wins over the player", 2, 10f, [(1, 5f)], "other0"),
        new("a nearer player wins over a hostile soldier", 2, 5f, [(1, 10f)], "player"),
        new("own faction is ignored", 2, 40f, [(2, 3f)], "none"),
        new("faction 3 fights faction 2 but not its own", 3, 50f, [(3, 2f), (2, 8f)], "other1"),
        new("faction 2 fights faction 3", 2, 50f, [(3, 6f)], "other0"),
        new("a soldier beyond range is not found", 1, 3f, [(2, 30.5f)], "none"),
        new("other factions find no soldier but can find the player", 4, 10f, [(1, 2f)], "player"),
        new("a hunter always gets the player", 2, 400f, [(1, 2f)], "player", Hunter: true),
    };

    [Theory]
    [MemberData(nameof(Searches))]
    public void AcquireTarget_picks_the_nearest_hostile(Search c)
    {
        using var world = new NpcWorld();
        world.Player.Node.Position = new Vector3(0, 0, c.PlayerDistance);
        world.Motor.isCrouching = c.Crouching;
        world.Motor.isProne = c.Prone;
        AI caller = world.AddAgent(Vector3.Zero, c.Faction, a => { a.huntPlayer = c.Hunter; a.heardPlayer = c.Heard; });
        var others = new List<AI>();
        // The others stand along X while the player is on Z, so each distance is simply one
        // coordinate. Eye heights run 1.5, 1.6 and so on, which would show up a height taken from
        // the wrong soldier. The lambda captures the loop variable itself, so it has to run before
        // the next iteration for the heights to differ.
        for (int i = 0; i < c.Others.Length; i++)
            others.Add(world.AddAgent(new Vector3(c.Others[i].Distance, 0, 0), c.Others[i].Faction, a => a.eyeHeight = 1.5f + i * 0.1f));
        world.Step(1);
        // The extra one is the caller, which is in the list too and must not pick itself.
        Assert.Equal(1 + others.Count, world.Directory.agents.Count);

        world.Directory.AcquireTarget(caller.Object, caller, Vector3.Zero, 30f, c.Faction);

        switch (c.Expected)
        {
            case "none":
                Assert.Null(caller.target);
                Assert.Null(caller.TargetAIComponent);
                break;
            case "player":
                Assert.Same(world.Player.Node, caller.target);
                Assert.Null(caller.TargetAIComponent);
                // This gives 0.45, and the crouching and prone rows that find the player expect
                // the same value.
                Assert.Equal(0.25f * 1.8f, caller.targetEyeHeight, 4);
                break;
            default:
                // "other1" becomes index 1, the second soldier added.
                AI expected = others[int.Parse(c.Expected["other".Length..])];
                Assert.Same(expected, caller.TargetAIComponent);
                Assert.Same(expected.Node, caller.target);
                Assert.Equal(expected.eyeHeight, caller.targetEyeHeight);
                Assert.Equal(expected.Node.Position + Vector3.UnitY * expected.eyeHeight, caller.lastVisibleTargetPosition);
                break;
        }
    }

    [Fact]
    public void SendFollowersTo_moves_only_following_or_ordered_allies_and_only_the_first_speaks()
    {
        using var world = new NpcWorld();
        var line1 = new Game.Kit.Npc.VoiceLine("Moving!", null);
        var line2 = new Game.Kit.Npc.VoiceLine("On my way.", null);
        // Giving both variants the same line makes the caption predictable, whichever one is
        // chosen.
        AI follower = world.AddAgent(new Vector3(1, 0, 0), 1, a => { a.followPlayer = true; a.moveToFx1 = line1; a.moveToFx2 = line1; a.callSign = "First"; });
        AI ordered = world.AddAgent(new Vector3(2, 0, 0), 1, a => { a.orderedMove = true; a.moveToFx1 = line2; a.moveToFx2 = line2; a.callSign = "Second"; });
        // Neither following nor under orders, so the call has to leave this ally where it is.
        AI guard = world.AddAgent(new Vector3(3, 0, 0), 1, a => a.moveToFx1 = line2);
        // It follows as well as leads, which shows that leading wins and keeps it out of the
        // order.
        AI leader = world.AddAgent(new Vector3(4, 0, 0), 1, a => { a.followPlayer = true; a.leadPlayer = true; });
        AI enemy = world.AddAgent(new Vector3(5, 0, 0), 2, a => a.followPlayer = true);
        world.Step(1);
        Vector3 point = new(20, 0, 20);

        world.Directory.SendFollowersTo(point);

        foreach (AI moved in new[] { follower, ordered })
        {
            Assert.Equal(point, moved.startPosition);
            Assert.True(moved.orderedMove);
            // The order replaces following: an agent that has been sent somewhere no longer trails
            // the player.
            Assert.False(moved.followPlayer);
            Assert.True(moved.cancelRotate);
        }
        foreach (AI stayed in new[] { guard, leader, enemy })
        {
            Assert.NotEqual(point, stayed.startPosition);
            Assert.False(stayed.orderedMove);
        }
        Assert.True(leader.followPlayer);
        var captions = Game.Kit.Npc.VoiceCaptions.Of(world.Engine).Lines;
        // Two agents were moved and both have lines, yet only the first in the list speaks.
        Assert.Single(captions);
        Assert.Equal("Moving!", captions[0].Text);
        Assert.Equal("First", captions[0].Speaker);
    }

    [Fact]
    public void Register_twice_keeps_one_entry_and_Unregister_removes_it()
    {
        using var world = new NpcWorld();
        AI agent = world.AddAgent(Vector3.Zero);
        world.Step(1);
        // The step above has already registered the agent, so this is the second registration.
        world.Directory.Register(agent);
        Assert.Single(world.Directory.agents);
        world.Directory.Unregister(agent);
        Assert.Empty(world.Directory.agents);
    }
}
