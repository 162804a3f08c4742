using System.Collections;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Game.Kit.Npc;

namespace HollowRidge.Game.Ai;

// The fight: chase, hold, turn, shoot, search and give up; taunts and alerts.
public sealed partial class AI
{
    /// <summary>After a shot the agent counts as attacking (and audible to other agents) for this long.</summary>
    public const float HoldFireTime = 2f;

    /// <summary>Random extra recovery after each shot, on top of <see cref="shotDuration"/>.</summary>
    public const float ShotRecoverySpread = 0.75f;

    /// <summary>Turn speed and longest turn while facing a target.</summary>
    const float AttackTurnSpeed = 20f, AttackTurnTime = 2f;

    /// <summary>Voice pitch range: a little variation so repeated lines sound less canned.</summary>
    const float MinVoicePitch = 0.94f, MaxVoicePitch = 1f;

    /// <summary>
    /// Fights the current target until it is gone, out of range, or unseen for 6 s. A hunter chases
    /// the player on every pass and never gives up. Each pass (see <see cref="AttackPass"/>) is
    /// followed by a shot or by the wait for the next pass.
    /// </summary>
    public IEnumerator AttackTarget()
    {
        // A fight runs one engagement at a time; should another start while one still runs, it gets its own.
        if (!attackRun!.Free) return new AttackRun(this).Begin();
        return attackRun.Begin();
    }

    // Made with the agent, so its first engagement in a fight makes nothing new either.
    AttackRun? attackRun;

    enum AttackStep { End, Shoot, Pass }

    /// <summary>One pass of the fight: taunts, the chase, the look, and whether to shoot now, wait for the next pass or give up.</summary>
    AttackStep AttackPass()
    {
        if (target is null || (TargetAIComponent is not null && !IsLive(TargetAIComponent) && !huntPlayer))
        {
            timeout = 0f;
            heardPlayer = false;
            heardTarget = false;
            damaged = false;
            TargetAIComponent = null;
            return AttackStep.End;
        }

        float now = Now;
        if (lastTauntTime + tauntDelay < now)
        {
            float draw = random.NextSingle();
            if (draw < tauntChance && (alertTaunt || alertSnds.Length == 0) && tauntSnds.Length > 0)
            {
                SpeakCombatLine(tauntSnds, tauntVol);
                lastTauntTime = now;
            }
        }
        if (!alertTaunt && alertSnds.Length > 0)
        {
            SpeakCombatLine(alertSnds, alertVol);
            lastTauntTime = now;
            alertTaunt = true;
        }

        float distance = Vector3.Distance(Node.Position, target.Position);

        if (huntPlayer)
        {
            InitializeAnim();
            target = playerTransform;
            speedAmt = runSpeed;
            if (playerTransform is not null) TravelToPoint(playerTransform.Position);
        }
        else
        {
            if (heardPlayer && (TargetIsPlayer || TargetIsLeanPoint))
            {
                InitializeAnim();
                speedAmt = runSpeed;
                SearchTarget();
            }
            if (heardTarget)
            {
                InitializeAnim();
                speedAmt = runSpeed;
                SearchTarget();
            }
            if (distance > attackRangeAmt)
            {
                speedAmt = walkSpeed;
                target = null;
                return AttackStep.End;
            }
        }

        lastVisibleTargetPosition = pursueTarget && LeanPoint is not null ? LeanPoint.Position : TargetAimPoint();
        CanSeeTarget();

        if (targetVisible)
        {
            timeout = Now + SearchTime;
            if (distance > shootRange)
            {
                if (!huntPlayer) SearchTarget();
            }
            else
            {
                if (!turning) StartCombatTurn(lastVisibleTargetPosition);
                speedAmt = 0f;
                SetSpeed(0f);
                NavSetSpeed(0f);
            }
            InitializeAnim();
            speedAmt = runSpeed;

            if (distance < shootRange && FacingError() < shootAngle)
            {
                if (attackFinished) return AttackStep.Shoot;
                speedAmt = 0f;
                SetSpeed(0f);
                NavStop();
            }
        }
        else if (!huntPlayer && attackFinished)
        {
            if (timeout > Now)
            {
                InitializeAnim();
                speedAmt = runSpeed;
                SetSpeed(runSpeed);
                SearchTarget();
            }
            else
            {
                heardPlayer = false;
                heardTarget = false;
                alertTaunt = false;
                speedAmt = 0f;
                SetSpeed(0f);
                NavStop();
                target = null;
                return AttackStep.End;
            }
        }
        return AttackStep.Pass;
    }

    Routine? combatTurn;
    TurnRun? combatTurnRun;

    /// <summary>Turns to face the target while fighting, on the routine and enumerator of the last such turn once it is over.</summary>
    void StartCombatTurn(Vector3 position)
    {
        bool lastOver = combatTurn!.IsDone;
        TurnRun run = lastOver ? combatTurnRun! : new TurnRun(this);
        combatTurnRun = run;
        combatTurn = RestartRoutine(combatTurn, run.Begin(position, AttackTurnSpeed, AttackTurnTime, true));
    }

    /// <summary>Degrees between where the agent faces and the flattened direction from its eyes to the aim point.</summary>
    internal float FacingError()
    {
        Vector3 direction = lastVisibleTargetPosition - (Node.Position + Node.Up * eyeHeight);
        direction.Y = 0f;
        return Mathf.Angle(direction, Node.Forward);
    }

    // One wait serves every shot: only one shot runs at a time.
    Wait shotWait = null!;
    float shotResumeTime;

    /// <summary>One shot: the attack animation, the weapon's burst after the wind-up (<see cref="delayShootTime"/> at the soldier's reaction), then the recovery.</summary>
    public IEnumerator Shoot()
    {
        BeginShot();
        yield return shotWait;
        FireShot();
        yield return shotWait;
        EndShot();
    }

    /// <summary>The wind-up: the soldier stops and starts its attack animation.</summary>
    void BeginShot()
    {
        attackFinished = false;
        speedAmt = 0f;
        SetSpeed(0f);
        NavStop();
        SetAnimState(AnimAttack);
        FireAnimTrigger(AttackTrigger);

        shotResumeTime = Now + ShotDelay;
    }

    void FireShot()
    {
        NPCAttackComponent?.StartFiring();
        if (cancelAttackTaunt) StopVoice();
        attackTime = Now + HoldFireTime;

        float recovery = shotDuration + random.NextSingle() * ShotRecoverySpread;
        shotResumeTime = Now + ShotDelay + recovery;
    }

    void EndShot()
    {
        attackFinished = true;
        SetAnimState(AnimIdle);
    }

    /// <summary>A taunt or an alert: a random line of <paramref name="lines"/>, positional, at <paramref name="volume"/>.</summary>
    void SpeakCombatLine(VoiceLine[] lines, float volume)
    {
        VoiceLine line = lines[random.Next(lines.Length)];
        Speak(line, volume, spatialBlend: 1f);
    }

    float VoicePitch() => MinVoicePitch + random.NextSingle() * (MaxVoicePitch - MinVoicePitch);
}
