using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Engine.Input;

/// <summary>
/// What the player pressed this frame. The backend (or a test's script) feeds raw events through
/// <see cref="InputFeed"/>; the engine turns them into held, pressed-this-frame and
/// released-this-frame states at the start of each frame, so a press and release inside one frame
/// still counts as a press. A connected gamepad steers the menus through the keys of
/// <see cref="GamepadBindings"/>, its buttons answer the player's actions through
/// <see cref="PadBindings"/>, and the named axes ("Horizontal", "Vertical", "Mouse X",
/// "Mouse Y", "Mouse Scroll Wheel") combine keys, mouse and sticks.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseXAxis = "Mouse X";
    public const string MouseYAxis = "Mouse Y";
    public const string MouseScrollWheel = "Mouse Scroll Wheel";

    const int KeyCount = (int)Key.Count;
    const int ButtonCount = 3;

    // Keyboard and mouse as the feed reported them; the public state adds the gamepad on top.
    readonly bool[] keyHeld = new bool[KeyCount];
    readonly bool[] keyPressed = new bool[KeyCount];
    readonly bool[] keyReleased = new bool[KeyCount];
    readonly bool[] mouseHeld = new bool[ButtonCount];
    readonly bool[] mousePressed = new bool[ButtonCount];
    readonly bool[] mouseReleased = new bool[ButtonCount];

    readonly bool[] padKeyHeld = new bool[KeyCount];
    readonly bool[] padKeyWasHeld = new bool[KeyCount];
    static readonly bool[] NoMouse = new bool[ButtonCount];

    readonly bool[] held = new bool[KeyCount];
    readonly bool[] pressed = new bool[KeyCount];
    readonly bool[] released = new bool[KeyCount];
    readonly bool[] buttonHeld = new bool[ButtonCount];
    readonly bool[] buttonPressed = new bool[ButtonCount];
    readonly bool[] buttonReleased = new bool[ButtonCount];

    readonly Dictionary<string, InputAxis> axes = new(StringComparer.Ordinal);
    readonly List<InputAxis> axisList = new();
    readonly List<object> cursorFreeHolders = new();
    readonly List<object> captureHolders = new();

    public InputState()
    {
        Feed = new InputFeed(this);
        AddAxis(new InputAxis(Horizontal, AxisSource.Keys)
            { Negative = Key.A, Positive = Key.D, AltNegative = Key.Left, AltPositive = Key.Right, Stick = GamepadAxis.LeftX });
        AddAxis(new InputAxis(Vertical, AxisSource.Keys)
            { Negative = Key.S, Positive = Key.W, AltNegative = Key.Down, AltPositive = Key.Up, Stick = GamepadAxis.LeftY });
        AddAxis(new InputAxis(MouseXAxis, AxisSource.MouseX) { Stick = GamepadAxis.RightX });
        AddAxis(new InputAxis(MouseYAxis, AxisSource.MouseY) { Stick = GamepadAxis.RightY });
        AddAxis(new InputAxis(MouseScrollWheel, AxisSource.Wheel));
    }

    public InputFeed Feed { get; }

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }

    public GamepadState Gamepad { get; } = new();

    /// <summary>Which keys and mouse buttons the player's actions answer to.</summary>
    public BindingTable Bindings { get; } = new();

    /// <summary>Which gamepad button each of the player's actions answers to (one slot per action).</summary>
    public BindingTable PadBindings { get; } = new(slots: 1, pad: true);

    /// <summary>Grows with every change of either table, for texts that name the bound buttons.</summary>
    public int BindingsVersion => Bindings.Version + PadBindings.Version;

    /// <summary>Which gamepad buttons steer the menus as which keys; editable.</summary>
    public List<GamepadBinding> GamepadBindings { get; } = new(GamepadBinding.Defaults);

    /// <summary>
    /// While set the pad presses no keys at all, so a screen waiting for a pad button to bind
    /// reads East and South as buttons, not as back and confirm.
    /// </summary>
    public bool PadKeysSuspended { get; set; }

    /// <summary>
    /// True while the cursor is captured for mouse look (hidden, locked to the window): something
    /// wants mouse look (the player in a mission) and nothing holds the cursor free (a menu, a
    /// panel or an advert that is up). Derived from what is showing, never set, so however a panel
    /// goes away the look comes back with it.
    /// </summary>
    public bool CursorCaptured => captureHolders.Count > 0 && cursorFreeHolders.Count == 0;

    /// <summary>Whether anything wants mouse look, whatever holds the cursor free right now.</summary>
    public bool CursorCaptureRequested => captureHolders.Count > 0;

    /// <summary>Asks for mouse look while <paramref name="holder"/> holds it (for example the player while it is in play).</summary>
    public void HoldCursorCaptured(object holder)
    {
        if (!captureHolders.Contains(holder)) captureHolders.Add(holder);
    }

    public void ReleaseCursorCaptured(object holder) => captureHolders.Remove(holder);

    /// <summary>Keeps the cursor free while <paramref name="holder"/> holds it (for example a pause panel while it is up).</summary>
    public void HoldCursorFree(object holder)
    {
        if (!cursorFreeHolders.Contains(holder)) cursorFreeHolders.Add(holder);
    }

    public void ReleaseCursorFree(object holder) => cursorFreeHolders.Remove(holder);

    // A holder destroyed without being disabled first must not keep the cursor in its state for good.
    static void DropDestroyed(List<object> holders)
    {
        for (int i = holders.Count - 1; i >= 0; i--)
            if (holders[i] is Component { IsDestroyed: true }) holders.RemoveAt(i);
    }

    /// <summary>The game's cursor image (null: the system cursor), drawn with its <see cref="CursorHotspot"/> at the mouse.</summary>
    public TextureData? CursorImage { get; private set; }

    /// <summary>Pixel of the image that sits on the mouse position.</summary>
    public Vector2 CursorHotspot { get; private set; }

    public void SetCursor(TextureData? image, Vector2 hotspot)
    {
        CursorImage = image;
        CursorHotspot = hotspot;
    }

    public bool GetKey(Key key) => held[(int)key];
    public bool GetKeyDown(Key key) => pressed[(int)key];
    public bool GetKeyUp(Key key) => released[(int)key];

    public bool GetMouseButton(MouseButton b) => buttonHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => buttonPressed[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => buttonReleased[(int)b];

    /// <summary>
    /// The device the player used last: a key, a mouse button or a mouse move makes it the
    /// keyboard and mouse, a pad button or a stick pushed well past its rest the gamepad.
    /// </summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Mouse travel in one frame, in pixels, that counts as using the mouse (a resting hand jitters less).</summary>
    const float MouseUseTravel = 4f;
    const float StickUsePush = 0.5f;

    public bool AnyKeyDown
    {
        get
        {
            foreach (bool p in pressed) if (p) return true;
            foreach (bool p in buttonPressed) if (p) return true;
            return false;
        }
    }

    /// <summary>A named axis, smoothed (key axes ease in and out); 0 for an unknown name.</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out InputAxis? a) ? a.Value : 0f;

    /// <summary>A named axis without smoothing: -1, 0 or 1 for keys, the stick's value for a pad.</summary>
    public float GetAxisRaw(string name) => axes.TryGetValue(name, out InputAxis? a) ? a.RawValue : 0f;

    public InputAxis? FindAxis(string name) => axes.TryGetValue(name, out InputAxis? a) ? a : null;

    /// <summary>Adds or replaces a named axis.</summary>
    public void AddAxis(InputAxis axis)
    {
        if (axes.TryGetValue(axis.Name, out InputAxis? old)) axisList.Remove(old);
        axes[axis.Name] = axis;
        axisList.Add(axis);
    }

    /// <summary>Applies the events fed since the last frame. The engine calls it as each frame begins; an input of one's own (a replay viewer's) is begun by its owner.</summary>
    public void BeginFrame()
    {
        Array.Clear(keyPressed);
        Array.Clear(keyReleased);
        Array.Clear(mousePressed);
        Array.Clear(mouseReleased);
        foreach (InputFeed.Event e in Feed.Events)
        {
            switch (e.Kind)
            {
                case InputFeed.EventKind.KeyDown:
                    if (!keyHeld[e.Code]) keyPressed[e.Code] = true;
                    keyHeld[e.Code] = true;
                    break;
                case InputFeed.EventKind.KeyUp:
                    if (keyHeld[e.Code] || keyPressed[e.Code]) keyReleased[e.Code] = true;
                    keyHeld[e.Code] = false;
                    break;
                case InputFeed.EventKind.ButtonDown:
                    if (!mouseHeld[e.Code]) mousePressed[e.Code] = true;
                    mouseHeld[e.Code] = true;
                    break;
                case InputFeed.EventKind.ButtonUp:
                    if (mouseHeld[e.Code] || mousePressed[e.Code]) mouseReleased[e.Code] = true;
                    mouseHeld[e.Code] = false;
                    break;
            }
        }
        MousePosition = Feed.MousePosition;
        MouseDelta = Feed.MouseDelta;
        MouseWheel = Feed.MouseWheel;
        Gamepad.Apply(Feed.Gamepad);
        bool usedDesk = Feed.Events.Count > 0 || MouseDelta.LengthSquared() > MouseUseTravel * MouseUseTravel || MouseWheel != 0f;
        Feed.Clear();
        if (usedDesk) LastDevice = InputDevice.KeyboardMouse;
        else if (PadInUse()) LastDevice = InputDevice.Gamepad;
        MergeGamepad();
        DropDestroyed(captureHolders);
        DropDestroyed(cursorFreeHolders);
    }

    bool PadInUse()
    {
        if (!Gamepad.Connected) return false;
        for (int b = 0; b < (int)GamepadButton.Count; b++)
            if (Gamepad.GetButtonDown((GamepadButton)b)) return true;
        for (int a = 0; a < (int)GamepadAxis.Count; a++)
            if (MathF.Abs(Gamepad.GetAxis((GamepadAxis)a)) > StickUsePush) return true;
        return false;
    }

    void MergeGamepad()
    {
        Array.Copy(padKeyHeld, padKeyWasHeld, KeyCount);
        Array.Clear(padKeyHeld);
        if (Gamepad.Connected && !PadKeysSuspended)
        {
            bool menus = !CursorCaptured;
            foreach (GamepadBinding b in GamepadBindings)
                if ((menus || b.InPlay) && b.Key != Key.None && Gamepad.GetButton(b.Button)) padKeyHeld[(int)b.Key] = true;
        }
        Merge(keyHeld, keyPressed, keyReleased, padKeyHeld, padKeyWasHeld, held, pressed, released);
        Merge(mouseHeld, mousePressed, mouseReleased, NoMouse, NoMouse, buttonHeld, buttonPressed, buttonReleased);
    }

    static void Merge(bool[] devHeld, bool[] devPressed, bool[] devReleased, bool[] padHeld, bool[] padWasHeld,
        bool[] outHeld, bool[] outPressed, bool[] outReleased)
    {
        for (int i = 0; i < outHeld.Length; i++)
        {
            bool padDown = padHeld[i] && !padWasHeld[i];
            bool padUp = !padHeld[i] && padWasHeld[i];
            bool wasHeld = outHeld[i];
            outHeld[i] = devHeld[i] || padHeld[i];
            // A tap inside one frame still counts; a second device joining a held key is no new press.
            outPressed[i] = (devPressed[i] && !(padWasHeld[i] && padHeld[i])) || (padDown && !wasHeld);
            outReleased[i] = !outHeld[i] && (devReleased[i] || padUp || wasHeld);
        }
    }

    /// <summary>Moves the smoothed axes on by one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    internal void AdvanceAxes(float unscaledDelta)
    {
        float dt = float.IsFinite(unscaledDelta) && unscaledDelta > 0f ? unscaledDelta : 0f;
        for (int i = 0; i < axisList.Count; i++) axisList[i].Advance(this, dt);
    }

    /// <summary>Releases everything, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int k = 0; k < KeyCount; k++) if (keyHeld[k]) Feed.KeyUp((Key)k);
        for (int b = 0; b < ButtonCount; b++) if (mouseHeld[b]) Feed.ButtonUp((MouseButton)b);
        for (int i = 0; i < axisList.Count; i++) axisList[i].Reset();
    }
}
