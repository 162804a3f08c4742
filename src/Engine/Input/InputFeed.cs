using System.Numerics;

namespace HollowRidge.Engine.Input;

/// <summary>Raw input events collected between frames, from the window or from a test script.</summary>
public sealed class InputFeed
{
    internal enum EventKind : byte { KeyDown, KeyUp, ButtonDown, ButtonUp }

    internal readonly record struct Event(EventKind Kind, int Code);

    readonly List<Event> events = new();

    internal IReadOnlyList<Event> Events => events;

    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }

    public void KeyDown(Key key) => events.Add(new Event(EventKind.KeyDown, (int)key));
    public void KeyUp(Key key) => events.Add(new Event(EventKind.KeyUp, (int)key));
    public void ButtonDown(MouseButton b) => events.Add(new Event(EventKind.ButtonDown, (int)b));
    public void ButtonUp(MouseButton b) => events.Add(new Event(EventKind.ButtonUp, (int)b));
    public void MoveMouse(Vector2 delta) => MouseDelta += delta;
    public void Scroll(float amount) => MouseWheel += amount;

    internal void Clear()
    {
        events.Clear();
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
    }
}
