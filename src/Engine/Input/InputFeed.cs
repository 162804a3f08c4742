using System.Numerics;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Engine.Input;

/// <summary>Raw input events collected between frames, from the window or from a test script.</summary>
public sealed class InputFeed
{
    internal enum EventKind : byte { KeyDown, KeyUp, ButtonDown, ButtonUp }

    internal readonly record struct Event(EventKind Kind, int Code);

    /// <summary>The gamepad's current state as last written by the backend; it is a state, not events, so it is kept between frames.</summary>
    internal sealed class GamepadFrame
    {
        public bool Connected;
        public readonly bool[] Buttons = new bool[(int)GamepadButton.Count];
        public readonly float[] Axes = new float[(int)GamepadAxis.Count];
    }

    readonly List<Event> events = new();
    readonly InputState? owner;

    public InputFeed() { }

    internal InputFeed(InputState owner) => this.owner = owner;

    internal IReadOnlyList<Event> Events => events;

    internal GamepadFrame Gamepad { get; } = new();

    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }

    public void KeyDown(Key key) => events.Add(new Event(EventKind.KeyDown, (int)key));
    public void KeyUp(Key key) => events.Add(new Event(EventKind.KeyUp, (int)key));
    public void ButtonDown(MouseButton b) => events.Add(new Event(EventKind.ButtonDown, (int)b));
    public void ButtonUp(MouseButton b) => events.Add(new Event(EventKind.ButtonUp, (int)b));
    public void MoveMouse(Vector2 delta) => MouseDelta += delta;
    public void Scroll(float amount) => MouseWheel += amount;

    /// <summary>Whether a gamepad is connected; disconnecting releases its buttons and centres its axes.</summary>
    public void SetGamepadConnected(bool connected) => Gamepad.Connected = connected;

    public void SetGamepadButton(GamepadButton button, bool held) => Gamepad.Buttons[(int)button] = held;

    public void SetGamepadAxis(GamepadAxis axis, float value) => Gamepad.Axes[(int)axis] = value;

    /// <summary>What the game wants the cursor to be this frame (captured for mouse look or free); the backend applies it.</summary>
    public bool CursorCaptureWanted => owner?.CursorCaptured ?? false;

    /// <summary>The game's cursor image (null: the system cursor); the backend hides the system cursor while one is set.</summary>
    public TextureData? CursorImage => owner?.CursorImage;

    internal void Clear()
    {
        events.Clear();
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
    }
}
