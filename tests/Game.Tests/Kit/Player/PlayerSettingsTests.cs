/*
 * These tests change a player setting and then feed simulated keys, mouse and stick into the
 * engine's input feed, checking what the player, view or camera does. DeviceWorld builds the
 * world, applies the settings change and switches the player to device input before a test sends
 * anything. ForwardAfterHolding and PitchAfterStickUp turn one input into one number, so tests can
 * compare results between bindings or settings.
 */
using System.Numerics;
using HollowRidge.Engine.Input;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Kit.Player;

/// <summary>The settings as the player meets them: keys, mouse and view read through the real input feed.</summary>
[Collection(MissionStatics.Name)]
public class PlayerSettingsTests
{
    // A player reading the keyboard and mouse, with the mouse captured for look as in a mission.
    static KitWorld DeviceWorld(Action<GameSettings>? set = null)
    {
        // The world has to exist first, because the settings belong to its engine. The five steps
        // at the end let the changed settings and the captured cursor take effect before a test
        // takes its first reading.
        var w = new KitWorld();
        set?.Invoke(GameSettings.Of(w.Engine));
        w.Input.deviceInput = true;
        w.Input.lookPad = null;
        w.Engine.Input.HoldCursorCaptured(w);
        w.Step(5);
        return w;
    }

    /// <summary>
    /// Returns the change in Z from holding the key for half a second. The second before lets the
    /// player settle, and the second after lets it come to rest, so the figure covers the whole
    /// movement.
    /// </summary>
    static float ForwardAfterHolding(KitWorld w, Key key)
    {
        w.Run(1f);
        float start = w.Player.Player.Node.Position.Z;
        w.Engine.Input.Feed.KeyDown(key);
        w.Run(0.5f);
        w.Engine.Input.Feed.KeyUp(key);
        w.Run(1f);
        return w.Player.Player.Node.Position.Z - start;
    }

    [Fact]
    public void A_rebound_key_moves_the_player_and_the_old_key_no_longer_does()
    {
        using KitWorld w = DeviceWorld(s => s.Bindings.Bind(KitInputActions.Forward, 0, InputBinding.Of(Key.I)));
        Assert.True(ForwardAfterHolding(w, Key.I) > 0.5f);
        Assert.Equal(0f, ForwardAfterHolding(w, Key.W), 3);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Inverted_Y_turns_the_view_the_other_way(bool invert, float sign)
    {
        using KitWorld w = DeviceWorld(s => s.Set(PrefKeys.InvertY, invert));
        float before = w.Player.Look.pitch;
        // The mouse moved up the screen.
        for (int i = 0; i < 10; i++)
        {
            w.Engine.Input.Feed.MoveMouse(new Vector2(0f, -8f));
            w.Step();
        }
        Assert.Equal(sign, MathF.Sign(w.Player.Look.pitch - before));
    }

    /// <summary>
    /// Builds a new world per call, so pitch changes from different settings start alike and can be
    /// divided by one another. The stick is centred again before the result is read.
    /// </summary>
    static float PitchAfterStickUp(float sensitivity, bool invert)
    {
        using KitWorld w = DeviceWorld(s =>
        {
            s.Set(PrefKeys.PadLookSensitivity, sensitivity);
            s.Set(PrefKeys.PadInvertY, invert);
        });
        w.Engine.Input.Feed.SetGamepadConnected(true);
        float before = w.Player.Look.pitch;
        w.Engine.Input.Feed.SetGamepadAxis(GamepadAxis.RightY, 0.6f);
        w.Step(10);
        w.Engine.Input.Feed.SetGamepadAxis(GamepadAxis.RightY, 0f);
        w.Step();
        return w.Player.Look.pitch - before;
    }

    [Fact]
    public void The_gamepad_look_speed_and_invert_reach_the_view()
    {
        float normal = PitchAfterStickUp(1f, invert: false);
        // The stick pushed up looks up (the look's pitch grows upwards), as the mouse moved up does.
        Assert.True(normal > 0.5f, $"the stick turned the view by {normal}°");
        // Ratios rather than degrees are compared, so the test holds whatever the base turning
        // speed is: doubling the sensitivity doubles the turn, and inverting gives the same turn
        // with the opposite sign.
        Assert.Equal(2f, PitchAfterStickUp(2f, invert: false) / normal, 1);
        Assert.Equal(-1f, PitchAfterStickUp(1f, invert: true) / normal, 1);
    }

    [Fact]
    public void Aim_as_a_toggle_stays_aimed_after_the_button_is_let_go()
    {
        using KitWorld w = DeviceWorld(s => s.Set(PrefKeys.AimToggle, true));
        w.Engine.Input.Feed.ButtonDown(MouseButton.Right);
        w.Step();
        w.Engine.Input.Feed.ButtonUp(MouseButton.Right);
        w.Step(3);
        Assert.True(w.Input.zoomHeld);
        // The button was released above, so this counts as a new press, and in toggle mode it ends
        // the aim.
        w.Engine.Input.Feed.ButtonDown(MouseButton.Right);
        w.Step();
        Assert.False(w.Input.zoomHeld);
    }

    /// <summary>
    /// The setting is a horizontal angle and the camera takes a vertical one. On a 16:9 screen, 90°
    /// gives 2 × atan(tan 45° × 9/16) = 58.72°.
    /// </summary>
    [Theory]
    [InlineData(90f, 58.72f)]
    [InlineData(120f, 88.51f)]
    public void The_field_of_view_reaches_the_camera_and_aiming_keeps_the_guns_ratio(float horizontal, float vertical)
    {
        using KitWorld w = DeviceWorld(s => s.Set(PrefKeys.FieldOfView, horizontal));
        w.Step(2);
        Assert.Equal(vertical, w.Player.Camera.FieldOfView, 1);

        float aim = w.Player.Arsenal.currentFirearm!.definition!.AimFieldOfView;
        w.Engine.Input.Feed.ButtonDown(MouseButton.Right);
        w.Run(1f);
        // Aiming scales the gun's own angle by the chosen view over the design view, so a wider
        // setting also widens the aimed view in proportion.
        Assert.Equal(aim * vertical / GameSettings.DesignVerticalFieldOfView, w.Player.Camera.FieldOfView, 1);
    }
}
