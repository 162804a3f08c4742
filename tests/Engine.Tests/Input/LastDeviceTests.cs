/*
 * Checks which device InputState reports as last used, working on the state alone with BeginFrame
 * called by hand. Each case first makes one device the last used, then applies one action and
 * looks again after the next frame begins.
 */
using System.Numerics;
using HollowRidge.Engine.Input;

namespace HollowRidge.Engine.Tests.Input;

public sealed class LastDeviceTests
{
    /// <summary>
    /// Each row gives a name, the device before, the action and the device expected after. Small
    /// signals must not switch: a stick at 0.3 or a mouse move of (1, 1) is ignored, while 0.8 and
    /// 12 count.
    /// </summary>
    public static TheoryData<string, InputDevice, Action<InputFeed>, InputDevice> Uses => new()
    {
        { "a pad button", InputDevice.KeyboardMouse, f => f.SetGamepadButton(GamepadButton.West, true), InputDevice.Gamepad },
        { "a stick pushed well out", InputDevice.KeyboardMouse, f => f.SetGamepadAxis(GamepadAxis.LeftY, 0.8f), InputDevice.Gamepad },
        { "a trigger", InputDevice.KeyboardMouse, f => f.SetGamepadAxis(GamepadAxis.RightTrigger, 1f), InputDevice.Gamepad },
        { "a stick resting a little off centre", InputDevice.KeyboardMouse, f => f.SetGamepadAxis(GamepadAxis.RightX, 0.3f), InputDevice.KeyboardMouse },
        { "a key", InputDevice.Gamepad, f => f.KeyDown(Key.W), InputDevice.KeyboardMouse },
        { "a mouse button", InputDevice.Gamepad, f => f.ButtonDown(MouseButton.Left), InputDevice.KeyboardMouse },
        { "a mouse move", InputDevice.Gamepad, f => f.MoveMouse(new Vector2(12f, 0f)), InputDevice.KeyboardMouse },
        { "a mouse jitter", InputDevice.Gamepad, f => f.MoveMouse(new Vector2(1f, 1f)), InputDevice.Gamepad },
        { "nothing", InputDevice.Gamepad, _ => { }, InputDevice.Gamepad },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void The_device_last_used_is_what_the_player_touched(string what, InputDevice before, Action<InputFeed> use, InputDevice expected)
    {
        var input = new InputState();
        input.Feed.SetGamepadConnected(true);
        if (before == InputDevice.Gamepad) input.Feed.SetGamepadButton(GamepadButton.South, true);
        else input.Feed.KeyDown(Key.Space);
        input.BeginFrame();
        // The release gets its own frame, so nothing is still held when the action comes. It must
        // not change the last device either.
        if (before == InputDevice.Gamepad) input.Feed.SetGamepadButton(GamepadButton.South, false);
        else input.Feed.KeyUp(Key.Space);
        input.BeginFrame();
        Assert.Equal(before, input.LastDevice);

        use(input.Feed);
        input.BeginFrame();
        Assert.True(expected == input.LastDevice, what);
    }
}
