/*
 * Feeds keyboard, mouse and gamepad events to a headless engine and checks what game code reads
 * from InputState. Events go into the Feed and become visible at the next Step, so each check
 * follows a step. Down and Up answers last one frame, while held keys and axis values carry on.
 * The pad has its own state and can also press keyboard keys, depending on whether the cursor is
 * captured.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;

namespace HollowRidge.Engine.Tests.Input;

public class InputAxesTests
{
    /// <summary>
    /// Rethrowing makes an exception inside a component fail the test.
    /// </summary>
    static GameEngine NewEngine() => new(new EngineOptions { RethrowComponentErrors = true });

    [Theory]
    [InlineData(Key.D, "Horizontal", 1f)]
    [InlineData(Key.Right, "Horizontal", 1f)]
    [InlineData(Key.A, "Horizontal", -1f)]
    [InlineData(Key.Left, "Horizontal", -1f)]
    [InlineData(Key.W, "Vertical", 1f)]
    [InlineData(Key.Up, "Vertical", 1f)]
    [InlineData(Key.S, "Vertical", -1f)]
    [InlineData(Key.Down, "Vertical", -1f)]
    public void Keys_drive_raw_axes_at_once_and_smoothed_axes_over_time(Key key, string axis, float expected)
    {
        using var engine = NewEngine();
        engine.Input.Feed.KeyDown(key);
        engine.Step(0.1f);
        Assert.Equal(expected, engine.Input.GetAxisRaw(axis));
        // Sensitivity 3 per second: a tenth of a second reaches 0.3.
        Assert.Equal(expected * 0.3f, engine.Input.GetAxis(axis), 3);
        // Five more steps would add 1.5 to the 0.3 already reached, so this also checks that the
        // axis stops at 1.
        engine.RunFrames(5, 0.1f);
        Assert.Equal(expected, engine.Input.GetAxis(axis), 3);

        engine.Input.Feed.KeyUp(key);
        engine.Step(0.1f);
        Assert.Equal(0f, engine.Input.GetAxisRaw(axis));
        // Gravity 3 per second brings it back toward 0.
        Assert.Equal(expected * 0.7f, engine.Input.GetAxis(axis), 3);
        // From 0.7 the steps give 0.4, 0.1 and then 0: the return must stop at zero and not swing
        // to the other side.
        engine.RunFrames(4, 0.1f);
        Assert.Equal(0f, engine.Input.GetAxis(axis), 3);
    }

    [Fact]
    public void Opposite_keys_cancel_and_a_reversal_snaps_through_zero()
    {
        using var engine = NewEngine();
        engine.Input.Feed.KeyDown(Key.D);
        engine.RunFrames(10, 0.1f);
        Assert.Equal(1f, engine.Input.GetAxis("Horizontal"), 3);

        engine.Input.Feed.KeyDown(Key.A);
        // With both keys down the raw value is 0, so the smoothed axis falls from 1 to 0.7 in this
        // step. The snap below starts from there.
        engine.Step(0.1f);
        Assert.Equal(0f, engine.Input.GetAxisRaw("Horizontal"));

        engine.Input.Feed.KeyUp(Key.D);
        engine.Step(0.1f);
        // Snap: from +0.7 the axis restarts at 0 and heads for -1.
        Assert.Equal(-0.3f, engine.Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void Mouse_axes_follow_the_delta_with_up_positive_and_the_wheel_reads_a_tenth_per_notch()
    {
        using var engine = NewEngine();
        // Mouse deltas are scaled by a tenth and Y is turned over: 30 right reads as 3, and -20,
        // which is upward, reads as +2.
        engine.Input.Feed.MoveMouse(new Vector2(30, -20));
        engine.Input.Feed.Scroll(2);
        engine.Step(1 / 60f);
        Assert.Equal(3f, engine.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(2f, engine.Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.2f, engine.Input.GetAxis("Mouse Scroll Wheel"), 4);

        // Movement and scrolling belong to one frame, so a step without new events reads zero.
        engine.Step(1 / 60f);
        Assert.Equal(0f, engine.Input.GetAxis("Mouse X"));
        Assert.Equal(0f, engine.Input.GetAxis("Mouse Scroll Wheel"));
        // An unknown axis name reads as 0 and does not throw.
        Assert.Equal(0f, engine.Input.GetAxis("No Such Axis"));
    }

    [Fact]
    public void A_gamepad_drives_the_move_axes_its_triggers_are_buttons_and_it_steers_the_menus_with_keys()
    {
        using var engine = NewEngine();
        InputFeed feed = engine.Input.Feed;
        feed.SetGamepadConnected(true);
        feed.SetGamepadAxis(GamepadAxis.LeftX, -1f);
        feed.SetGamepadAxis(GamepadAxis.LeftY, 0.1f); // inside the dead zone
        feed.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        feed.SetGamepadAxis(GamepadAxis.LeftTrigger, 0.3f); // not pulled far enough
        feed.SetGamepadButton(GamepadButton.South, true);
        engine.Step(1 / 60f);

        Assert.Equal(-1f, engine.Input.GetAxisRaw("Horizontal"));
        // The stick is not smoothed as keys are: a key would have reached only 0.05 after a
        // sixtieth of a second.
        Assert.Equal(-1f, engine.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, engine.Input.GetAxisRaw("Vertical"));
        Assert.True(engine.Input.Gamepad.GetButtonDown(GamepadButton.RightTrigger));
        Assert.False(engine.Input.Gamepad.GetButton(GamepadButton.LeftTrigger));
        // No one captures the cursor here, so the pad is in the menus: South confirms, and nothing is a mouse click.
        Assert.True(engine.Input.GetKeyDown(Key.Enter));
        Assert.False(engine.Input.GetKey(Key.Space));
        Assert.False(engine.Input.GetMouseButton(MouseButton.Left));

        // A second frame with South still held: the key stays down, but its Down answer is over.
        engine.Step(1 / 60f);
        Assert.True(engine.Input.GetKey(Key.Enter));
        Assert.False(engine.Input.GetKeyDown(Key.Enter));

        // Unplugging lets go of everything the pad held.
        feed.SetGamepadConnected(false);
        // Disconnecting yields proper Up answers for one frame, so code waiting for a release is
        // not left hanging.
        engine.Step(1 / 60f);
        Assert.True(engine.Input.GetKeyUp(Key.Enter));
        Assert.True(engine.Input.Gamepad.GetButtonUp(GamepadButton.RightTrigger));
        Assert.False(engine.Input.GetKey(Key.Enter));
        Assert.Equal(0f, engine.Input.GetAxisRaw("Horizontal"));
    }

    [Theory]
    [InlineData("menus: East goes back", GamepadButton.East, false, false, true)]
    [InlineData("play: East is the player's, not Esc", GamepadButton.East, true, false, false)]
    [InlineData("play: Start still pauses", GamepadButton.Start, true, false, true)]
    [InlineData("waiting for a button to bind: no keys", GamepadButton.Start, false, true, false)]
    public void The_pad_presses_menu_keys_only_where_they_steer_a_menu(string because, GamepadButton button, bool inPlay, bool suspended, bool escape)
    {
        using var engine = NewEngine();
        var holder = new object();
        // Holding the cursor captured is what counts as being in play; without it the pad steers
        // menus.
        if (inPlay) engine.Input.HoldCursorCaptured(holder);
        engine.Input.PadKeysSuspended = suspended;
        InputFeed feed = engine.Input.Feed;
        feed.SetGamepadConnected(true);
        // The connection gets a frame of its own, so the button is the only change in the next
        // one.
        engine.Step(1 / 60f);
        feed.SetGamepadButton(button, true);
        engine.Step(1 / 60f);
        Assert.True(escape == engine.Input.GetKeyDown(Key.Escape), because);
        // The pad's own button reads as pressed in each case, whether or not it also presses a
        // key. Binding a button relies on this.
        Assert.True(engine.Input.Gamepad.GetButtonDown(button), because);
    }

    [Fact]
    public void A_key_held_on_the_keyboard_and_the_pad_is_one_press_and_one_release()
    {
        using var engine = NewEngine();
        InputFeed feed = engine.Input.Feed;
        feed.SetGamepadConnected(true);
        feed.KeyDown(Key.Enter);
        engine.Step(1 / 60f);
        Assert.True(engine.Input.GetKeyDown(Key.Enter));

        // South maps to Enter in the menus. Enter is already down from the keyboard, so a second
        // source must not make a second press.
        feed.SetGamepadButton(GamepadButton.South, true);
        engine.Step(1 / 60f);
        Assert.False(engine.Input.GetKeyDown(Key.Enter));

        // The keyboard lets go while the pad still holds: the key counts as down until the last
        // source releases it.
        feed.KeyUp(Key.Enter);
        engine.Step(1 / 60f);
        Assert.True(engine.Input.GetKey(Key.Enter));
        Assert.False(engine.Input.GetKeyUp(Key.Enter));

        feed.SetGamepadButton(GamepadButton.South, false);
        engine.Step(1 / 60f);
        Assert.True(engine.Input.GetKeyUp(Key.Enter));
    }

    [Fact]
    public void A_tap_inside_one_frame_is_still_a_press_and_a_release()
    {
        using var engine = NewEngine();
        // Press and release both arrive before the step. Reading only the state at the frame's
        // start would miss the tap, so the feed has to remember both edges.
        engine.Input.Feed.KeyDown(Key.R);
        engine.Input.Feed.KeyUp(Key.R);
        engine.Input.Feed.ButtonDown(MouseButton.Left);
        engine.Input.Feed.ButtonUp(MouseButton.Left);
        engine.Step(1 / 60f);
        Assert.True(engine.Input.GetKeyDown(Key.R));
        Assert.True(engine.Input.GetKeyUp(Key.R));
        Assert.False(engine.Input.GetKey(Key.R));
        Assert.True(engine.Input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(engine.Input.GetMouseButtonUp(MouseButton.Left));
    }
}
