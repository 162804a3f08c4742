/*
 * Checks MotorStep.Step without an engine: each test builds a MotorState, a MotorInput and a
 * TableBody with scripted answers, steps, and compares the returned state with a table row. The
 * body also records what the step asked of it, namely the last motion and the stances it was
 * reshaped to. Step hands back the next state, so a test that runs many steps must feed each
 * result into the next call. The tables cover planar speeds, stance changes, jumps and landings,
 * and very short frames.
 */
using System.Numerics;
using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.Tests.Kit.Player;

/// <summary>The movement step on its own: a table body stands in for the physics world.</summary>
public sealed class MotorStepTests
{
    const float Dt = PlayerMotor.MaxStep;

    /// <summary>
    /// Taken from a new motor, so the steps run on its default tuning while the tables spell out
    /// the expected numbers.
    /// </summary>
    static readonly MotorTuning Tuning = new PlayerMotor().Tuning;

    /// <summary>What the physics world would find: flat ground, a ceiling at <see cref="Room"/>, the velocity the mover reports.</summary>
    sealed class TableBody : IMotorBody
    {
        /// <summary>
        /// Answers the step's question before it moves; GroundAfter is what the move itself
        /// reports. Setting them apart scripts a take-off (true, then false) or a landing (false,
        /// then true).
        /// </summary>
        public bool GroundBefore = true;
        public bool GroundAfter = true;
        public float Room = float.PositiveInfinity;
        /// <summary>
        /// Null means nothing was in the way: Move then reports exactly the velocity it was asked
        /// for, motion / dt.
        /// </summary>
        public Vector3? Reported;
        public float LandingFall;
        public readonly List<PlayerStance> Reshaped = new();
        public Vector3 Motion;

        public bool Grounded => GroundBefore;

        /// <summary>
        /// Only the target height counts. With Room at 1.5 a crouch of 1.2 m fits but a standing
        /// body of 1.8 m does not; at 1.0 neither fits.
        /// </summary>
        public bool HasHeadroom(float fromHeight, float toHeight) => toHeight <= Room;

        public void Reshape(PlayerStance stance) => Reshaped.Add(stance);

        public BodyMove Move(Vector3 motion, float dt)
        {
            Motion = motion;
            return new BodyMove(Reported ?? motion / dt, GroundAfter, 0f, LandingFall);
        }
    }

    /// <summary>
    /// Makes a new state at each read, so a test can change its copy without touching another row.
    /// </summary>
    static MotorState Standing => new() { Stance = PlayerStance.Standing, Grounded = true, EyeHeight = 1.6f, EyeDampTime = 0.1f };

    /// <summary>
    /// Forward is +Z and right is +X, so MoveY shows up in the Z of the motion and MoveX in its X.
    /// </summary>
    static MotorInput Ask(float x = 0f, float y = 0f, bool sprint = false, bool zoomed = false, bool dead = false,
        bool jump = false, bool crouch = false, bool prone = false) => new()
    {
        MoveX = x, MoveY = y, Sprint = sprint, Zoomed = zoomed, Dead = dead, Jump = jump, Crouch = crouch, Prone = prone,
        Forward = Vector3.UnitZ, Right = Vector3.UnitX,
    };

    /// <summary>
    /// Leaves out Y, because a body standing on the ground still carries a small downward speed.
    /// </summary>
    static float Planar(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// Speeds are written out in metres per second. Aiming multiplies the stance's speed by 0.6, so
    /// a standing walk of 4.2 becomes 2.52. Input longer than 1 is cut to 1: (1, 1) has length 1.41
    /// and still gives 4.2.
    /// </summary>
    public static TheoryData<string, PlayerStance, float, float, bool, bool, bool, float, bool> Speeds => new()
    {
        // case, stance, x, y, sprint, zoomed, on the ground, speed reached, sprinting
        { "walk", PlayerStance.Standing, 0f, 1f, false, false, true, 4.2f, false },
        { "walk backwards", PlayerStance.Standing, 0f, -1f, false, false, true, 4.2f, false },
        { "diagonal is no faster", PlayerStance.Standing, 1f, 1f, false, false, true, 4.2f, false },
        { "input past full is clamped", PlayerStance.Standing, 0f, 3f, false, false, true, 4.2f, false },
        { "sprint", PlayerStance.Standing, 0f, 1f, true, false, true, 7.0f, true },
        { "sprint needs forward", PlayerStance.Standing, 1f, 0f, true, false, true, 4.2f, false },
        { "sprint backwards walks", PlayerStance.Standing, 0f, -1f, true, false, true, 4.2f, false },
        { "aiming slows and stops a sprint", PlayerStance.Standing, 0f, 1f, true, true, true, 4.2f * 0.6f, false },
        { "crouched", PlayerStance.Crouching, 0f, 1f, false, false, true, 2.2f, false },
        { "no sprint crouched", PlayerStance.Crouching, 0f, 1f, true, false, true, 2.2f, false },
        { "crouched and aiming", PlayerStance.Crouching, 0f, 1f, false, true, true, 2.2f * 0.6f, false },
        { "prone", PlayerStance.Prone, 0f, 1f, false, false, true, 1.0f, false },
        { "no sprint in the air", PlayerStance.Standing, 0f, 1f, true, false, false, 4.2f, false },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Held_input_reaches_the_stances_speed(string @case, PlayerStance stance, float x, float y, bool sprint, bool zoomed,
        bool ground, float speed, bool sprinting)
    {
        var body = new TableBody { GroundBefore = ground, GroundAfter = ground };
        MotorState s = Standing;
        s.Stance = stance;
        // Enough steps to reach the final speed from rest. At 30 m/s² a sprint of 7.0 takes about
        // 0.23 s, but in the air, at 6 m/s², a walk of 4.2 takes 0.7 s.
        for (int i = 0; i < 200; i++) s = MotorStep.Step(s, Ask(x, y, sprint, zoomed), Tuning, body, Dt);
        Assert.True(MathF.Abs(speed - Planar(s.Velocity)) < 1e-3f, $"{@case}: {Planar(s.Velocity)} m/s");
        Assert.Equal(sprinting, s.IsSprinting);
        Assert.True(s.IsMoving, @case);
        // Reshape is for changes of stance only; moving in the same stance must not call it.
        Assert.Empty(body.Reshaped);
    }

    [Theory]
    [InlineData(true, 30f * Dt)]   // ground acceleration
    [InlineData(false, 6f * Dt)]   // air control is weaker
    public void From_rest_one_step_gains_the_acceleration_times_the_step(bool ground, float speed)
    {
        var body = new TableBody { GroundBefore = ground, GroundAfter = ground };
        MotorState s = MotorStep.Step(Standing, Ask(y: 1f), Tuning, body, Dt);
        Assert.Equal(speed, Planar(s.Velocity), 5);
        // The motion uses the speed already gained in this step, not the zero it started from.
        Assert.Equal(speed * Dt, body.Motion.Z, 6);
        // Below 0.2 m/s the body does not count as moving yet (no bob, no footsteps).
        Assert.Equal(speed > 0.2f, s.IsMoving);
    }

    /// <summary>
    /// Standing up needs 1.8 m of room and crouching 1.2 m. A second prone press tries to stand,
    /// then to crouch, then stays down: a room of 1.5 gives a crouch, a room of 1.0 leaves the body
    /// prone. A dead player ignores the presses, and its eye goes to 0.3 whatever the stance.
    /// </summary>
    public static TheoryData<string, PlayerStance, char, float, bool, PlayerStance, float> Stances => new()
    {
        // case, stance before, press (C crouch, Z prone, J jump), room above the feet, dead, stance after, eye height
        { "crouch", PlayerStance.Standing, 'C', float.PositiveInfinity, false, PlayerStance.Crouching, 1.0f },
        { "crouch again stands", PlayerStance.Crouching, 'C', float.PositiveInfinity, false, PlayerStance.Standing, 1.6f },
        { "a ceiling keeps a crouch", PlayerStance.Crouching, 'C', 1.5f, false, PlayerStance.Crouching, 1.0f },
        { "crouch from prone", PlayerStance.Prone, 'C', float.PositiveInfinity, false, PlayerStance.Crouching, 1.0f },
        { "prone", PlayerStance.Standing, 'Z', float.PositiveInfinity, false, PlayerStance.Prone, 0.4f },
        { "prone again stands", PlayerStance.Prone, 'Z', float.PositiveInfinity, false, PlayerStance.Standing, 1.6f },
        { "prone again under a ceiling crouches", PlayerStance.Prone, 'Z', 1.5f, false, PlayerStance.Crouching, 1.0f },
        { "prone again under a low ceiling stays", PlayerStance.Prone, 'Z', 1.0f, false, PlayerStance.Prone, 0.4f },
        { "jump from prone stands up", PlayerStance.Prone, 'J', float.PositiveInfinity, false, PlayerStance.Standing, 1.6f },
        { "jump crouched under a ceiling", PlayerStance.Crouching, 'J', 1.5f, false, PlayerStance.Crouching, 1.0f },
        { "the dead do not crouch", PlayerStance.Standing, 'C', float.PositiveInfinity, true, PlayerStance.Standing, 0.3f },
        { "the dead do not stand up", PlayerStance.Prone, 'J', float.PositiveInfinity, true, PlayerStance.Prone, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Stances))]
    public void Stance_presses_change_the_stance_where_there_is_room(string @case, PlayerStance before, char press, float room, bool dead,
        PlayerStance after, float eye)
    {
        var body = new TableBody { Room = room };
        MotorState s = Standing;
        s.Stance = before;
        s = MotorStep.Step(s, Ask(dead: dead, crouch: press == 'C', prone: press == 'Z', jump: press == 'J'), Tuning, body, Dt);
        Assert.True(after == s.Stance, $"{@case}: {s.Stance}");
        // Exact after a single step, so the state holds the height to aim for, not a smoothed one.
        // Each row starts at 1.6 whatever its stance, so a crouch that stays a crouch must still
        // bring it to 1.0.
        Assert.Equal(eye, s.EyeHeight);
        // One call for a change, none when the stance stays; going from prone to standing is a
        // single reshape, with no crouch in between.
        Assert.Equal(before == after ? Array.Empty<PlayerStance>() : new[] { after }, body.Reshaped);
        // A jump pressed while prone or crouched is spent on trying to stand up and does not lift
        // the body.
        Assert.False(s.IsJumping, @case);
    }

    /// <summary>One row of the jump table: the state and the body before and after one step.</summary>
    public sealed record JumpCase(string Case, bool GroundBefore, float VerticalBefore, bool JumpingBefore, bool Jump,
        bool GroundAfter, Vector3? Reported, float VerticalAfter, float Fall, bool Jumping, bool Landed)
    {
        /// <summary>
        /// The test runner shows a row through this text, so a failing row is listed by its case
        /// name.
        /// </summary>
        public override string ToString() => Case;
    }

    /// <summary>
    /// Gravity takes 18 m/s² times the step from a body that starts the step in the air. The
    /// landing step keeps that fall speed, -4 - 18 * Dt; the small -2 belongs to a body that was
    /// already on the ground. In the ceiling row the body reports zero velocity, and that replaces
    /// the rise of 3.
    /// </summary>
    public static TheoryData<JumpCase> Jumps => new()
    {
        // case, on the ground before, vertical speed before, jumping before, jump pressed, on the ground after,
        // reported velocity, vertical speed after, fall reported, jumping after, landed
        new("standing still keeps a small downward speed", true, 0f, false, false, true, null, -2f, 0f, false, false),
        new("a jump leaves at the jump speed", true, 0f, false, true, false, null, 5.2f, 0f, true, false),
        new("rising loses gravity times the step", false, 5.2f, true, false, false, null, 5.2f - 18f * Dt, 0f, true, false),
        new("a ceiling stops the rise", false, 3f, true, false, false, Vector3.Zero, 0f, 0f, true, false),
        new("a landing ends the jump", false, -4f, true, false, true, null, -4f - 18f * Dt, 0.8f, false, true),
        new("a fall off a ledge lands", false, -9f, false, false, true, null, -9f - 18f * Dt, 4.5f, false, true),
        new("no jump in the air", false, -1f, false, true, false, null, -1f - 18f * Dt, 0f, false, false),
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void Jumps_rise_fall_and_land(JumpCase c)
    {
        var body = new TableBody { GroundBefore = c.GroundBefore, GroundAfter = c.GroundAfter, Reported = c.Reported, LandingFall = c.Fall };
        MotorState s = Standing;
        s.Grounded = c.GroundBefore;
        s.VerticalSpeed = c.VerticalBefore;
        s.IsJumping = c.JumpingBefore;
        s = MotorStep.Step(s, Ask(jump: c.Jump), Tuning, body, Dt);
        Assert.True(MathF.Abs(c.VerticalAfter - s.VerticalSpeed) < 1e-4f, $"{c.Case}: {s.VerticalSpeed}");
        Assert.True(c.Jumping == s.IsJumping, c.Case);
        Assert.True(c.Landed == s.Landed, c.Case);
        // The fall is passed on only in the step that lands; in the others it must read 0.
        Assert.Equal(c.Landed ? c.Fall : 0f, s.LandingFall);
        Assert.Equal(c.GroundAfter, s.Grounded);
    }

    /// <summary>
    /// A tiny push out of an overlap, divided by a tiny step, looks like a huge speed: 0.1 mm in a
    /// microsecond is 100 m/s. The step therefore keeps at most the planar speed it asked for. From
    /// rest that is 30 * 1e-6 = 0.00003 m/s, while running it is 4.2. A reported speed below the
    /// one asked, such as 1 against a wall, is taken as it is.
    /// </summary>
    public static TheoryData<string, float, float, float, Vector3, float> ShortFrames => new()
    {
        // case, step, forward input, planar speed before, velocity the mover reports, planar speed carried on
        { "a microsecond frame pushed out of the ground", 1e-6f, 1f, 0f, new Vector3(100f, 40f, 0f), 30f * 1e-6f },
        { "a push with nothing asked is dropped", 1e-6f, 0f, 0f, new Vector3(100f, 0f, 50f), 0f },
        { "a push while running is cut to the running speed", 1e-4f, 1f, 4.2f, new Vector3(0f, 0f, 90f), 4.2f },
        { "a wall may slow the body", Dt, 1f, 4.2f, new Vector3(1f, 0f, 0f), 1f },
    };

    [Theory]
    [MemberData(nameof(ShortFrames))]
    public void The_body_never_carries_more_planar_speed_than_was_asked(string @case, float dt, float y, float before, Vector3 reported,
        float carried)
    {
        var body = new TableBody { Reported = reported };
        MotorState s = Standing;
        s.Velocity = new Vector3(0f, 0f, before);
        s = MotorStep.Step(s, Ask(y: y), Tuning, body, dt);
        // The fixed part of the tolerance serves the rows at or near zero, the relative part the
        // rows at running speed.
        Assert.True(MathF.Abs(carried - Planar(s.Velocity)) < 1e-6f + carried * 1e-4f, $"{@case}: {Planar(s.Velocity)}");
        // What is kept points where the body really went.
        if (carried > 0f) Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(s.Velocity.X, s.Velocity.Z)), Vector2.Normalize(new Vector2(reported.X, reported.Z))) > 0.999f, @case);
    }
}
