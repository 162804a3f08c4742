using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Tests.State;
using HollowRidge.Game.CameraRig;

namespace HollowRidge.Game.Tests.Autoplay;

/// <summary>
/// The scripted player plays as a person could: it fires a moment after a soldier shows, not in the
/// frame it shows, and it knows nothing of soldiers behind a wall or behind its back that have not
/// made a sound. A yard with the whole player kit and real soldiers.
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class PilotFairnessTests
{
    const float Frame = 1f / 60f;

    sealed class Yard : SceneHarness
    {
        public readonly PlayerParts Player;
        public readonly AutoplayPilot Pilot;

        public Yard(params (Vector3 Center, Vector3 Size)[] walls)
            : base(new EngineOptions { RethrowComponentErrors = true, Log = new Log(null, writeToConsole: false) })
        {
            MissionStatics.Reset();
            Engine.Scenes.Register("Yard", _ => { });
            Engine.Scenes.LoadImmediately("Yard");
            SceneObject ground = Engine.CreateObject("Ground");
            ground.Node.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100, 1, 100);
            foreach ((Vector3 center, Vector3 size) in walls)
            {
                SceneObject wall = Engine.CreateObject("Wall");
                wall.Layer = GameLayers.World;
                wall.Node.Position = center;
                wall.AddComponent<BoxCollider>().Size = size;
            }
            NavSystem.Of(Engine).Bake();
            NpcDirectory.Of(Engine);
            // The player stands at the south end looking north (-Z).
            Player = PlayerFactory.Build(Engine, new Vector3(0, 0, 12), yaw: 180f, viewRig: PlayerCameraRig.Mount);
            Pilot = AutoplayPilot.Attach(Player.Player);
            Pilot.briefingSeconds = 0.2f;
        }

        /// <summary>Rounds the player's gun has fired (none before the arsenal is up).</summary>
        public int ShotsFired => Player.Player.GetComponent<PlayerVitals>()?.weaponRoot?.GetComponent<PlayerArsenal>()?.currentFirearm?.shotsFired ?? 0;

        /// <summary>A guard standing watch, facing <paramref name="yaw"/> (180: north, away from the player).</summary>
        public AI Guard(Vector3 at, float yaw = 180f)
        {
            AI guard = SoldierFactory.Spawn(Engine, SoldierRole.Enemy, at, Mathf.Euler(0f, yaw, 0f))!;
            guard.standWatch = true;
            guard.random = new Random(3);
            return guard;
        }

        public override void Dispose()
        {
            base.Dispose();
            MissionStatics.Reset();
        }
    }

    [Fact]
    public void A_soldier_that_steps_into_view_is_fired_at_only_after_a_reaction_time()
    {
        using var yard = new Yard();
        yard.Run(1f);
        Assert.True(yard.Pilot.PlayTime >= 0f, "the pilot never started playing");

        // A guard appears in plain view, a little off the crosshair, 14 m ahead.
        AI guard = yard.Guard(new Vector3(2f, 0f, -2f));
        float shown = yard.Engine.Clock.TimeF;
        float firstShot = float.NaN;
        for (int i = 0; i < 180 && float.IsNaN(firstShot); i++)
        {
            yard.Step();
            if (yard.ShotsFired > 0) firstShot = yard.Engine.Clock.TimeF;
        }

        Assert.False(float.IsNaN(firstShot), "the pilot never fired at a guard in plain view");
        float reaction = firstShot - shown;
        // A person needs about a quarter of a second to react to a soldier showing.
        Assert.True(reaction >= 0.25f, $"fired {reaction:0.000} s after the guard showed");
        Assert.True(reaction < 1.5f, $"took {reaction:0.000} s to fire at a guard in plain view");
        Assert.Same(guard.CharacterDamageComponent, yard.Pilot.Threat);
    }

    [Fact]
    public void Soldiers_behind_a_wall_or_behind_its_back_are_not_known_targeted_or_approached()
    {
        // A wall across the yard between the player and the north guard.
        using var yard = new Yard((new Vector3(0f, 1.5f, 4f), new Vector3(12f, 3f, 0.5f)));
        AI hidden = yard.Guard(new Vector3(0f, 0f, -2f));
        // Behind the player's back, in the open, looking away south.
        AI behind = yard.Guard(new Vector3(1f, 0f, 24f), yaw: 0f);
        // Standing idle a person looks round in time; this one keeps looking ahead, so what is behind stays unseen.
        yard.Pilot.idleSeconds = float.PositiveInfinity;
        yard.Step(5);
        Vector3 start = yard.Player.Player.Node.Position;
        Vector3 startView = yard.Player.MainCamera.Node.Forward;

        for (int i = 0; i < 6 * 60; i++)
        {
            yard.Step();
            NpcHealth? threat = yard.Pilot.Threat;
            Assert.True(threat is null, $"{yard.Engine.Clock.TimeF:0.00} s: the pilot took aim at {threat?.Object.Name}");
        }

        // The fixture holds: neither guard fired, so neither made a sound.
        Assert.Equal(0, hidden.NPCAttackComponent!.RoundsFired);
        Assert.Equal(0, behind.NPCAttackComponent!.RoundsFired);
        PilotSenses senses = yard.Pilot.Senses!;
        Assert.Null(senses.Of(hidden.CharacterDamageComponent!));
        Assert.Null(senses.Of(behind.CharacterDamageComponent!));
        Assert.Equal(0, yard.ShotsFired);
        Assert.True(Vector3.Distance(start, yard.Player.Player.Node.Position) < 0.5f, "the pilot walked off toward a guard it cannot know of");
        float turned = PilotAim.ErrorDegrees(startView, yard.Player.MainCamera.Node.Forward);
        Assert.True(turned < 5f, $"the pilot turned {turned:0} degrees, toward a guard it cannot know of");
    }

    [Fact]
    public void Gunfire_from_behind_turns_the_pilot_round_and_it_fights_back()
    {
        using var yard = new Yard();
        // A guard behind the player's back, facing it: it sees the player and opens fire.
        AI shooter = yard.Guard(new Vector3(0f, 0f, 26f), yaw: 180f);

        for (int i = 0; i < 8 * 60 && yard.ShotsFired == 0; i++) yard.Step();

        Assert.True(shooter.NPCAttackComponent!.RoundsFired > 0, "the guard never fired");
        Assert.True(yard.ShotsFired > 0, "the pilot never turned to the gunfire behind it");
        Assert.NotNull(yard.Pilot.Senses!.Of(shooter.CharacterDamageComponent!));
    }

    /// <summary>An ally in plain view ahead, facing the player; hurt by the player's stray rounds or not.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_ally_is_never_fired_at_unless_the_players_rounds_turned_him_against_the_player(bool hurtByPlayer)
    {
        using var yard = new Yard();
        AI ally = SoldierFactory.Spawn(yard.Engine, SoldierRole.Ally, new Vector3(1.5f, 0f, 0f), Mathf.Euler(0f, 0f, 0f))!;
        ally.standWatch = true;
        ally.random = new Random(3);
        yard.Engine.RunFor(1f, Frame);
        if (hurtByPlayer)
        {
            // Two stray rounds: below two thirds of his health the second one turns him on the player.
            NpcHealth body = ally.CharacterDamageComponent!;
            for (int i = 0; i < 2; i++)
                body.ApplyDamage(new DamageInfo { Amount = body.hitPoints * 0.4f, Attacker = yard.Player.Player, FromPlayer = true, Point = ally.Node.Position });
            Assert.True(ally.playerAttacked, "the fixture did not turn the ally");
        }

        for (int i = 0; i < 6 * 60 && yard.ShotsFired == 0; i++) yard.Engine.Step(Frame);

        // Turned, he aims at the player, and a person fights back; otherwise he is a friend.
        if (hurtByPlayer) Assert.True(yard.ShotsFired > 0, "the pilot let an ally who turned on it shoot at it");
        else Assert.Equal(0, yard.ShotsFired);
    }
}
