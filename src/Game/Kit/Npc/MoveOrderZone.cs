using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;

namespace HollowRidge.Game.Kit.Npc;

/// <summary>
/// One step of a path along which an ally leads the player. When the player walks into the zone
/// the ally is sent to the zone's target with a "this way" line and the next zone of the path is
/// switched on; once the ally has arrived it turns to face the player and this zone is done.
/// A zone without an ally of its own sends every follower of the player to its target instead,
/// once. The zone needs a trigger collider on its object.
/// </summary>
public sealed class MoveOrderZone : Component
{
    /// <summary>Faces the player on arrival: turn speed and longest turn.</summary>
    const float ArrivalTurnSpeed = 10f, ArrivalTurnTime = 2f;

    public AI? agent;
    public Node? destination;
    public bool runToDestination = true;
    public VoiceLine? followFx1;
    public VoiceLine? followFx2;

    /// <summary>The next zone of the path, switched on when this one fires (start it switched off).</summary>
    public SceneObject? nextZone;

    /// <summary>The ally has been sent on from this zone.</summary>
    public bool fired;

    int playersInside;

    public bool PlayerInside => playersInside > 0;

    protected override void Start()
    {
        if (agent is null) return;
        agent.leadPlayer = true;
        agent.followOnUse = false;
    }

    protected override void OnTriggerEnter(SceneObject other) => PlayerEntered(other);

    protected override void OnTriggerExit(SceneObject other) => PlayerLeft(other);

    internal void PlayerEntered(SceneObject other)
    {
        if (other.CompareTag(GameTags.Player)) playersInside++;
    }

    internal void PlayerLeft(SceneObject other)
    {
        if (other.CompareTag(GameTags.Player) && playersInside > 0) playersInside--;
    }

    protected override void Update()
    {
        if (destination is null) return;
        if (agent is null)
        {
            if (fired || !PlayerInside) return;
            fired = true;
            nextZone?.SetActive(true);
            Engine.Find(AI.DirectoryObjectName)?.GetComponent<NpcDirectory>()?.SendFollowersTo(destination.Position);
            Enabled = false;
            return;
        }
        Vector3 goal = destination.Position;
        if (!fired)
        {
            if (!PlayerInside || agent.followed) return;
            agent.GoToPosition(goal, runToDestination);
            agent.SpeakLine(Engine.Random.Shared.NextSingle() > 0.5f ? followFx1 : followFx2, spatialBlend: 1f);
            agent.followed = true;
            fired = true;
            nextZone?.SetActive(true);
            return;
        }
        if (Vector3.Distance(agent.Node.Position, goal) >= agent.pickNextDestDist) return;
        agent.cancelRotate = false;
        if (agent.playerTransform is { } player && agent.IsActiveAndEnabled)
            agent.StartOrderTurn(player.Position, ArrivalTurnSpeed, ArrivalTurnTime);
        agent.followed = false;
        Enabled = false;
    }
}
