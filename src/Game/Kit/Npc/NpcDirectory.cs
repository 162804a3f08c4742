using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Ai;

namespace HollowRidge.Game.Kit.Npc;

/// <summary>
/// The scene's list of living soldiers, on the object named "NPC Manager". Soldiers join when they
/// start and leave when they die or are removed; the directory finds each soldier its nearest
/// enemy and passes the player's move orders to the followers.
/// </summary>
public sealed class NpcDirectory : Component, IFollowerDirectory
{
    public readonly List<AI> agents = new();

    /// <summary>
    /// The hits of a soldier's sight ray or round, read before the next query: one list for every
    /// soldier of the scene, so it grows to what the scene's crowds need once and not in each soldier.
    /// A round through a crowd crosses eleven hitboxes a soldier: room for a few soldiers from the
    /// start, so it does not grow in the middle of the first big fight.
    /// </summary>
    internal readonly List<RaycastHit> RayHits = new(64);

    /// <summary>The scene's directory: the one on "NPC Manager" (created when the scene has none).</summary>
    public static NpcDirectory Of(GameEngine engine)
    {
        SceneObject manager = engine.Find(AI.DirectoryObjectName) ?? engine.CreateObject(AI.DirectoryObjectName);
        return manager.GetComponent<NpcDirectory>() ?? manager.AddComponent<NpcDirectory>();
    }

    /// <summary>The scene that has soldiers shows their captions.</summary>
    protected override void OnCreate()
    {
        if (GetComponent<VoiceCaptionsLabel>() is null) Object.AddComponent<VoiceCaptionsLabel>();
    }

    public void Register(AI agent)
    {
        if (!agents.Contains(agent)) agents.Add(agent);
    }

    public void Unregister(AI agent) => agents.Remove(agent);

    /// <summary>
    /// Gives <paramref name="agent"/> the nearest hostile within <paramref name="range"/>: the player
    /// (never for faction 1, always for a hunter) when it is closer than every hostile soldier and
    /// within its detection range (shorter while it crouches or lies prone, unless the agent heard
    /// it shoot), otherwise the nearest hostile soldier. Nothing changes when there is neither.
    /// </summary>
    public void AcquireTarget(SceneObject agentObject, AI agent, Vector3 position, float range, int faction)
    {
        AI? nearest = null;
        float nearestDistance = float.PositiveInfinity;
        for (int i = 0; i < agents.Count; i++)
        {
            AI other = agents[i];
            if (other == agent || !Factions.IsHostile(faction, other.factionNum)) continue;
            float distance = Vector3.Distance(position, other.Node.Position);
            if (distance < range && distance < nearestDistance)
            {
                nearest = other;
                nearestDistance = distance;
            }
        }

        if (faction != Factions.PlayerSide && agent.playerTransform is { } player)
        {
            var motor = agent.FPSWalker;
            float playerRange = Factions.PlayerDetectionRange(range, agent.heardPlayer,
                motor?.isCrouching ?? false, motor?.isProne ?? false, agent.sneakRangeMod);
            float playerDistance = Vector3.Distance(position, player.Position);
            if (agent.huntPlayer || (playerDistance < playerRange && playerDistance < nearestDistance))
            {
                agent.target = player;
                agent.targetEyeHeight = 0.25f * (motor?.bodyCollider?.Height ?? 0f);
                agent.TargetAIComponent = null;
                return;
            }
        }

        if (nearest is null) return;
        agent.TargetAIComponent = nearest;
        agent.targetEyeHeight = nearest.eyeHeight;
        agent.target = nearest.Node;
        agent.lastVisibleTargetPosition = nearest.Node.Position + nearest.Node.Up * nearest.eyeHeight;
    }

    /// <summary>
    /// Sends every ally that follows the player or was ordered somewhere (leaders excepted) to run to
    /// <paramref name="point"/> and guard it. The first of them with a move line answers over the radio.
    /// </summary>
    public void SendFollowersTo(Vector3 point)
    {
        bool answered = false;
        for (int i = 0; i < agents.Count; i++)
        {
            AI ally = agents[i];
            if (ally.leadPlayer || ally.factionNum != Factions.PlayerSide || !(ally.followPlayer || ally.orderedMove)) continue;
            ally.GoToPosition(point, true);
            ally.followPlayer = false;
            if (!answered && (ally.moveToFx1 is not null || ally.moveToFx2 is not null))
            {
                ally.SpeakMoveOrder();
                answered = true;
            }
        }
    }
}
