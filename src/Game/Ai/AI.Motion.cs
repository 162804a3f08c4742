using System.Collections;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Game.Ai;

// Moving, animating, turning and footsteps: the primitives the behaviour routines use.
public sealed partial class AI
{
    /// <summary>Values of the animator's "AnimState".</summary>
    public const int AnimIdle = 0, AnimWalk = 1, AnimRun = 2, AnimAttack = 3;

    public const string AnimStateParameter = "AnimState";
    public const string AttackTrigger = "Attack";

    /// <summary>How fast the model turns towards its moving or standing yaw, degrees per second.</summary>
    const float ModelYawSpeed = 180f;

    Routine? footstepRoutine;
    Routine? modelYawRoutine;

    float Now => Time.TimeF;

    /// <summary>Heads for <paramref name="position"/> at the current move speed; does nothing while a shot runs.</summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished) return;
        NavMoveTo(position, speedAmt);
        SetSpeed(speedAmt);
    }

    /// <summary>The animation and the footstep interval for moving at <paramref name="speed"/>.</summary>
    public void SetSpeed(float speed)
    {
        bool hasPath = NavHasPath;
        if (speed > walkSpeed && hasPath)
        {
            SetAnimState(AnimRun);
            stepInterval = runStepTime;
        }
        else if (speed > 0f && hasPath)
        {
            SetAnimState(AnimWalk);
            stepInterval = walkStepTime;
        }
        else
        {
            if (attackFinished && attackTime < Now) SetAnimState(AnimIdle);
            stepInterval = -1f;
        }
    }

    /// <summary>
    /// First-pass flag: true from the agent's very first call to the next one, false ever after, so
    /// the first pass of the first watch or attack is followed by a one-frame wait only.
    /// </summary>
    public void InitializeAnim()
    {
        if (!animInit && !animInitialized)
        {
            animInit = true;
            animInitialized = true;
        }
        else
        {
            animInit = false;
        }
    }

    /// <summary>
    /// Turns the agent on the spot towards <paramref name="position"/> (or, while attacking, towards its
    /// target as it moves) for at most <paramref name="turnTimer"/> seconds; <see cref="cancelRotate"/> ends it.
    /// </summary>
    public IEnumerator RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking) =>
        new TurnRun(this).Begin(position, rotationSpeed, turnTimer, attacking);

    Routine? orderTurn;
    TurnRun? orderTurnRun;

    /// <summary>
    /// <see cref="RotateTowards"/> for a command or an arrival, on the routine and enumerator of the
    /// last such turn once it is over (the player may give many orders in a mission).
    /// </summary>
    internal void StartOrderTurn(Vector3 position, float rotationSpeed, float turnTimer)
    {
        TurnRun run = orderTurn!.IsDone ? orderTurnRun! : new TurnRun(this);
        orderTurnRun = run;
        orderTurn = RestartRoutine(orderTurn, run.Begin(position, rotationSpeed, turnTimer, false));
    }

    /// <summary>The start of a turn: the agent stops where it is.</summary>
    void BeginTurn()
    {
        SetSpeed(0f);
        NavStop();
    }

    /// <summary>One frame of a turn; false when the turn is over (time up, cancelled, or nothing to turn to).</summary>
    bool TurnStep(ref Vector3 position, float rotationSpeed, float startTime, float turnTimer, bool attacking)
    {
        if (!(Now < startTime + turnTimer && !cancelRotate)) return false;
        turning = true;
        if (pursueTarget && FPSWalker?.leanPoint is { } lean)
            position = lean.Position;
        else if (target is not null && attacking && (target == playerTransform || IsLive(TargetAIComponent)))
            lastVisibleTargetPosition = TargetAimPoint();
        else
            lastVisibleTargetPosition = position;

        Vector3 direction = lastVisibleTargetPosition - Node.Position;
        direction.Y = 0f;
        // Straight along an axis, or onto the agent itself: nothing sensible to turn to.
        if (direction.X == 0f || direction.Z == 0f) return false;
        Quaternion turned = Mathf.Slerp(Node.Rotation, Mathf.LookRotation(direction), rotationSpeed * Time.DeltaTime);
        Node.Rotation = Mathf.Euler(0f, Mathf.ToEuler(turned).Y, 0f);
        return true;
    }

    void EndTurn()
    {
        cancelRotate = false;
        turning = false;
    }

    /// <summary>Turns the model child towards its moving or standing yaw offset, every frame.</summary>
    public IEnumerator UpdateModelYaw()
    {
        float written = float.NaN;
        while (true)
        {
            float goal = stepInterval > 0f ? movingYaw : idleYaw;
            yawAmt = Mathf.MoveTowards(yawAmt, goal, ModelYawSpeed * Time.DeltaTime);
            // Writing the same yaw again would only mark the model's joints as moved.
            if (objectWithAnims is not null && yawAmt != written)
            {
                objectWithAnims.LocalRotation = Mathf.Euler(0f, yawAmt, 0f);
                written = yawAmt;
            }
            yield return null;
        }
    }

    /// <summary>A footstep every <see cref="stepInterval"/> seconds while the agent moves.</summary>
    public IEnumerator PlayFootSteps()
    {
        float nextStep = 0f;
        Wait untilNextStep = Wait.Until(() => Now >= nextStep);
        while (true)
        {
            if (footSteps.Length > 0 && stepInterval > 0f)
                PlayFootstep(footSteps[random.Next(footSteps.Length)]);
            if (stepInterval > 0f)
            {
                nextStep = Now + stepInterval;
                yield return untilNextStep;
            }
            else
            {
                yield return null;
            }
        }
    }

    /// <summary>Starts the footstep and model-yaw routines unless they already run (the spawn routine can run more than once).</summary>
    void StartLifeRoutines()
    {
        if (footstepRoutine is null || footstepRoutine.IsDone) footstepRoutine = StartRoutine(PlayFootSteps());
        if (objectWithAnims is not null && objectWithAnims != Node && (modelYawRoutine is null || modelYawRoutine.IsDone))
            modelYawRoutine = StartRoutine(UpdateModelYaw());
    }

    static bool IsLive(AI? agent) => agent is not null && agent.Enabled && !agent.IsDestroyed;
}
