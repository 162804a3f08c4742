using System.Numerics;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Mission.Hud;

namespace HollowRidge.Game.Autoplay;

/// <summary>Where the scripted player walks for each kind of objective.</summary>
public sealed partial class AutoplayPilot
{
    /// <summary>Picks what to walk to for the current objective.</summary>
    void ChooseGoal(Vector3 feet, float now)
    {
        ObjectiveHandler? handler = ObjectiveHandler.instance;
        Objective? objective = handler is null ? null : PilotObjectives.Current(handler);
        if (handler is null)
        {
            // No mission (a practice yard): hunt the soldiers it knows of.
            ChooseKillGoal(feet, now);
            return;
        }
        if (objective is null || handler.fading)
        {
            SetGoal(PilotGoal.None, handler is { fading: true } ? "waiting for the curtain" : "waiting");
            return;
        }
        switch (objective.type)
        {
            case ObjectiveTypes.Kill:
                ChooseKillGoal(feet, now);
                break;
            case ObjectiveTypes.Secure:
                SecureZone? zone = PilotObjectives.ZoneOf(objective);
                if (zone is null) SetGoal(PilotGoal.None, "no zone to secure");
                else SetGoal(new PilotGoal(zone.Node.Position, MathF.Min(1.2f, zone.Radius * 0.4f), "zone " + zone.Object.Name), null);
                break;
            case ObjectiveTypes.Rescue:
                ChooseRescueGoal(objective, feet);
                break;
        }
    }

    /// <summary>To the soldier the HUD's marker is over, else to where a soldier was last seen or heard.</summary>
    void ChooseKillGoal(Vector3 feet, float now)
    {
        if (tracker?.MarkedPosition is { } marked)
        {
            SetGoal(new PilotGoal(marked - Vector3.UnitY * ObjectiveTracker.MarkerHeight, 3f, "the marker"), null);
            return;
        }
        PilotSenses.Contact? latest = null;
        foreach (PilotSenses.Contact c in Senses!.Known)
            if (!c.Soldier.IsDead && (latest is null || c.LastKnownTime > latest.LastKnownTime)) latest = c;
        if (latest is null) SetGoal(PilotGoal.None, "no enemy known to kill");
        else SetGoal(new PilotGoal(latest.LastKnown, 3f, "last known place of " + latest.Soldier.Object.Name), null);
    }

    void ChooseRescueGoal(Objective objective, Vector3 feet)
    {
        RescueZone? zone = PilotObjectives.ExtractionOf(objective);
        if (zone is null) { SetGoal(PilotGoal.None, "no extraction zone"); return; }
        Hostage? hostage = objectives!.HostageToFree(zone, feet, out bool anyFollowing);
        if (hostage is null || anyFollowing)
        {
            SetGoal(new PilotGoal(zone.Node.Position, MathF.Min(1.5f, zone.Radius * 0.3f), "extraction " + zone.Object.Name), null);
            return;
        }
        SetGoal(new PilotGoal(hostage.Node.Position, 1.2f, "hostage " + hostage.Object.Name), null);
        if (Vector3.Distance(hostage.Node.Position, feet) <= hostage.UseDistance - 0.3f && Time.TimeF >= nextUse)
        {
            nextUse = Time.TimeF + 0.5f;
            input!.usePressed = true;
        }
    }

    void SetGoal(PilotGoal next, string? idle)
    {
        bool changed = next.What != goal.What;
        goal = next;
        if (!next.IsSet)
        {
            route.Clear();
            if (idle is not null && idle != Doing) Doing = idle;
            return;
        }
        if (changed)
        {
            Doing = "heading for " + next.What;
            Note(Doing);
        }
    }
}
