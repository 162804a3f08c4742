/*
 * Builds a yard with the full player and a soldier from their factories, then lets the engine run
 * and checks what came of it, rather than calling the soldier's senses directly. Yard must come
 * first in each test, since it resets the mission's static state and bakes the ground the soldiers
 * are spawned on. The test that receives the engine disposes it.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Tests.Content;
using HollowRidge.Game.Tests.State;
using HollowRidge.Game.CameraRig;

namespace HollowRidge.Game.Tests.Ai;

/// <summary>A soldier against the whole player kit, as the gameplay scene puts it together.</summary>
[Collection(MissionStatics.Name)]
public sealed class PlayerDuelTests
{
    /// <summary>
    /// The ground's top lies at height 0 (-0.5 plus half its thickness) and exists before the bake,
    /// so the grid covers it. The player stands at z = 12, turned 180° towards the origin.
    /// </summary>
    static (GameEngine Engine, PlayerParts Player) Yard()
    {
        MissionStatics.Reset();
        var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Log = new Log(null, writeToConsole: false) });
        engine.AddService(ContentText.Shipped);
        engine.Scenes.Register("Yard", _ => { });
        engine.Scenes.LoadImmediately("Yard");
        SceneObject ground = engine.CreateObject("Ground");
        ground.Node.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
        NavSystem.Of(engine).Bake();
        PlayerParts player = PlayerFactory.Build(engine, new Vector3(0, 0, 12), yaw: 180f, viewRig: PlayerCameraRig.Mount);
        player.Input.deviceInput = false;
        return (engine, player);
    }

    /// <summary>
    /// The hit points are read after half a second of running and compared six seconds later, so
    /// any loss in between must come while the soldier has the player as its target.
    /// </summary>
    [Fact]
    public void An_enemy_sees_the_real_player_and_its_rounds_take_the_players_hit_points()
    {
        var (engine, player) = Yard();
        using var _ = engine;
        AI enemy = SoldierFactory.Spawn(engine, SoldierRole.Enemy, Vector3.Zero, Quaternion.Identity)!;
        engine.RunFor(0.5f);
        float full = player.Vitals.hitPoints;
        Assert.True(full > 0f);

        engine.RunFor(6f);

        Assert.Same(player.Player.Node, enemy.target);
        Assert.True(enemy.NPCAttackComponent!.RoundsFired > 0);
        Assert.True(player.Vitals.hitPoints < full, $"hit points {player.Vitals.hitPoints} of {full}");
        // The player walks through soldiers: their bodies do not block the player's capsule.
        Assert.Contains(enemy.colliders, c => PhysicsWorld.Of(engine).IsIgnoringCollision(c, player.Motor.bodyCollider!));
    }

    /// <summary>
    /// Three seconds with the player four units away must leave the ally without a target. The use
    /// key then toggles following: the first command starts it, the second, 0.6 s later, ends it.
    /// </summary>
    [Fact]
    public void An_ally_ignores_the_player_and_answers_the_use_key_through_its_hitboxes()
    {
        var (engine, player) = Yard();
        using var _ = engine;
        AI ally = SoldierFactory.Spawn(engine, SoldierRole.Ally, new Vector3(0, 0, 8), Quaternion.Identity)!;
        engine.RunFor(3f);
        Assert.Null(ally.target);

        var hitbox = ally.Object.GetComponentInChildren<Game.Kit.Npc.BodyPartHitbox>()!;
        IUsableAgent usable = hitbox;
        Assert.True(usable.CanBeCommandedByPlayer);
        usable.CommandNPC();
        Assert.True(ally.followPlayer);
        engine.RunFor(0.6f);
        usable.CommandNPC();
        Assert.False(ally.followPlayer);
    }
}
