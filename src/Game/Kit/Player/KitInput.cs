using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// The player's input state for one frame. With <see cref="deviceInput"/> set it reads the keyboard
/// and mouse at the start of each frame; with it clear a driver (a test, the autoplay player) writes
/// the fields itself and the one-frame "pressed" flags are cleared at the end of the frame, after every
/// reader (the camera rig reads them late in the frame) has seen them.
/// The motor, the guns, the vitals and the camera rig read only this, so every driver moves the
/// player through the same code.
/// </summary>
public sealed class KitInput : Component
{
    /// <summary>Read the keyboard and mouse; clear for a scripted driver.</summary>
    public bool deviceInput = true;

    // Movement: x right, y forward, each -1..1.
    public float moveAxisX;
    public float moveAxisY;

    // Look movement of this frame in look units (the look controller scales it by its sensitivity).
    public float lookX;
    public float lookY;

    public bool sprintHeld;
    public bool jumpPressed;
    public bool jumpHeld;
    public bool crouchPressed;
    public bool pronePressed;
    public bool leanLeftHeld;
    public bool leanRightHeld;

    public bool fireHeld;
    public bool firePressed;
    public bool zoomHeld;
    public bool reloadPressed;
    public bool grenadeHeld;
    public bool grenadePressed;
    public bool meleePressed;

    public bool usePressed;
    public bool sendFollowersPressed;
    public bool autoAimPressed;

    public bool viewTogglePressed;
    public bool viewToggleHeld;

    /// <summary>Shop gun number 1..6 asked for this frame by the number keys, 0 for none.</summary>
    public int selectGunPressed;

    /// <summary>Weapon change asked by the wheel this frame: +1 next, -1 previous, 0 none.</summary>
    public int cycleWeapon;

    /// <summary>Mouse wheel movement while the view toggle is held (third-person zoom).</summary>
    public float scrollWheel;

    /// <summary>The look pad that smooths the mouse by the player's sensitivity setting; without one the mouse is read raw.</summary>
    public LookPad? lookPad;

    /// <summary>Frames to ignore the mouse after the cursor is captured: capturing recentres it, which reads as a jump.</summary>
    public int captureSettleFrames = 2;

    int capturedFrames;

    // A mouse button that was down while the mouse belonged to the menus stays unread until it is
    // let go: the click that closed a panel must not fire as the panel goes.
    readonly bool[] buttonSpent = new bool[3];

    /// <summary>Read the devices before every other player component updates.</summary>
    public override int StartOrder => -100;

    protected override void OnEnable()
    {
        if (deviceInput) Input.HoldCursorCaptured(this);
    }

    protected override void OnDisable()
    {
        if (deviceInput) Input.ReleaseCursorCaptured(this);
    }

    protected override void Update()
    {
        if (deviceInput) ReadDevices(Input);
    }

    /// <summary>Clears the one-frame flags; a scripted driver's presses last exactly one frame.</summary>
    public void ClearPresses()
    {
        jumpPressed = false;
        crouchPressed = false;
        pronePressed = false;
        firePressed = false;
        reloadPressed = false;
        grenadePressed = false;
        meleePressed = false;
        usePressed = false;
        sendFollowersPressed = false;
        autoAimPressed = false;
        viewTogglePressed = false;
        selectGunPressed = 0;
        cycleWeapon = 0;
    }

    // The mouse turns the view only while the cursor is captured: a free cursor belongs to the menus.
    void ReadLook(InputState input, bool live)
    {
        if (lookPad is not null && lookPad.Enabled != live) lookPad.Enabled = live;
        if (!live)
        {
            lookX = lookY = 0f;
            return;
        }
        if (lookPad is not null)
        {
            var d = lookPad.Delta;
            lookX = d.X;
            lookY = d.Y;
        }
        else
        {
            InputAxis? x = input.FindAxis(InputState.MouseXAxis), y = input.FindAxis(InputState.MouseYAxis);
            lookX = x?.RawValue ?? 0f;
            lookY = y?.RawValue ?? 0f;
        }
    }

    // The mouse buttons fire, aim and strike only while the cursor is captured: a free cursor's
    // clicks belong to the menus and panels.
    void SpendButtons(InputState input, bool live)
    {
        for (int i = 0; i < buttonSpent.Length; i++)
        {
            var b = (MouseButton)i;
            bool down = input.GetMouseButton(b) || input.GetMouseButtonDown(b);
            if (!live) buttonSpent[i] = down;
            else if (!down || input.GetMouseButtonUp(b)) buttonSpent[i] = false;
        }
    }

    bool Held(InputState input, MouseButton b, bool live) => live && !buttonSpent[(int)b] && input.GetMouseButton(b);

    bool Pressed(InputState input, MouseButton b, bool live) => live && !buttonSpent[(int)b] && input.GetMouseButtonDown(b);

    void ReadDevices(InputState input)
    {
        float x = 0f, y = 0f;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) x += 1f;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) x -= 1f;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up)) y += 1f;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down)) y -= 1f;
        moveAxisX = x;
        moveAxisY = y;

        capturedFrames = input.CursorCaptured ? capturedFrames + 1 : 0;
        bool live = capturedFrames > captureSettleFrames;
        ReadLook(input, live);
        SpendButtons(input, live);

        sprintHeld = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        jumpPressed = input.GetKeyDown(Key.Space);
        jumpHeld = input.GetKey(Key.Space);
        crouchPressed = input.GetKeyDown(Key.C) || input.GetKeyDown(Key.LeftControl);
        pronePressed = input.GetKeyDown(Key.Z);
        leanLeftHeld = input.GetKey(Key.Q);
        leanRightHeld = input.GetKey(Key.E);

        fireHeld = Held(input, MouseButton.Left, live);
        firePressed = Pressed(input, MouseButton.Left, live);
        zoomHeld = Held(input, MouseButton.Right, live);
        reloadPressed = input.GetKeyDown(Key.R);
        grenadeHeld = input.GetKey(Key.T);
        grenadePressed = input.GetKeyDown(Key.T);
        meleePressed = input.GetKeyDown(Key.B) || Pressed(input, MouseButton.Middle, live);

        usePressed = input.GetKeyDown(Key.F);
        sendFollowersPressed = input.GetKeyDown(Key.G);
        autoAimPressed = input.GetKeyDown(Key.X);

        viewTogglePressed = input.GetKeyDown(Key.V);
        viewToggleHeld = input.GetKey(Key.V);

        selectGunPressed = 0;
        for (int i = 0; i < 6; i++)
            if (input.GetKeyDown(Key.Alpha1 + i)) { selectGunPressed = i + 1; break; }

        float wheel = input.MouseWheel;
        scrollWheel = viewToggleHeld ? wheel : 0f;
        cycleWeapon = viewToggleHeld || wheel == 0f ? 0 : wheel < 0f ? 1 : -1;

        // A free cursor means a panel is up: the arrows and a pad's A (Space) steer its focus, not the player.
        if (!input.CursorCaptured)
        {
            moveAxisX = moveAxisY = 0f;
            jumpPressed = jumpHeld = false;
        }
    }
}
