using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Moves the player's body from <see cref="KitInput"/>: walk, sprint, crouch, prone, jump, lean,
/// falls and fall damage. The soldiers read its stance and lean to hear and see the player; the
/// camera rig reads the eye height and the motion flags.
/// </summary>
public sealed class PlayerMotor : Component
{
    // State other parts read.
    public SceneObject? rootObject;
    public bool isMoving;
    public bool isSprinting;
    public bool isCrouching;
    public bool isProne;
    public bool isJumping;
    public bool isSwimming;
    public bool grounded;
    public float fallDistance;
    public float strafeInput;
    public float lastDropTime = -10f;

    /// <summary>Eye height above the player's origin for the current stance, and its smoothing time.</summary>
    public float cameraEyeHeight = 1.6f;
    public float eyeDampTime = 0.08f;

    // Leaning: angle in degrees (negative left), sideways head shift in metres, the head point and its collider.
    public float leanAngle;
    public float leanOffset;
    public Node? leanPoint;
    public StandInCollider? leanCollider;

    /// <summary>The body capsule on the player layer; its height follows the stance.</summary>
    public StandInCollider? bodyCollider;

    public Vector3 velocity;

    // Tuning (metres, seconds).
    public float walkSpeed = 4.2f;
    public float sprintSpeed = 7.0f;
    public float crouchSpeed = 2.2f;
    public float proneSpeed = 1.0f;
    public float jumpSpeed = 5.2f;
    public float gravity = 18f;
    public float standHeight = 1.8f;
    public float crouchHeight = 1.2f;
    public float proneHeight = 0.5f;
    public float standEyeHeight = 1.6f;
    public float crouchEyeHeight = 1.0f;
    public float proneEyeHeight = 0.35f;
    public float maxLeanAngle = 15f;
    public float maxLeanOffset = 0.45f;
    public float fallDamageHeight = 5f;
    public float fallDamagePerMetre = 12f;

    public PlayerStance stance;
}
