using System.Numerics;

namespace HollowRidge.Engine.Input;

/// <summary>
/// What the player pressed this frame. The backend (or a test's script) feeds raw events through
/// <see cref="InputFeed"/>; the engine turns them into held, pressed-this-frame and
/// released-this-frame states at the start of each frame, so a press and release inside one frame
/// still counts as a press.
/// </summary>
public sealed class InputState
{
    const int KeyCount = (int)Key.Count;
    const int ButtonCount = 3;

    readonly bool[] held = new bool[KeyCount];
    readonly bool[] pressed = new bool[KeyCount];
    readonly bool[] released = new bool[KeyCount];
    readonly bool[] buttonHeld = new bool[ButtonCount];
    readonly bool[] buttonPressed = new bool[ButtonCount];
    readonly bool[] buttonReleased = new bool[ButtonCount];

    public InputFeed Feed { get; } = new();

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }

    /// <summary>True while the cursor is captured for mouse look (hidden, locked to the window).</summary>
    public bool CursorCaptured { get; set; }

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => pressed[(int)key];
    public bool GetKeyUp(Key key) => released[(int)key];

    public bool GetMouseButton(MouseButton b) => buttonHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => buttonPressed[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => buttonReleased[(int)b];

    public bool AnyKeyDown
    {
        get
        {
            foreach (bool p in pressed) if (p) return true;
            foreach (bool p in buttonPressed) if (p) return true;
            return false;
        }
    }

    /// <summary>Applies the events fed since the last frame.</summary>
    internal void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
        Array.Clear(buttonPressed);
        Array.Clear(buttonReleased);
        foreach (InputFeed.Event e in Feed.Events)
        {
            switch (e.Kind)
            {
                case InputFeed.EventKind.KeyDown:
                    if (!held[e.Code]) pressed[e.Code] = true;
                    held[e.Code] = true;
                    break;
                case InputFeed.EventKind.KeyUp:
                    if (held[e.Code] || pressed[e.Code]) released[e.Code] = true;
                    held[e.Code] = false;
                    break;
                case InputFeed.EventKind.ButtonDown:
                    if (!buttonHeld[e.Code]) buttonPressed[e.Code] = true;
                    buttonHeld[e.Code] = true;
                    break;
                case InputFeed.EventKind.ButtonUp:
                    if (buttonHeld[e.Code] || buttonPressed[e.Code]) buttonReleased[e.Code] = true;
                    buttonHeld[e.Code] = false;
                    break;
            }
        }
        MousePosition = Feed.MousePosition;
        MouseDelta = Feed.MouseDelta;
        MouseWheel = Feed.MouseWheel;
        Feed.Clear();
    }

    /// <summary>Releases everything, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int k = 0; k < KeyCount; k++) if (held[k]) Feed.KeyUp((Key)k);
        for (int b = 0; b < ButtonCount; b++) if (buttonHeld[b]) Feed.ButtonUp((MouseButton)b);
    }
}
