/*
 * Plays the firing range headless, from standing and aiming to shooting, switching guns and
 * leaving for the menu. The first tests open the scene through the game's own registration and
 * drive the engine's input feed directly; the later ones use RangeWorld, which counts shots and
 * can put a panel over play. Input is set before frames are run, because the components see it
 * only when the engine steps. Shots are checked as a range where the trigger is held for a time,
 * and exactly where one click or none should count.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Weapon;

namespace HollowRidge.Game.Tests.Scenes;

public sealed class FiringRangeSceneTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Component errors are rethrown, so a fault in any scene component fails the test that stepped
    /// it. The caller owns the engine and disposes it.
    /// </summary>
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
        // Three frames of about a third of a second come first, then a second of even ones: the
        // shooter must still be grounded within 5 cm of height zero after such long steps.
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
        engine.RunFor(0.5f, Frame);
        // The right button is still down here, so aiming is checked as a held state.
        var w = control.weapons[0].GetComponent<WeaponScript>()!;
        Assert.True(w.Aiming);
        Assert.Equal("Aim", w.WeaponAnimator!.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void A_target_shot_with_the_rifle_falls_and_stands_up_again_and_the_casings_are_swept_away()
    {
        using GameEngine engine = OpenRange();
        engine.RunFor(0.5f, Frame);
        var walker = engine.FindComponent<Game.Weapon.Range.RangeWalker>()!;
        PracticeTarget target = engine.Find("Target 2")!.GetComponent<PracticeTarget>()!;
        // The line from the eye to a point one unit above the target's origin, so the shot goes
        // for its body and not its foot.
        Vector3 to = target.Node.Position + new Vector3(0f, 1f, 0f) - walker.view.Position;
        // Yaw is measured from +Z towards +X in degrees: an offset of (1, 0, 1) gives 45.
        walker.yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        // Pitch is negative upwards, hence the minus sign. The height is set against the
        // horizontal distance, so a point 1 up and 1 away gives -45.
        walker.pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;

        engine.Input.Feed.ButtonDown(MouseButton.Left);
        Assert.True(engine.RunUntil(() => target.isDown, 2f, Frame), "the target falls");
        // The trigger is let go before the casings are counted, so no new ones are added while the
        // test waits for them to be swept away.
        engine.Input.Feed.ButtonUp(MouseButton.Left);
        var casings = new List<CasingPool>();
        engine.FindComponents(casings);
        Assert.True(casings.Sum(p => p.OutCount) > 0, "spent casings fly");

        Assert.True(engine.RunUntil(() => !target.isDown, 5f, Frame), "the target stands up again");
        engine.RunFor(3f, Frame);
        Assert.Equal(0, casings.Sum(p => p.OutCount));
    }

    [Fact]
    public void Esc_goes_back_to_the_main_menu()
    {
        using GameEngine engine = OpenRange();
        engine.RunFor(0.2f, Frame);
        engine.Input.Feed.KeyDown(Key.Escape);
        engine.RunFor(0.2f, Frame);
        Assert.Equal(MainMenuScene.Name, engine.Scenes.CurrentName);
    }

    public enum Trigger { Mouse, Pad }

    /// <summary>
    /// Gives both devices one held-or-released form: the pad's trigger is an axis set to 1 or 0,
    /// the mouse a button going down or up.
    /// </summary>
    static void Pull(RangeWorld world, Trigger trigger, bool held)
    {
        if (trigger == Trigger.Pad) world.Stick(GamepadAxis.RightTrigger, held ? 1f : 0f);
        else if (held) world.ButtonDown(MouseButton.Left);
        else world.ButtonUp(MouseButton.Left);
    }

    [Theory]
    [InlineData(Trigger.Mouse)]
    [InlineData(Trigger.Pad)]
    public void While_a_panel_has_the_pointer_the_trigger_fires_nothing_and_the_keys_walk_nowhere(Trigger trigger)
    {
        using var world = new RangeWorld();
        Assert.True(world.Shown.automatic, "the rifle fires for as long as the trigger is held");
        SceneObject panel = world.OpenPanel();
        world.Step();
        Vector3 stood = world.Walker.Node.Position;
        Pull(world, trigger, true);
        world.KeyDown(Key.W);
        // Half a second is longer than the 0.35 s that yields at least three shots below, so a
        // trigger that got through would show.
        world.Run(0.5f);
        Assert.Equal(0, world.Fired);
        Assert.True(Vector3.Distance(stood, world.Walker.Node.Position) < 0.01f, "the shooter stays put behind the panel");

        // Once the panel is gone the same controls play again.
        world.KeyUp(Key.W);
        // The trigger is released while the panel is still up, so the pull after it counts as a
        // new one.
        Pull(world, trigger, false);
        panel.Destroy();
        world.Run(0.2f);
        Pull(world, trigger, true);
        world.Run(0.35f);
        Assert.InRange(world.Fired, 3, 5);
    }

    [Fact]
    public void The_click_that_closed_a_panel_does_not_fire_as_play_comes_back()
    {
        using var world = new RangeWorld();
        SceneObject panel = world.OpenPanel();
        world.Step();
        world.ButtonDown(MouseButton.Left);
        world.Step();
        panel.Destroy();
        // The button has been down since before the panel went and stays down, so even an
        // automatic rifle must wait for a fresh press.
        world.Run(0.5f);
        Assert.Equal(0, world.Fired);

        world.ButtonUp(MouseButton.Left);
        world.Step();
        world.ButtonDown(MouseButton.Left);
        world.Run(0.35f);
        Assert.InRange(world.Fired, 3, 5);
    }

    [Fact]
    public void A_pad_walks_turns_fires_and_switches_on_the_range()
    {
        using var world = new RangeWorld();
        Vector3 stood = world.Walker.Node.Position;
        float yaw = world.Walker.yaw;
        world.Stick(GamepadAxis.LeftY, 1f);
        world.Stick(GamepadAxis.RightX, 1f);
        world.Run(0.5f);
        // Both sticks are centred before the trigger is pulled, or the shooter would go on walking
        // and turning through the rest of the test.
        world.Stick(GamepadAxis.LeftY, 0f);
        world.Stick(GamepadAxis.RightX, 0f);
        Assert.True(Vector3.Distance(stood, world.Walker.Node.Position) > 1f, "the left stick walks");
        Assert.True(world.Walker.yaw > yaw + 5f, "the right stick turns");

        Pull(world, Trigger.Pad, true);
        world.Run(0.35f);
        Pull(world, Trigger.Pad, false);
        Assert.InRange(world.Fired, 3, 5);

        world.Press(GamepadButton.North);
        world.Run(0.6f);
        Assert.Equal(1, world.Control.cur);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_click_pressed_and_let_go_inside_one_frame_fires_one_shot_on_either_kind_of_gun(int weapon)
    {
        using var world = new RangeWorld();
        // Each Tab moves one gun on, and the second after it lets the switch finish before the
        // trigger is used.
        for (int i = 0; i < weapon; i++)
        {
            world.Press(Key.Tab);
            world.Run(1f);
        }
        Assert.Equal(weapon == 0, world.Shown.automatic);
        world.ButtonDown(MouseButton.Left);
        // Down and up both arrive before any frame is stepped, so the button is already up when
        // the gun first updates; the shot must come from the press itself and not from the held
        // state.
        world.ButtonUp(MouseButton.Left);
        world.Run(0.5f);
        Assert.Equal(1, world.Fired);
    }
}
