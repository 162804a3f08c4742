/*
 * Opens the firing range as a whole scene and checks that its parts work together: the shooter
 * rests on the floor, the first of three weapons is active and idle, and the right mouse button
 * brings it to aim.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Weapon;

namespace HollowRidge.Game.Tests.Weapon;

public sealed class FiringRangeSceneTests
{
    const float Frame = 1f / 60f;

    static GameEngine OpenRange()
    {
        var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        GameScenes.RegisterAll(engine);
        engine.Scenes.LoadImmediately(FiringRangeScene.Name);
        return engine;
    }

    [Fact]
    public void The_shooter_stands_on_the_range_holding_the_rifle()
    {
        using GameEngine engine = OpenRange();
        // Three frames of 0.34 s, about a second in all, come before a steady second at 60 frames
        // a second, so the shooter must keep to the floor through coarse time steps too.
        engine.RunFrames(3, 0.34f);
        engine.RunFor(1f, Frame);
        SceneObject shooter = engine.Find("Shooter")!;
        Assert.True(shooter.GetComponent<CharacterMover>()!.IsGrounded);
        Assert.InRange(shooter.Node.Position.Y, -0.05f, 0.05f);
        var control = engine.FindComponent<WeaponControl>()!;
        Assert.Equal(3, control.weapons.Count);
        Assert.True(control.weapons[0].ActiveSelf);
        Assert.True(control.weapons[0].GetComponent<WeaponScript>()!.WeaponAnimator!.IsInState("Idle"));
        engine.Input.Feed.ButtonDown(MouseButton.Right);
        // The fade has to be over by now, since the check below reads the current state and not
        // the next one.
        engine.RunFor(0.5f, Frame);
        var w = control.weapons[0].GetComponent<WeaponScript>()!;
        Assert.True(w.Aiming);
        Assert.Equal("Aim", w.WeaponAnimator!.GetCurrentStateInfo(0).Name);
    }
}
