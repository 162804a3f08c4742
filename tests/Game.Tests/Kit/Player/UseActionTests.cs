/*
 * Checks what the use and order keys do to whatever lies under the crosshair. Ally and Directory
 * are small components that record the commands they receive through the game's interfaces. The
 * tests place them in a KitWorld, step it so the player's aim is worked out, press a key and read
 * the records.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Kit;

using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Kit.Player;

[Collection(MissionStatics.Name)]
public sealed class UseActionTests
{
    sealed class Ally : Component, IUsableAgent
    {
        public bool friendly = true;
        public int commands;
        /// <summary>
        /// Both conditions count, so an agent whose component is disabled refuses commands just as
        /// an unfriendly one does.
        /// </summary>
        public bool CanBeCommandedByPlayer => friendly && Enabled;
        public void CommandNPC() => commands++;
    }

    sealed class Directory : Component, IFollowerDirectory
    {
        public readonly List<Vector3> orders = new();
        public void SendFollowersTo(Vector3 point) => orders.Add(point);
    }

    /// <summary>
    /// Puts an agent straight ahead at the given distance, with its hitbox at 1.6 height, level
    /// with the crosshair. Only the child has a collider, so a command reaches the Ally only if the
    /// code looks up from the object that was hit.
    /// </summary>
    static (Ally ally, SceneObject body) PlaceAlly(KitWorld w, float distance)
    {
        SceneObject agent = w.Engine.CreateObject("Ally");
        agent.Node.Position = new Vector3(0f, 0f, distance);
        Ally ally = agent.AddComponent<Ally>();
        // The hit lands on a body-part hitbox below the agent, not on the agent itself.
        SceneObject chest = w.Engine.CreateObject("Chest", agent);
        chest.Layer = GameLayers.NpcHitbox;
        chest.Node.LocalPosition = new Vector3(0f, 1.6f, 0f);
        chest.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.3f);
        return (ally, chest);
    }

    [Fact]
    public void The_use_key_commands_a_friendly_under_the_crosshair_through_its_hitbox()
    {
        using var w = new KitWorld();
        (Ally ally, _) = PlaceAlly(w, 2f);
        w.Step(3);
        Assert.True(w.Player.Vitals.useReticleShown);
        w.Press(i => i.usePressed = true);
        Assert.Equal(1, ally.commands);
        // Further frames without a new press must not repeat the command.
        w.Step(5);
        Assert.Equal(1, ally.commands);
    }

    /// <summary>
    /// Each case breaks one condition and keeps the other: a refusing agent within reach, then a
    /// willing one too far away.
    /// </summary>
    [Theory]
    [InlineData(false, 2f)] // not of faction 1, no follow-on-use, or its brain switched off
    [InlineData(true, 6f)]  // beyond arm's reach
    public void No_reticle_and_no_command_for_an_agent_that_does_not_answer(bool friendly, float distance)
    {
        using var w = new KitWorld();
        (Ally ally, _) = PlaceAlly(w, distance);
        ally.friendly = friendly;
        w.Step(3);
        Assert.False(w.Player.Vitals.useReticleShown);
        w.Press(i => i.usePressed = true);
        Assert.Equal(0, ally.commands);
    }

    [Fact]
    public void The_order_key_sends_the_followers_to_the_point_under_the_crosshair()
    {
        using var w = new KitWorld();
        w.Box("Wall", new Vector3(0f, 1.5f, 20f), new Vector3(10f, 3f, 0.5f));
        Directory directory = w.Engine.CreateObject("NPC Manager").AddComponent<Directory>();
        w.Step(3);
        w.Press(i => i.sendFollowersPressed = true);
        Vector3 point = Assert.Single(directory.orders);
        // The wall is centred at Z 20 and 0.5 deep, so its near face is at 19.75. A level aim
        // meets it at height 1.6, which shows that the order carries the hit point and not the
        // wall's position.
        Assert.Equal(19.75f, point.Z, 2);
        Assert.Equal(1.6f, point.Y, 1);
    }
}
