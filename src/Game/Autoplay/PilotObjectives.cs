using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Mission;

namespace HollowRidge.Game.Autoplay;

/// <summary>
/// Reads what the current objective asks of the player, as the HUD's objective line and marker tell
/// it: the soldiers to kill, the zone to hold, the hostages to lead out.
/// </summary>
public sealed class PilotObjectives(GameEngine engine)
{
    readonly List<Hostage> hostages = new();

    /// <summary>The objective being played, or null before Play, between levels and after the last one.</summary>
    public static Objective? Current(ObjectiveHandler handler)
    {
        if ((uint)handler.currentLevel >= (uint)handler.AllObjectives.Length) return null;
        Objective[] all = handler.AllObjectives[handler.currentLevel].All;
        return (uint)handler.CurrentObjectiveIndex < (uint)all.Length ? all[handler.CurrentObjectiveIndex] : null;
    }

    /// <summary>A living, thinking soldier of faction 2 or 3 (or a faction-1 soldier the player turned against).</summary>
    public static bool IsHostile(AI agent) =>
        agent.Enabled && !agent.IsDestroyed && agent.Object.ActiveInHierarchy &&
        agent.CharacterDamageComponent is { IsDead: false } && (agent.factionNum != 1 || agent.playerAttacked);

    /// <summary>The zone of a Secure objective that is still to be held.</summary>
    public static SecureZone? ZoneOf(Objective objective)
    {
        foreach (AssociatedObject ao in objective.AsociatedObjects)
            if (ao.AObject?.GetComponent<SecureZone>() is { Completed: false } zone && zone.IsActiveAndEnabled) return zone;
        return null;
    }

    /// <summary>The extraction zone of a Rescue objective that is still to be reached.</summary>
    public static RescueZone? ExtractionOf(Objective objective)
    {
        foreach (AssociatedObject ao in objective.AsociatedObjects)
            if (ao.AObject?.GetComponent<RescueZone>() is { Completed: false } zone && zone.IsActiveAndEnabled) return zone;
        return null;
    }

    /// <summary>The nearest hostage bound for <paramref name="zone"/> that is not yet following the player; <paramref name="following"/> counts those that are.</summary>
    public Hostage? HostageToFree(RescueZone zone, Vector3 from, out int following)
    {
        hostages.Clear();
        engine.FindComponents(hostages);
        Hostage? best = null;
        float bestDistance = float.MaxValue;
        following = 0;
        foreach (Hostage h in hostages)
        {
            if (h.Extraction != zone || h.Rescued || !h.IsActiveAndEnabled) continue;
            if (h.Following) { following++; continue; }
            float d = Vector3.DistanceSquared(h.Node.Position, from);
            if (d < bestDistance) { bestDistance = d; best = h; }
        }
        return best;
    }
}
