using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Ai;

// Seeing and hearing: the sight and hearing test, and running to where the target is.
public sealed partial class AI
{
    /// <summary>Seconds after spawning during which the agent notices nothing.</summary>
    public const float BlindTime = 1f;

    /// <summary>Seconds after the player drops a carried object during which the player cannot be heard.</summary>
    public const float DropDeafTime = 2.5f;

    /// <summary>Seconds a player's shot stays audible.</summary>
    public const float ShotAudibleTime = 2f;

    /// <summary>Seconds a heard or seen target is pursued, and a hurt agent stays alert.</summary>
    public const float SearchTime = 6f;

    /// <summary>Distance within which a leaning player is tracked by the body rather than the head.</summary>
    public const float LeanDistance = 2f;
    public const float LeanThreshold = 0.1f;

    /// <summary>Facing dot product below which the player counts as behind the agent (about 116.7°).</summary>
    public const float BehindDot = -0.45f;

    Vector3 SightOrigin => Node.Position + upVec * eyeHeight;

    /// <summary>Where the agent aims at the player's body: a quarter of the body's height up.</summary>
    float PlayerAimHeight => 0.25f * PlayerBodyHeight;

    Node? LeanPoint => FPSWalker?.leanPoint;

    bool TargetIsPlayer => target is not null && target == playerTransform;

    bool TargetIsLeanPoint => target is not null && target == LeanPoint;

    /// <summary>The point the agent looks and shoots at: the target's position raised by <see cref="targetEyeHeight"/> along the target's up.</summary>
    Vector3 TargetAimPoint() => target is null ? lastVisibleTargetPosition : target.Position + target.Up * targetEyeHeight;

    /// <summary>Aims at the player's body from now on.</summary>
    void TargetPlayerBody()
    {
        targetEyeHeight = PlayerAimHeight;
        target = playerTransform;
    }

    /// <summary>
    /// Looks for the current target and listens for the player's gunfire; updates what the agent
    /// knows (<see cref="targetVisible"/>, <see cref="heardPlayer"/>, <see cref="heardTarget"/>,
    /// <see cref="timeout"/>, <see cref="playerIsBehind"/> and the target point).
    /// </summary>
    public void CanSeeTarget()
    {
        float now = Now;
        if (now < spawnTime + BlindTime) return;

        if ((TargetAIComponent is not null && !IsLive(TargetAIComponent))
            || (target is not null && (target.Object.IsDestroyed || !target.Object.ActiveInHierarchy)))
        {
            target = null;
            TargetAIComponent = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }

        if ((factionNum != 1 || playerAttacked) && HasPlayerBody && playerTransform is not null)
        {
            Vector3 playerBodyPoint = playerTransform.Position + upVec * PlayerAimHeight;
            float d = Vector3.Distance(SightOrigin, playerBodyPoint);
            if (!heardPlayer && !huntPlayer && HearsPlayerShot(now, d))
            {
                if (TargetIsLeanPoint)
                {
                    targetEyeHeight = 0f;
                    pursueTarget = true;
                }
                else
                {
                    TargetPlayerBody();
                }
                timeout = now + SearchTime;
                heardPlayer = true;
                return;
            }

            if (huntPlayer) TargetPlayerBody();

            if (d < attackRangeAmt && FPSWalker is not null)
            {
                float lean = MathF.Abs(FPSWalker.leanAngle);
                if (d > LeanDistance && lean > LeanThreshold && TargetIsPlayer && LeanPoint is not null
                    && (now < attackedTime + SearchTime || heardPlayer))
                {
                    targetEyeHeight = 0f;
                    target = LeanPoint;
                }
                if ((d < LeanDistance || lean < LeanThreshold) && TargetIsLeanPoint)
                    TargetPlayerBody();
            }
        }

        if (!(TargetIsPlayer || TargetIsLeanPoint || (IsLive(TargetAIComponent) && target is not null)))
        {
            targetVisible = false;
            return;
        }

        targetPos = TargetAimPoint();
        Vector3 origin = SightOrigin;
        Vector3 toTarget = targetPos - origin;
        targetDistance = toTarget.Length();
        targetDirection = targetDistance > 0f ? toTarget / targetDistance : Vector3.Zero;

        if (targetDistance > attackRangeAmt)
        {
            sightBlocked = true;
            targetVisible = false;
            return;
        }
        sightBlocked = false;

        // An idle agent has no eyes in the back of its head: a player walking up behind it is not
        // seen, unless the agent is already alert or the player sprints.
        if (!huntPlayer && timeout < now && attackedTime + SearchTime < now && TargetIsPlayer && !heardPlayer
            && !(FPSWalker?.isSprinting ?? false))
        {
            if (Vector3.Dot(targetDirection, Node.Forward) < BehindDot)
            {
                sightBlocked = true;
                playerIsBehind = true;
                targetVisible = false;
                return;
            }
        }

        playerIsBehind = false;
        if (!SightRayReachesTarget(origin))
        {
            sightBlocked = true;
            if (TargetAIComponent is not null && !huntPlayer && now < TargetAIComponent.attackTime
                && Vector3.Distance(Node.Position, target!.Position) < listenRange)
            {
                timeout = now + SearchTime;
                heardTarget = true;
            }
            targetVisible = false;
            return;
        }

        pursueTarget = TargetIsLeanPoint;
        targetVisible = true;
    }

    /// <summary>The player's unsilenced shot within the last 2 s, within earshot, and not right after a drop.</summary>
    bool HearsPlayerShot(float now, float distance)
    {
        if (FPSWalker is null || !(now > FPSWalker.lastDropTime + DropDeafTime)) return false;
        if (!(distance < listenRange)) return false;
        if (!(target is null || TargetIsPlayer || TargetIsLeanPoint)) return false;
        if (PlayerArsenalNow()?.currentFirearm is not { } firearm) return false;
        WeaponBehaviorComponent = firearm;
        return now < firearm.lastShotTime + ShotAudibleTime && !firearm.isSilenced;
    }

    /// <summary>
    /// The hits of the sight ray, in the order the query returns them: anything that is neither the
    /// target nor the agent blocks the view, and so does the player's body for an ally the player has
    /// not hurt; the first hit on the target makes it visible. A ray that meets only the agent's own
    /// body counts as clear.
    /// </summary>
    bool SightHitsReachTarget(int count)
    {
        for (int i = 0; i < count; i++)
        {
            SceneObject hit = SightHitObject(i);
            bool onTarget = target is not null && hit.Node.IsChildOf(target);
            bool onSelf = hit.Node.IsChildOf(Node);
            if (!onTarget && !onSelf) return false;
            if (!playerAttacked && factionNum == 1 && SightHitIsPlayerBody(i)) return false;
            if (onTarget)
            {
                KeepAttackHit(i);
                return true;
            }
        }
        return true;
    }

    /// <summary>Runs to where the target is now; does nothing during a shot, and for a hunter, which steers itself.</summary>
    public void SearchTarget()
    {
        if (!attackFinished) return;
        if (!(TargetIsPlayer || TargetIsLeanPoint) && !(IsLive(TargetAIComponent) && target is not null))
        {
            timeout = 0f;
            damaged = false;
            return;
        }
        if (huntPlayer) return;
        speedAmt = runSpeed;
        TravelToPoint(target!.Position);
    }
}
