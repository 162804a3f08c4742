/*
 * Puts a captive soldier and the full player kit into a small yard and checks who can free the
 * hostage and how it follows afterwards. The constructor builds ground and wall, bakes navigation,
 * creates the player and the captive and lets them settle; xUnit runs it anew for each test case.
 * Tests then press real keys, or turn device input off and set the use flag directly, and read
 * Following.
 */
using System.Numerics;
using HollowRidge.Engine.Animation;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Tests.State;
using HollowRidge.Game.CameraRig;

namespace HollowRidge.Game.Tests.Mission;

/// <summary>The hostage of the soldier kit with the whole player kit, as a rescue level puts them together.</summary>
[Collection(MissionStatics.Name)]
public sealed class HostageTests : SceneHarness
{
    /// <summary>
    /// The corners serve both to build the wall and to check that the hostage stays out of it, so
    /// the two cannot drift apart.
    /// </summary>
    static readonly Vector3 WallMin = new(-6f, 0f, 5.5f), WallMax = new(6f, 2.5f, 6.5f);

    readonly PlayerParts player;
    readonly Hostage hostage;

    public HostageTests() : base(new EngineOptions { RethrowComponentErrors = true, Log = new Log(null, writeToConsole: false) })
    {
        MissionStatics.Reset();
        Engine.Scenes.Register("Yard", _ => { });
        Engine.Scenes.LoadImmediately("Yard");
        Solid("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        Solid("Wall", (WallMin + WallMax) * 0.5f, WallMax - WallMin);
        // Baking has to follow the ground and the wall; otherwise the paths would not know about
        // the obstacle the hostage must walk round.
        NavSystem.Of(Engine).Bake();
        player = PlayerFactory.Build(Engine, new Vector3(0f, 0f, 0f), viewRig: PlayerCameraRig.Mount);
        Engine.CreateObject("Objective Handler").AddComponent<ObjectiveHandler>().Player = player.Player;

        SceneObject captive = SoldierFactory.Template(SoldierRole.Hostage).Instantiate(Engine, new Vector3(0f, 0f, 2f), Quaternion.Identity);
        hostage = captive.AddComponent<Hostage>();
        Run(0.5f);
    }

    public override void Dispose()
    {
        base.Dispose();
        MissionStatics.Reset();
    }

    void Solid(string name, Vector3 center, Vector3 size)
    {
        SceneObject o = Engine.CreateObject(name);
        o.Node.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
    }

    [Fact]
    public void The_players_use_key_frees_the_hostage_and_the_lean_key_does_not()
    {
        // The same hostage is tried with both keys, so the E press is shown to do nothing in a
        // position where F works.
        Press(Key.E);
        Assert.False(hostage.Following);
        Press(Key.F);
        Assert.True(hostage.Following);
    }

    [Fact]
    public void A_scripted_players_use_action_frees_the_hostage_within_reach_only()
    {
        player.Input.deviceInput = false;
        // The hostage stands at Z 2, so the player is 5 away here and 1.5 away after the second
        // teleport.
        player.Motor.Teleport(new Vector3(0f, 0f, -3f));
        Step();
        player.Input.usePressed = true;
        Step();
        Assert.False(hostage.Following);

        player.Motor.Teleport(new Vector3(0f, 0f, 0.5f));
        Step();
        player.Input.usePressed = true;
        Step();
        Assert.True(hostage.Following);
    }

    /// <summary>The player within reach of a captive behind a thin wall, and beside the wall's end in plain view.</summary>
    [Theory]
    [InlineData(-2f, -7.8f, false)]
    [InlineData(0.2f, -9f, true)]
    public void The_use_key_frees_a_hostage_only_with_a_clear_line_to_it(float playerX, float playerZ, bool freed)
    {
        // The wall covers X -3 to -1 at Z -9, in front of the hostage at Z -10. From (-2, -7.8)
        // the line passes straight through it; from (0.2, -9) the line is already at about Z -9.55
        // when it reaches X -1, so it clears the wall.
        Solid("Thin wall", new Vector3(-2f, 1.5f, -9f), new Vector3(2f, 3f, 0.2f));
        hostage.Node.Position = new Vector3(-2f, 0f, -10f);
        player.Motor.Teleport(new Vector3(playerX, 0f, playerZ));
        Run(0.3f);
        // Both positions must be within use distance (about 2.2 and 2.4), so that only the wall
        // can decide the result.
        Assert.InRange(Vector3.Distance(player.Player.Node.Position, hostage.Node.Position), 0f, hostage.UseDistance);

        Press(Key.F);

        Assert.Equal(freed, hostage.Following);
    }

    [Fact]
    public void A_freed_hostage_walks_round_a_wall_after_the_player_with_its_legs_moving()
    {
        Press(Key.F);
        player.Input.deviceInput = false;
        // The player is now beyond the wall, which reaches 6 to either side, so the hostage cannot
        // walk straight to it.
        player.Motor.Teleport(new Vector3(0f, 0f, 12f));
        Animator animator = hostage.Object.GetComponentInChildren<Animator>()!;
        bool walked = false;
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            Step();
            Vector3 p = hostage.Node.Position;
            // Checked on every frame, with 0.2 added to the front and back faces, because a look
            // at the final position alone would miss a walk through the wall.
            Assert.False(p.X > WallMin.X && p.X < WallMax.X && p.Z > WallMin.Z - 0.2f && p.Z < WallMax.Z + 0.2f, $"the hostage walked into the wall at {p}");
            int state = animator.GetInteger(AI.AnimStateParameter);
            if (state is AI.AnimWalk or AI.AnimRun) walked = true;
        }
        Assert.True(walked, "the hostage glided without walking");
        Assert.InRange(Vector3.Distance(hostage.Node.Position, player.Player.Node.Position), 0f, hostage.FollowDistance + 1f);
        // Having arrived, the hostage must have stopped its walking animation as well as its
        // movement.
        Assert.Equal(AI.AnimIdle, animator.GetInteger(AI.AnimStateParameter));
    }
}
