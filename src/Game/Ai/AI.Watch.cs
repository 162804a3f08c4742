using System.Collections;
using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Ai;

// Spawning onto the navigation grid, standing watch, following the player and patrolling a route.
public sealed partial class AI
{
    /// <summary>Seconds between two passes of watch, patrol and attack.</summary>
    public const float PassTime = 0.3f;

    /// <summary>Sight range reached for a while after the agent was hurt, as a multiple of <see cref="attackRange"/>.</summary>
    public const float HurtRangeFactor = 6f;

    /// <summary>A hunter's sight range: the whole map.</summary>
    public const float HunterRange = 2048f;

    /// <summary>
    /// Puts the agent on the navigation grid and starts its behaviour: the attack for a hunter, a
    /// patrol when it has a route, standing watch otherwise. An agent off the grid says so in the
    /// log and stays idle.
    /// </summary>
    public IEnumerator SpawnNPC()
    {
        yield return Wait.Seconds(0.1f);
        NavRestart(runSpeed, 60f);
        if (!NavOnMesh) yield return null;
        if (!NavOnMesh)
        {
            Engine.Log.Info(NoNavMeshMessage);
            yield break;
        }

        spawnTime = Now;
        StartLifeRoutines();

        if (huntPlayer)
        {
            factionNum = Kit.Npc.Factions.Hunters;
            if (playerTransform is not null) TargetPlayerBody();
            else target = null;
            lastVisibleTargetPosition = TargetAimPoint();
            attackRange = HunterRange;
            StartRoutine(AttackTarget());
            speedAmt = runSpeed;
            if (playerObj is not null) TravelToPoint(playerObj.Node.Position);
            yield break;
        }

        Node? first = FirstWaypoint();
        if (!standWatch && first is not null)
        {
            curWayPoint = first;
            speedAmt = runSpeed;
            startPosition = first.Position;
            TravelToPoint(first.Position);
            StartRoutine(Patrol());
            yield break;
        }

        TravelToPoint(startPosition);
        StartRoutine(StandWatch());
    }

    /// <summary>The route's waypoint numbered <see cref="firstWaypoint"/> (counting from 1), if the route has it.</summary>
    Node? FirstWaypoint()
    {
        if (waypointGroup is null) return null;
        int index = firstWaypoint - 1;
        List<Node> points = waypointGroup.waypoints;
        return index >= 0 && index < points.Count ? points[index] : null;
    }

    /// <summary>
    /// The start of every watch and patrol pass: widen the sight range after being hurt, let the
    /// player walk through the agent, look and listen. True when the agent noticed something and
    /// should fight; otherwise it has asked the directory for a target to look at next pass.
    /// </summary>
    bool LookAround()
    {
        float now = Now;
        attackRangeAmt = now < attackedTime + SearchTime ? attackRange * HurtRangeFactor : attackRange;
        if (!collisionState && playerObj is not null && playerObj.ActiveInHierarchy && HasPlayerBody)
        {
            IgnorePlayerBodyCollisions();
            collisionState = true;
        }
        CanSeeTarget();
        if ((target is not null && targetVisible) || heardPlayer || heardTarget) return true;
        NPCRegistryComponent?.AcquireTarget(Object, this, Node.Position, attackRangeAmt, factionNum);
        return false;
    }

    /// <summary>Guards <see cref="startPosition"/>, or follows the player when told to; fights whatever it notices.</summary>
    public IEnumerator StandWatch()
    {
        Wait pass = Wait.Seconds(PassTime);
        while (true)
        {
            if (huntPlayer)
            {
                StartRoutine(SpawnNPC());
                yield break;
            }
            if (LookAround()) yield return AttackTarget();

            if (attackTime < Now)
            {
                if ((!followPlayer || orderedMove) && Vector3.Distance(startPosition, Node.Position) > pickNextDestDist)
                {
                    speedAmt = orderedMove ? runSpeed : walkSpeed;
                    InitializeAnim();
                    TravelToPoint(startPosition);
                }
                else if (!FollowPlayerStep(initializeAnim: true))
                {
                    StandStill();
                }
            }
            if (animInit) yield return null;
            else yield return pass;
        }
    }

    /// <summary>
    /// Follows the player when <see cref="followPlayer"/> is set and no order is pending: runs while
    /// farther than twice the follow distance, walks again 2 s after it last had to run. False when
    /// the agent should stand (not following, or close enough).
    /// </summary>
    bool FollowPlayerStep(bool initializeAnim)
    {
        if (!followPlayer || orderedMove || playerTransform is null) return false;
        float distance = Vector3.Distance(playerTransform.Position, Node.Position);
        if (!(distance > pickNextDestDist)) return false;
        float now = Now;
        if (distance > 2f * pickNextDestDist)
        {
            speedAmt = runSpeed;
            lastRunTime = now;
        }
        else if (now > lastRunTime + 2f)
        {
            speedAmt = walkSpeed;
        }
        if (initializeAnim) InitializeAnim();
        TravelToPoint(playerTransform.Position);
        return true;
    }

    void StandStill()
    {
        speedAmt = 0f;
        NavStop();
        SetSpeed(0f);
        if (attackFinished && attackTime < Now) SetAnimState(AnimIdle);
    }

    /// <summary>Walks the route back and forth (or once), and turns into a guard when the route ends or an order comes.</summary>
    public IEnumerator Patrol()
    {
        Wait pass = Wait.Seconds(PassTime);
        while (true)
        {
            if (huntPlayer)
            {
                StartRoutine(SpawnNPC());
                yield break;
            }
            if (curWayPoint is null || waypointGroup is null)
            {
                StartRoutine(StandWatch());
                yield break;
            }

            Vector3 p = curWayPoint.Position;
            float d = Vector3.Distance(p, Node.Position);
            List<Node> route = waypointGroup.waypoints;
            int n = route.IndexOf(curWayPoint);
            if (patrolOnce && n == route.Count - 1)
            {
                if (d < pickNextDestDist)
                {
                    BecomeGuardAt(p);
                    yield break;
                }
            }
            else if (d < pickNextDestDist)
            {
                if (route.Count == 1)
                {
                    BecomeGuardAt(p);
                    yield break;
                }
                curWayPoint = PickNextWaypoint(curWayPoint, n);
                if (spawned) walkOnPatrol = true;
            }

            if (LookAround())
            {
                yield return AttackTarget();
                yield return pass;
                continue;
            }

            if (attackTime < Now)
            {
                if (orderedMove && !followPlayer)
                {
                    if (Vector3.Distance(startPosition, Node.Position) > pickNextDestDist)
                    {
                        speedAmt = runSpeed;
                        TravelToPoint(startPosition);
                    }
                    else
                    {
                        StandStill();
                        StartRoutine(StandWatch());
                        yield break;
                    }
                }
                else if (followPlayer && !orderedMove)
                {
                    if (!FollowPlayerStep(initializeAnim: false)) StandStill();
                }
                else
                {
                    speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                    TravelToPoint(p);
                }
            }
            yield return pass;
        }
    }

    void BecomeGuardAt(Vector3 position)
    {
        speedAmt = 0f;
        startPosition = position;
        StartRoutine(StandWatch());
    }

    /// <summary>
    /// The waypoint after number <paramref name="curWaypointNumber"/> (from 0) walking the route back
    /// and forth: 0, 1, …, N−1, N−2, …, 1, 0, 1, … Only the number is used.
    /// </summary>
    public Node? PickNextWaypoint(Node? currentWaypoint, int curWaypointNumber)
    {
        List<Node>? route = waypointGroup?.waypoints;
        if (route is null || route.Count == 0) return null;
        int count = route.Count;
        int n = curWaypointNumber;
        // A lone point, or a waypoint no longer on the route: start over at the first point.
        if (count == 1 || n < 0 || n >= count)
        {
            countBackwards = false;
            return route[0];
        }
        if (countBackwards)
        {
            if (n != 0) return route[n - 1];
            countBackwards = false;
            return route[1];
        }
        if (n < count - 1) return route[n + 1];
        countBackwards = true;
        return route[n - 1];
    }
}
