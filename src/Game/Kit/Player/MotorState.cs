using System.Numerics;

namespace HollowRidge.Game.Kit.Player;

/// <summary>The player's movement between two steps: what <see cref="MotorStep"/> reads and returns.</summary>
public struct MotorState
{
    public PlayerStance Stance;

    /// <summary>Planar speed as the body really moved, with the vertical speed asked of the last step in Y.</summary>
    public Vector3 Velocity;

    /// <summary>The vertical speed the next step starts from (gravity and jumps act on it).</summary>
    public float VerticalSpeed;

    public bool Grounded;
    public bool IsSprinting;
    public bool IsJumping;
    public bool IsMoving;
    public float FallDistance;

    /// <summary>The sideways input, eased, for the view's roll.</summary>
    public float StrafeInput;

    public float EyeHeight;
    public float EyeDampTime;

    /// <summary>This step ended a fall on the ground, after <see cref="LandingFall"/> metres.</summary>
    public bool Landed;
    public float LandingFall;
}
