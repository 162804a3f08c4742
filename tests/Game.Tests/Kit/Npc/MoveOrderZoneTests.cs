/*
 * Checks how a zone sends an agent off to a destination, with one test moving the player into a
 * real trigger and the other calling PlayerEntered directly. Both run the world before the player
 * enters, so the zone's setup has taken effect by then. The agent's followed flag ties the tests
 * together: it is true while a zone leads the agent, and a zone that finds it set holds its order
 * back until it clears.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Tests.Ai;

namespace HollowRidge.Game.Tests.Kit.Npc;

public class MoveOrderZoneTests
{
    [Fact]
    public void Walking_into_a_zone_sends_the_leader_on_once_switches_on_the_next_zone_and_ends_on_arrival()
    {
        using var world = new NpcWorld();
        AI leader = world.AddAgent(new Vector3(0, 0, 0), 1, a => a.followOnUse = true);
        SceneObject targetObject = world.Engine.CreateObject("Zone target");
        targetObject.Node.Position = new Vector3(0, 0, 20);
        SceneObject next = world.Engine.CreateObject("Next zone");
        next.SetActive(false);
        SceneObject zoneObject = world.Engine.CreateObject("Zone");
        // The box spans z = -12 to -8, so the leader at the origin starts outside it.
        zoneObject.Node.Position = new Vector3(0, 0, -10);
        var trigger = zoneObject.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4, 3, 4);
        trigger.IsTrigger = true;
        var zone = zoneObject.AddComponent<MoveOrderZone>();
        zone.agent = leader;
        zone.destination = targetObject.Node;
        // Both variants share one line, so the caption check holds whichever of them is played.
        zone.followFx1 = zone.followFx2 = new VoiceLine("This way!", null);
        zone.nextZone = next;
        world.Run(0.5f);
        Assert.True(leader.leadPlayer);
        Assert.False(leader.followOnUse);
        Assert.False(zone.fired);

        // The player walks in: a real trigger overlap.
        world.Player.Node.Position = new Vector3(0, 0, -10);
        world.Run(0.2f);
        Assert.True(zone.PlayerInside);
        Assert.True(zone.fired);
        Assert.True(leader.followed);
        Assert.True(leader.orderedMove);
        Assert.Equal(new Vector3(0, 0, 20), leader.startPosition);
        Assert.True(next.ActiveSelf);
        Assert.Equal("This way!", VoiceCaptions.Of(world.Engine).Lines[^1].Text);

        // Not sent again while it walks.
        leader.orderedMove = false;
        world.Run(0.5f);
        Assert.False(leader.orderedMove);

        // Two units short of the destination at z = 20 already counts as arrival.
        leader.Node.Position = new Vector3(0, 0, 18);
        world.Run(0.1f);
        Assert.False(leader.followed);
        Assert.False(zone.Enabled);
    }

    [Fact]
    public void A_zone_waits_while_its_leader_is_still_being_led_by_another_zone()
    {
        using var world = new NpcWorld();
        AI leader = world.AddAgent(Vector3.Zero, 1);
        SceneObject zoneObject = world.Engine.CreateObject("Zone");
        var zone = zoneObject.AddComponent<MoveOrderZone>();
        zone.agent = leader;
        zone.destination = world.Engine.CreateObject("T").Node;
        world.Step(1);
        // Set by hand to imitate another zone that is still leading this agent.
        leader.followed = true;
        zone.PlayerEntered(world.Player);
        world.Step(2);
        Assert.False(zone.fired);
        leader.followed = false;
        world.Step(1);
        Assert.True(zone.fired);
    }
}
