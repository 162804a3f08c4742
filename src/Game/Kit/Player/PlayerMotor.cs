using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Physics;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Moves the player's body from <see cref="KitInput"/>: walk, sprint (Shift), crouch (C or Ctrl),
/// prone (Z), jump (Space), lean (Q and E), falls and fall damage. It drives a
/// <see cref="CharacterMover"/> in steps of at most 1/50 s, so a slow frame moves the body as a fast
/// one would. The soldiers read its stance and lean to see and hear the player; the camera rig reads
/// the eye height and the motion flags.
/// </summary>
public sealed class PlayerMotor : Component
{
    public const float MaxStep = 1f / 50f;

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
    public PlayerStance stance;

    /// <summary>Eye height above the feet for the current stance, and the time the view takes to settle to it.</summary>
    public float cameraEyeHeight = 1.6f;
    public float eyeDampTime = 0.1f;

    /// <summary>Lean: roll in the rig's units (positive right), the head's sideways shift in metres, the head point and its collider.</summary>
    public float leanAngle;
    public float leanOffset;
    public Node? leanPoint;
    public SphereCollider? leanCollider;

    /// <summary>The body capsule on the player layer: the mover itself; its height follows the stance.</summary>
    public CharacterMover? bodyCollider;

    public Vector3 velocity;

    // Tuning (metres, seconds).
    public float walkSpeed = 4.2f;
    public float sprintSpeed = 7.0f;
    public float crouchSpeed = 2.2f;
    public float proneSpeed = 1.0f;
    public float groundAcceleration = 30f;
    public float airAcceleration = 6f;
    public float jumpSpeed = 5.2f;
    public float gravity = 18f;
    public float standHeight = 1.8f;
    public float crouchHeight = 1.2f;
    public float proneHeight = 0.6f;
    public float standEyeHeight = 1.6f;
    public float crouchEyeHeight = 1.0f;
    public float proneEyeHeight = 0.4f;
    public float deadEyeHeight = 0.3f;
    public float maxLeanAngle = 4f;
    public float maxLeanOffset = 0.5f;
    public float leanSpeed = 6f;
    public float fallDamageHeight = 4f;
    public float fallDamagePerMetre = 15f;

    // Wiring, filled in by the player factory.
    public KitInput? input;
    public PlayerVitals? vitals;
    public PlayerView? view;

    /// <summary>Footstep sounds, one picked per step in turn, and the source they play on.</summary>
    public IReadOnlyList<AudioClip>? footsteps;
    public AudioSource? feet;
    public float stepLength = 0.85f;
    float stepTravel;
    int nextStep;

    PhysicsWorld? physics;
    bool jumpQueued, crouchQueued, proneQueued;
    float leanTarget;
    float verticalSpeed;

    /// <summary>What blocks standing up and leaning: everything but the player's own colliders.</summary>
    public uint blockMask = Physics.DefaultMask & ~(1u << GameLayers.Player);

    protected override void Start()
    {
        physics = PhysicsWorld.Of(Engine);
        bodyCollider ??= GetComponent<CharacterMover>();
        ApplyStance(stance);
        if (bodyCollider is not null && leanCollider is not null) physics.IgnoreCollision(bodyCollider, leanCollider);
    }

    protected override void Update()
    {
        if (input is not null)
        {
            // Presses are kept until the next movement step, which may come in a later frame.
            jumpQueued |= input.jumpPressed;
            crouchQueued |= input.crouchPressed;
            proneQueued |= input.pronePressed;
        }
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        int steps = (int)MathF.Ceiling(dt / MaxStep);
        float step = dt / steps;
        for (int i = 0; i < steps; i++) Step(step);
        UpdateLean(dt);
        Footsteps(dt);
    }

    /// <summary>One movement step of <paramref name="dt"/> seconds.</summary>
    void Step(float dt)
    {
        CharacterMover? mover = bodyCollider;
        bool dead = vitals is not null && vitals.isDead;
        float x = 0f, y = 0f;
        bool sprintHeld = false;
        if (input is not null && !dead)
        {
            x = Mathf.Clamp(input.moveAxisX, -1f, 1f);
            y = Mathf.Clamp(input.moveAxisY, -1f, 1f);
            sprintHeld = input.sprintHeld;
        }
        if (dead) jumpQueued = crouchQueued = proneQueued = false;

        HandleStanceRequests();

        bool onGround = mover?.IsGrounded ?? grounded;
        bool zoomed = vitals is not null && vitals.isZoomed;
        isSprinting = sprintHeld && y > 0.1f && stance == PlayerStance.Standing && onGround && !zoomed;

        float speed = stance switch
        {
            PlayerStance.Crouching => crouchSpeed,
            PlayerStance.Prone => proneSpeed,
            _ => isSprinting ? sprintSpeed : walkSpeed,
        };
        if (zoomed) speed *= 0.6f;

        Vector3 forward = Node.Forward, right = Node.Right;
        forward.Y = 0f; right.Y = 0f;
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        if (right.LengthSquared() > 1e-6f) right = Vector3.Normalize(right);
        var wish = forward * y + right * x;
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        Vector3 wishVelocity = wish * speed;

        var planar = new Vector3(velocity.X, 0f, velocity.Z);
        float accel = onGround ? groundAcceleration : airAcceleration;
        planar = Mathf.MoveTowards(planar, wishVelocity, accel * dt);

        if (onGround)
        {
            // A small downward speed keeps the body on slopes and steps going down.
            verticalSpeed = -2f;
            if (jumpQueued)
            {
                if (stance == PlayerStance.Standing)
                {
                    verticalSpeed = jumpSpeed;
                    isJumping = true;
                }
                else TryChangeStance(PlayerStance.Standing);
            }
        }
        else verticalSpeed -= gravity * dt;
        jumpQueued = false;

        var motion = new Vector3(planar.X, verticalSpeed, planar.Z) * dt;
        if (mover is not null)
        {
            bool wasGrounded = mover.IsGrounded;
            mover.Move(motion, dt);
            grounded = mover.IsGrounded;
            Vector3 moved = mover.Velocity;
            // The mover's velocity includes being pushed out of the ground or a wall. Over a very
            // short step (the first frame after a load lasts microseconds) that push reads as a
            // speed of a hundred metres a second, which must not carry into the next step: walls
            // may slow the body, never speed it up.
            var carried = new Vector2(moved.X, moved.Z);
            float asked = new Vector2(planar.X, planar.Z).Length();
            if (carried.Length() > asked) carried = asked > 1e-5f ? Vector2.Normalize(carried) * asked : Vector2.Zero;
            velocity = new Vector3(carried.X, verticalSpeed, carried.Y);
            if (!grounded && verticalSpeed > 0f && moved.Y < verticalSpeed * 0.5f) verticalSpeed = 0f; // hit a ceiling
            if (!wasGrounded && grounded) Landed(mover.LastLandingFall);
            fallDistance = mover.FallDistance;
        }
        else
        {
            Node.Position += new Vector3(motion.X, 0f, motion.Z);
            velocity = planar;
            grounded = true;
            fallDistance = 0f;
        }

        if (grounded && isJumping && verticalSpeed <= 0f) isJumping = false;
        isMoving = (x != 0f || y != 0f) && new Vector2(velocity.X, velocity.Z).LengthSquared() > 0.04f;
        strafeInput = Mathf.MoveTowards(strafeInput, x, dt * 6f);
        cameraEyeHeight = dead ? deadEyeHeight : EyeHeightOf(stance);
        eyeDampTime = dead ? 0.35f : stance == PlayerStance.Standing ? 0.1f : stance == PlayerStance.Crouching ? 0.15f : 0.25f;
    }

    void Footsteps(float dt)
    {
        if (!grounded || !isMoving || footsteps is null || footsteps.Count == 0 || feet is null) { stepTravel = 0f; return; }
        stepTravel += new Vector2(velocity.X, velocity.Z).Length() * dt;
        float length = isSprinting ? stepLength * 1.35f : stepLength;
        if (stepTravel < length) return;
        stepTravel -= length;
        // Creeping (crouched or prone) is quiet; running is loud.
        float volume = isCrouching || isProne ? 0.3f : isSprinting ? 1f : 0.65f;
        feet.PlayOneShot(footsteps[nextStep++ % footsteps.Count], volume);
    }

    void Landed(float fall)
    {
        if (fall > 0.5f && feet is not null && footsteps is { Count: > 0 }) feet.PlayOneShot(footsteps[nextStep++ % footsteps.Count], 1f);
        if (fall <= fallDamageHeight || vitals is null) return;
        vitals.ApplyDamage(new DamageInfo { Amount = (fall - fallDamageHeight) * fallDamagePerMetre });
    }

    void HandleStanceRequests()
    {
        if (crouchQueued)
            TryChangeStance(stance == PlayerStance.Crouching ? PlayerStance.Standing : PlayerStance.Crouching);
        if (proneQueued)
        {
            if (stance != PlayerStance.Prone) TryChangeStance(PlayerStance.Prone);
            else if (!TryChangeStance(PlayerStance.Standing)) TryChangeStance(PlayerStance.Crouching);
        }
        crouchQueued = proneQueued = false;
    }

    /// <summary>Changes the stance when there is room to stand that tall; false when a ceiling is in the way.</summary>
    public bool TryChangeStance(PlayerStance next)
    {
        if (next == stance) return false;
        if (HeightOf(next) > HeightOf(stance) && !HasHeadroom(HeightOf(next))) return false;
        ApplyStance(next);
        return true;
    }

    bool HasHeadroom(float height)
    {
        if (physics is null || bodyCollider is null) return true;
        float radius = bodyCollider.Radius * 0.9f;
        Vector3 from = Node.Position + new Vector3(0f, HeightOf(stance) - bodyCollider.Radius, 0f);
        float rise = height - HeightOf(stance);
        return !physics.SphereCast(from, radius, Vector3.UnitY, rise, blockMask, out _);
    }

    void ApplyStance(PlayerStance next)
    {
        stance = next;
        isCrouching = next == PlayerStance.Crouching;
        isProne = next == PlayerStance.Prone;
        if (bodyCollider is not null)
        {
            float h = HeightOf(next);
            bodyCollider.Height = h;
            bodyCollider.Center = new Vector3(0f, h * 0.5f, 0f);
        }
        if (vitals is null || !vitals.isDead) cameraEyeHeight = EyeHeightOf(next);
    }

    public float HeightOf(PlayerStance s) => s switch
    {
        PlayerStance.Crouching => crouchHeight,
        PlayerStance.Prone => proneHeight,
        _ => standHeight,
    };

    public float EyeHeightOf(PlayerStance s) => s switch
    {
        PlayerStance.Crouching => crouchEyeHeight,
        PlayerStance.Prone => proneEyeHeight,
        _ => standEyeHeight,
    };

    void UpdateLean(float dt)
    {
        float want = 0f;
        bool canLean = input is not null && grounded && !isSprinting && stance != PlayerStance.Prone && !(vitals?.isDead ?? false);
        if (canLean)
        {
            if (input!.leanLeftHeld) want -= 1f;
            if (input.leanRightHeld) want += 1f;
        }
        leanTarget = Mathf.MoveTowards(leanTarget, want, dt * leanSpeed);
        float reach = maxLeanOffset;
        if (leanTarget != 0f && physics is not null)
        {
            // Keep the head out of walls: lean only as far as the side is clear.
            Vector3 head = Node.Position + new Vector3(0f, cameraEyeHeight, 0f);
            Vector3 side = Node.Right * MathF.Sign(leanTarget);
            if (physics.SphereCast(head, 0.2f, side, maxLeanOffset, blockMask, out RaycastHit h))
                reach = MathF.Max(0f, h.Distance - 0.05f);
        }
        leanOffset = leanTarget * reach;
        leanAngle = leanTarget * maxLeanAngle * (maxLeanOffset > 0f ? reach / maxLeanOffset : 0f);
        if (leanPoint is not null) leanPoint.LocalPosition = new Vector3(leanOffset, cameraEyeHeight, 0f);
    }

    /// <summary>Puts the player at <paramref name="position"/> at once; the view jumps along without lag.</summary>
    public void Teleport(Vector3 position)
    {
        if (bodyCollider is not null) bodyCollider.Warp(position);
        else Node.Position = position;
        velocity = Vector3.Zero;
        verticalSpeed = 0f;
        isJumping = false;
        fallDistance = 0f;
        view?.Teleported(position);
    }
}
