using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// The player's input state for one frame. With <see cref="deviceInput"/> set it reads the keyboard,
/// mouse and pad at the start of each frame; with it clear a driver (a test, the autoplay player) writes
/// the fields itself and the one-frame "pressed" flags are cleared at the end of the frame, after every
/// reader (the camera rig reads them late in the frame) has seen them.
/// The motor, the guns, the vitals, the camera rig and the firing range read only this, so every
/// driver moves the player through the same code.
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
    public bool reloadHeld;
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
        if (!deviceInput) return;
        GameSettings settings = GameSettings.Of(Engine);
        aimToggle = settings.IsOn(PrefKeys.AimToggle);
        crouchToggle = settings.IsOn(PrefKeys.CrouchToggle);
        ReadDevices(Input);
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

    /// <summary>A press aims and the next lets go (the "AimToggle" setting); clear: aim while held.</summary>
    public bool aimToggle;

    /// <summary>A press crouches and the next stands (the "CrouchToggle" setting); clear: crouch while held.</summary>
    public bool crouchToggle = true;

    bool aimLatched;

    bool Held(InputState input, BindingTable t, string action, bool live) =>
        Held(input, t.Get(action, 0), live) || Held(input, t.Get(action, 1), live) || Held(input, pad!.Get(action, 0), live);

    bool Pressed(InputState input, BindingTable t, string action, bool live) =>
        Pressed(input, t.Get(action, 0), live) || Pressed(input, t.Get(action, 1), live) || Pressed(input, pad!.Get(action, 0), live);

    bool Released(InputState input, BindingTable t, string action) =>
        !Held(input, t, action, true) &&
        (Released(input, t.Get(action, 0)) || Released(input, t.Get(action, 1)) || Released(input, pad!.Get(action, 0)));

    // A pad button, like a mouse button, belongs to the menus while the cursor is free.
    bool Held(InputState input, InputBinding b, bool live) =>
        b.Pad is { } p ? live && input.Gamepad.GetButton(p) :
        b.Mouse is { } m ? Held(input, m, live) : b.Key != Key.None && input.GetKey(b.Key);

    bool Pressed(InputState input, InputBinding b, bool live) =>
        b.Pad is { } p ? live && input.Gamepad.GetButtonDown(p) :
        b.Mouse is { } m ? Pressed(input, m, live) : b.Key != Key.None && input.GetKeyDown(b.Key);

    static bool Released(InputState input, InputBinding b) =>
        b.Pad is { } p ? input.Gamepad.GetButtonUp(p) :
        b.Mouse is { } m ? input.GetMouseButtonUp(m) : b.Key != Key.None && input.GetKeyUp(b.Key);

    BindingTable? pad;

    void ReadDevices(InputState input)
    {
        BindingTable t = KitInputActions.Of(input);
        pad = KitInputActions.PadOf(input);
        capturedFrames = input.CursorCaptured ? capturedFrames + 1 : 0;
        bool live = capturedFrames > captureSettleFrames;
        ReadLook(input, live);
        SpendButtons(input, live);

        float x = 0f, y = 0f;
        if (Held(input, t, KitInputActions.Right, live)) x += 1f;
        if (Held(input, t, KitInputActions.Left, live)) x -= 1f;
        if (Held(input, t, KitInputActions.Forward, live)) y += 1f;
        if (Held(input, t, KitInputActions.Back, live)) y -= 1f;
        // A pad's left stick walks as far as it is pushed; whichever of it and the keys asks more wins.
        float stickX = live ? input.Gamepad.GetAxis(GamepadAxis.LeftX) : 0f, stickY = live ? input.Gamepad.GetAxis(GamepadAxis.LeftY) : 0f;
        moveAxisX = MathF.Abs(stickX) > MathF.Abs(x) ? stickX : x;
        moveAxisY = MathF.Abs(stickY) > MathF.Abs(y) ? stickY : y;

        sprintHeld = Held(input, t, KitInputActions.Sprint, live);
        jumpPressed = Pressed(input, t, KitInputActions.Jump, live);
        jumpHeld = Held(input, t, KitInputActions.Jump, live);
        // Held crouch: the stance flips on the press and flips back on the release.
        crouchPressed = Pressed(input, t, KitInputActions.Crouch, live) || (!crouchToggle && Released(input, t, KitInputActions.Crouch));
        pronePressed = Pressed(input, t, KitInputActions.Prone, live);
        leanLeftHeld = Held(input, t, KitInputActions.LeanLeft, live);
        leanRightHeld = Held(input, t, KitInputActions.LeanRight, live);

        firePressed = Pressed(input, t, KitInputActions.Fire, live);
        // A click let go inside the frame it went down in still pulled the trigger for that frame, so an automatic fires once.
        fireHeld = Held(input, t, KitInputActions.Fire, live) || firePressed;
        if (!aimToggle || !live) aimLatched = false;
        else if (Pressed(input, t, KitInputActions.Aim, live)) aimLatched = !aimLatched;
        zoomHeld = aimToggle ? aimLatched : Held(input, t, KitInputActions.Aim, live);
        reloadPressed = Pressed(input, t, KitInputActions.Reload, live);
        reloadHeld = Held(input, t, KitInputActions.Reload, live);
        grenadeHeld = Held(input, t, KitInputActions.Grenade, live);
        grenadePressed = Pressed(input, t, KitInputActions.Grenade, live);
        meleePressed = Pressed(input, t, KitInputActions.Melee, live);

        usePressed = Pressed(input, t, KitInputActions.Use, live);
        sendFollowersPressed = Pressed(input, t, KitInputActions.SendFollowers, live);
        autoAimPressed = Pressed(input, t, KitInputActions.AutoAim, live);

        viewTogglePressed = Pressed(input, t, KitInputActions.View, live);
        viewToggleHeld = Held(input, t, KitInputActions.View, live);

        selectGunPressed = 0;
        for (int i = 0; i < 6; i++)
            if (input.GetKeyDown(Key.Alpha1 + i)) { selectGunPressed = i + 1; break; }

        float wheel = input.MouseWheel;
        scrollWheel = viewToggleHeld ? wheel : 0f;
        cycleWeapon = viewToggleHeld || wheel == 0f ? 0 : wheel < 0f ? 1 : -1;
        if (Pressed(input, t, KitInputActions.NextGun, live)) cycleWeapon = 1;
        else if (Pressed(input, t, KitInputActions.PreviousGun, live)) cycleWeapon = -1;

        // A free cursor means a panel is up: the arrows and a pad's A (Space) steer its focus, not the player.
        if (!input.CursorCaptured)
        {
            moveAxisX = moveAxisY = 0f;
            jumpPressed = jumpHeld = false;
        }
    }
}
