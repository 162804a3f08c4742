using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.Replay;

/// <summary>
/// One simulation step of a recorded run: the frame's length and the player's controls as
/// <see cref="KitInput"/> held them once read, whoever filled them in (the keyboard and mouse, or
/// the scripted player). Putting them back each step plays the run again exactly.
/// </summary>
public struct ReplayFrame
{
    public float Dt;
    public float MoveX, MoveY, LookX, LookY, Scroll;
    public uint Buttons;
    public byte SelectGun;
    public sbyte CycleWeapon;

    // One bit per control, in this order; the order is part of the file format.
    const int ButtonCount = 20;

    public static ReplayFrame Read(KitInput input, float dt)
    {
        uint b = 0;
        int i = 0;
        Bit(ref b, ref i, input.sprintHeld);
        Bit(ref b, ref i, input.jumpPressed);
        Bit(ref b, ref i, input.jumpHeld);
        Bit(ref b, ref i, input.crouchPressed);
        Bit(ref b, ref i, input.pronePressed);
        Bit(ref b, ref i, input.leanLeftHeld);
        Bit(ref b, ref i, input.leanRightHeld);
        Bit(ref b, ref i, input.fireHeld);
        Bit(ref b, ref i, input.firePressed);
        Bit(ref b, ref i, input.zoomHeld);
        Bit(ref b, ref i, input.reloadPressed);
        Bit(ref b, ref i, input.grenadeHeld);
        Bit(ref b, ref i, input.grenadePressed);
        Bit(ref b, ref i, input.meleePressed);
        Bit(ref b, ref i, input.usePressed);
        Bit(ref b, ref i, input.sendFollowersPressed);
        Bit(ref b, ref i, input.autoAimPressed);
        Bit(ref b, ref i, input.viewTogglePressed);
        Bit(ref b, ref i, input.viewToggleHeld);
        return new ReplayFrame
        {
            Dt = dt,
            MoveX = input.moveAxisX,
            MoveY = input.moveAxisY,
            LookX = input.lookX,
            LookY = input.lookY,
            Scroll = input.scrollWheel,
            Buttons = b,
            SelectGun = (byte)Math.Clamp(input.selectGunPressed, 0, 255),
            CycleWeapon = (sbyte)Math.Clamp(input.cycleWeapon, -128, 127),
        };
    }

    public readonly void ApplyTo(KitInput input)
    {
        input.moveAxisX = MoveX;
        input.moveAxisY = MoveY;
        input.lookX = LookX;
        input.lookY = LookY;
        input.scrollWheel = Scroll;
        int i = 0;
        input.sprintHeld = On(ref i);
        input.jumpPressed = On(ref i);
        input.jumpHeld = On(ref i);
        input.crouchPressed = On(ref i);
        input.pronePressed = On(ref i);
        input.leanLeftHeld = On(ref i);
        input.leanRightHeld = On(ref i);
        input.fireHeld = On(ref i);
        input.firePressed = On(ref i);
        input.zoomHeld = On(ref i);
        input.reloadPressed = On(ref i);
        input.grenadeHeld = On(ref i);
        input.grenadePressed = On(ref i);
        input.meleePressed = On(ref i);
        input.usePressed = On(ref i);
        input.sendFollowersPressed = On(ref i);
        input.autoAimPressed = On(ref i);
        input.viewTogglePressed = On(ref i);
        input.viewToggleHeld = On(ref i);
        input.selectGunPressed = SelectGun;
        input.cycleWeapon = CycleWeapon;
    }

    /// <summary>True when no bit outside the known controls is set: a file with others is not ours.</summary>
    public readonly bool ButtonsKnown => (Buttons >> ButtonCount) == 0;

    readonly bool On(ref int i) => (Buttons & (1u << i++)) != 0;

    static void Bit(ref uint bits, ref int i, bool on)
    {
        if (on) bits |= 1u << i;
        i++;
    }
}
