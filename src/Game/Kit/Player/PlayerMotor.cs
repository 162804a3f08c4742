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
/// one would; each step is <see cref="MotorStep"/>, fed with this motor's state, the input and the
/// mover. The soldiers read its stance and lean to see and hear the player; the camera rig reads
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
    MoverBody? body;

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
        bool dead = vitals is not null && vitals.isDead;
        var ask = new MotorInput
        {
            Jump = jumpQueued, Crouch = crouchQueued, Prone = proneQueued,
            Zoomed = vitals is not null && vitals.isZoomed, Dead = dead,
            Forward = Node.Forward, Right = Node.Right,
        };
        if (input is not null)
        {
            ask.MoveX = input.moveAxisX;
            ask.MoveY = input.moveAxisY;
            ask.Sprint = input.sprintHeld;
        }
        jumpQueued = crouchQueued = proneQueued = false;

        MotorState s = MotorStep.Step(State, ask, Tuning, Body, dt);
        stance = s.Stance;
        velocity = s.Velocity;
        verticalSpeed = s.VerticalSpeed;
        grounded = s.Grounded;
        isSprinting = s.IsSprinting;
        isJumping = s.IsJumping;
        isMoving = s.IsMoving;
        fallDistance = s.FallDistance;
        strafeInput = s.StrafeInput;
        cameraEyeHeight = s.EyeHeight;
        eyeDampTime = s.EyeDampTime;
        if (s.Landed) Landed(s.LandingFall);
    }

    /// <summary>The movement state as the next step starts from it.</summary>
    public MotorState State => new()
    {
        Stance = stance, Velocity = velocity, VerticalSpeed = verticalSpeed, Grounded = grounded,
        IsSprinting = isSprinting, IsJumping = isJumping, IsMoving = isMoving, FallDistance = fallDistance,
        StrafeInput = strafeInput, EyeHeight = cameraEyeHeight, EyeDampTime = eyeDampTime,
    };

    public MotorTuning Tuning => new(walkSpeed, sprintSpeed, crouchSpeed, proneSpeed, groundAcceleration, airAcceleration, jumpSpeed, gravity,
        standHeight, crouchHeight, proneHeight, standEyeHeight, crouchEyeHeight, proneEyeHeight, deadEyeHeight);

    IMotorBody Body => body ??= new MoverBody(this);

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

    /// <summary>Changes the stance when there is room to stand that tall; false when a ceiling is in the way.</summary>
    public bool TryChangeStance(PlayerStance next)
    {
        MotorState s = State;
        return MotorStep.TryChangeStance(ref s, next, Tuning, Body);
    }

    bool HasHeadroom(float fromHeight, float toHeight)
    {
        if (physics is null || bodyCollider is null) return true;
        float radius = bodyCollider.Radius * 0.9f;
        Vector3 from = Node.Position + new Vector3(0f, fromHeight - bodyCollider.Radius, 0f);
        return !physics.SphereCast(from, radius, Vector3.UnitY, toHeight - fromHeight, blockMask, out _);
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

    public float HeightOf(PlayerStance s) => Tuning.HeightOf(s);

    public float EyeHeightOf(PlayerStance s) => Tuning.EyeHeightOf(s);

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

    // The real body for the movement step: the character mover, or without one the node itself.
    sealed class MoverBody(PlayerMotor motor) : IMotorBody
    {
        public bool Grounded => motor.bodyCollider?.IsGrounded ?? motor.grounded;

        public bool HasHeadroom(float fromHeight, float toHeight) => motor.HasHeadroom(fromHeight, toHeight);

        public void Reshape(PlayerStance stance) => motor.ApplyStance(stance);

        public BodyMove Move(Vector3 motion, float dt)
        {
            CharacterMover? mover = motor.bodyCollider;
            if (mover is null)
            {
                motor.Node.Position += new Vector3(motion.X, 0f, motion.Z);
                return new BodyMove(Vector3.Zero, true, 0f, 0f, Free: true);
            }
            mover.Move(motion, dt);
            return new BodyMove(mover.Velocity, mover.IsGrounded, mover.FallDistance, mover.LastLandingFall);
        }
    }
}
