/*
 * Feeds gamepad buttons and axes into the engine's input and checks what the player does with
 * them. PadPlayer builds a player with a rifle, applies a case's bindings, switches device reading
 * on and fires three shots; Tap then presses and releases a button over two frames. The reload
 * cases show that keyboard and pad bindings are separate, and the other tests cover triggers, gun
 * cycling and the left stick.
 */
using HollowRidge.Engine.Input;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Kit.Player;

/// <summary>A pad's buttons answer actions, not keys: pressed through the real input feed in a mission.</summary>
[Collection(MissionStatics.Name)]
public sealed class PadBindingTests
{
    // A player holding a part-empty rifle, reading the devices with the cursor captured, a pad plugged in.
    static (KitWorld World, FirearmController Gun) PadPlayer(Action<GameSettings> set)
    {
        var w = new KitWorld(chosenSlot: WeaponSlots.SlotOf(3));
        // Gives the cycle button another gun to change to.
        w.Player.Arsenal.carryAllGuns = true;
        set(GameSettings.Of(w.Engine));
        // KitWorld turns device reading off for scripted tests; here the kit's input must come
        // from the feed.
        w.Input.deviceInput = true;
        w.Input.lookPad = null;
        w.Engine.Input.HoldCursorCaptured(w);
        w.Engine.Input.Feed.SetGamepadConnected(true);
        w.Step(5);
        FirearmController gun = w.Player.Arsenal.currentFirearm!;
        w.Run(gun.readyDelay + 0.05f);
        // Leaves the magazine part-empty so that a reload has something to do. Each wait outlasts
        // the gun's shot interval, so the next shot is not refused.
        for (int i = 0; i < 3; i++) { Assert.True(gun.TriggerShot()); w.Run(gun.definition.ShotInterval + 0.01f); }
        return (w, gun);
    }

    static void Tap(KitWorld w, GamepadButton button)
    {
        // The press and the release each get their own frame, so the input sees the button go down
        // and come up again.
        w.Engine.Input.Feed.SetGamepadButton(button, true);
        w.Step();
        w.Engine.Input.Feed.SetGamepadButton(button, false);
        w.Step();
    }

    /// <summary>
    /// Each action changes the settings before the player reads any device. Moving the keyboard's
    /// reload key leaves X working, while moving the pad's binding frees X.
    /// </summary>
    public static TheoryData<string, Action<GameSettings>, GamepadButton, bool> Cases => new()
    {
        { "X reloads by default", _ => { }, GamepadButton.West, true },
        { "the reload key moved off R: X still reloads", s => s.Bindings.Bind(KitInputActions.Reload, 0, InputBinding.Of(Key.K)), GamepadButton.West, true },
        { "reload moved to RS: RS reloads", s => s.PadBindings.Bind(KitInputActions.Reload, 0, InputBinding.Of(GamepadButton.RightStick)), GamepadButton.RightStick, true },
        { "reload moved to RS: X no longer does", s => s.PadBindings.Bind(KitInputActions.Reload, 0, InputBinding.Of(GamepadButton.RightStick)), GamepadButton.West, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pad_button_bound_to_reload_reloads(string because, Action<GameSettings> set, GamepadButton press, bool reloads)
    {
        (KitWorld w, FirearmController gun) = PadPlayer(set);
        using (w)
        {
            Tap(w, press);
            Assert.True(reloads == gun.isReloading, because);
        }
    }

    [Fact]
    public void The_triggers_fire_and_aim_and_y_cycles_the_guns()
    {
        (KitWorld w, FirearmController gun) = PadPlayer(_ => { });
        using (w)
        {
            // Taken after PadPlayer's three shots, so a lower count later can come only from the
            // trigger.
            int ammo = gun.ammo;
            w.Engine.Input.Feed.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
            w.Engine.Input.Feed.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f);
            w.Step();
            Assert.True(w.Input.zoomHeld);
            w.Run(0.3f);
            w.Engine.Input.Feed.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
            w.Engine.Input.Feed.SetGamepadAxis(GamepadAxis.LeftTrigger, 0f);
            w.Step();
            Assert.True(gun.ammo < ammo);

            Tap(w, GamepadButton.North);
            // Changing guns takes time, so the current gun is compared only after a second.
            w.Run(1f);
            Assert.NotSame(gun, w.Player.Arsenal.currentFirearm);
        }
    }

    [Fact]
    public void The_left_stick_walks_the_player_as_far_as_it_is_pushed()
    {
        (KitWorld w, _) = PadPlayer(_ => { });
        using (w)
        {
            float Walked(float push)
            {
                System.Numerics.Vector3 from = w.Player.Player.Node.Position;
                w.Engine.Input.Feed.SetGamepadAxis(GamepadAxis.LeftY, push);
                w.Run(0.6f);
                w.Engine.Input.Feed.SetGamepadAxis(GamepadAxis.LeftY, 0f);
                // Lets the player come to rest, so the second walk does not start with speed from
                // the first.
                w.Run(0.4f);
                return System.Numerics.Vector3.Distance(from, w.Player.Player.Node.Position);
            }
            float full = Walked(1f), half = Walked(0.55f);
            Assert.True(full > 1f, $"a full push walks ({full:0.00} m)");
            // A wide band: the stick must scale the walk, but the distance need not be exactly
            // 0.55 of the full one.
            Assert.InRange(half, full * 0.25f, full * 0.75f);
        }
    }
}
