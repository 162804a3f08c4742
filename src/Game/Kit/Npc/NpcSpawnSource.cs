using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;

namespace HollowRidge.Game.Kit.Npc;

/// <summary>
/// Brings soldiers into the level from a template: each one is told it was spawned, given the
/// source's route (or sent hunting the player), and ordered to run to its first waypoint. With
/// <see cref="maxAlive"/> above zero the source also keeps that many of its soldiers alive, one
/// every <see cref="spawnInterval"/> seconds, until it has made <see cref="totalSpawns"/> (0: no limit).
/// </summary>
public sealed class NpcSpawnSource : Component
{
    public Template? agentTemplate;
    public bool huntPlayer;
    public WaypointRoute? waypointGroup;
    public int firstWaypoint = 1;

    public int maxAlive;
    public int totalSpawns;
    public float spawnInterval = 5f;

    /// <summary>
    /// Asked before each soldier: while it says no (the briefing is up) nobody comes in, and the
    /// interval counts from when it first says yes. Null: no wait.
    /// </summary>
    public Func<bool>? missionStarted;

    public readonly List<AI> activeAgents = new();

    float nextSpawnTime;

    /// <summary>Soldiers made by this source so far.</summary>
    public int SpawnedCount { get; private set; }

    protected override void Start() => nextSpawnTime = Time.TimeF;

    protected override void Update()
    {
        if (maxAlive <= 0 || activeAgents.Count >= maxAlive) return;
        if (totalSpawns > 0 && SpawnedCount >= totalSpawns) return;
        if (missionStarted is not null && !missionStarted())
        {
            nextSpawnTime = Time.TimeF;
            return;
        }
        if (Time.TimeF < nextSpawnTime) return;
        nextSpawnTime = Time.TimeF + spawnInterval;
        SpawnAgent();
    }

    /// <summary>Makes one soldier at the source's position and sets it on its way; null without a template.</summary>
    public AI? SpawnAgent()
    {
        if (agentTemplate is null) return null;
        SceneObject copy;
        AI? agent;
        // Nothing of the copy wakes up until it knows it was spawned: it must not start its own spawn routine.
        using (Engine.DeferLifecycle())
        {
            copy = agentTemplate.Instantiate(Engine, Node.Position, Node.Rotation);
            agent = copy.GetComponent<AI>();
            if (agent is not null)
            {
                agent.NPCSpawnerComponent = this;
                agent.huntPlayer = huntPlayer;
                agent.spawned = true;
                agent.waypointGroup = waypointGroup;
                agent.walkOnPatrol = false;
                agent.standWatch = false;
                agent.firstWaypoint = firstWaypoint;
            }
        }
        SpawnedCount++;
        if (agent is null) return null;
        activeAgents.Add(agent);
        if (!agent.IsActiveAndEnabled) return agent;
        agent.StartRoutine(agent.SpawnNPC());
        agent.GoToPosition(FirstOrder(agent), true);
        return agent;
    }

    /// <summary>
    /// Where a new soldier is first sent: the player for a hunter, else the route's point numbered
    /// <see cref="firstWaypoint"/> counting from 0 (the spawn routine then sends it to the point
    /// before that one); the source itself when the route has no such point.
    /// </summary>
    Vector3 FirstOrder(AI agent)
    {
        if (huntPlayer && agent.playerTransform is { } player) return player.Position;
        List<Node>? points = waypointGroup?.waypoints;
        if (points is not null && firstWaypoint >= 0 && firstWaypoint < points.Count) return points[firstWaypoint].Position;
        if (points is not null && firstWaypoint - 1 >= 0 && firstWaypoint - 1 < points.Count) return points[firstWaypoint - 1].Position;
        return Node.Position;
    }

    public void Unregister(AI agent) => activeAgents.Remove(agent);
}
