using System.Numerics;
using HollowRidge.Game.Content;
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
            // No mission (a practice yard): hunt the soldiers it knows of, nothing more.
            ChooseKillGoal(feet, now, sweep: false);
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
                ChooseKillGoal(feet, now, sweep: true);
                break;
            case ObjectiveTypes.Secure:
                SecureZone? zone = PilotObjectives.ZoneOf(objective);
                if (zone is null) SetGoal(PilotGoal.None, "no zone to secure");
                else SetGoal(new PilotGoal(zone.Node.Position, MathF.Min(1.2f, zone.Radius * 0.4f), "zone ", zone.Object.Name), null);
                break;
            case ObjectiveTypes.Rescue:
                ChooseRescueGoal(objective, feet);
                break;
        }
    }

    /// <summary>
    /// To the soldier the HUD's marker is over, else to where a soldier was last seen or heard, else
    /// over ground not yet covered. A marker the pilot has stood on for a while with nothing in view
    /// leads nowhere (it marks a spawn point, or someone out of reach) and is passed over while it
    /// stays there.
    /// </summary>
    void ChooseKillGoal(Vector3 feet, float now, bool sweep)
    {
        search.Cover(feet);
        if (tracker?.MarkedPosition is { } marked)
        {
            Vector3 at = marked - Vector3.UnitY * ObjectiveTracker.MarkerHeight;
            bool passedOver = deadEnd is { } end && Vector3.Distance(end, at) < 1f;
            if (!passedOver && Flat(at - feet) < 2f && now - idleSince > 2f * idleSeconds)
            {
                deadEnd = at;
                passedOver = true;
                Note(PilotNote.Place("the marker at ", at, " leads nowhere; searching"));
            }
            if (!passedOver)
            {
                // Right up to it: a soldier on a roof or a ledge is not in view from below.
                SetGoal(new PilotGoal(at, 0.5f, "the marker"), null);
                return;
            }
        }
        PilotSenses.Contact? latest = null;
        IReadOnlyList<PilotSenses.Contact> known = Senses!.Known;
        for (int i = 0; i < known.Count; i++)
        {
            PilotSenses.Contact c = known[i];
            if (!c.Soldier.IsDead && (latest is null || c.LastKnownTime > latest.LastKnownTime)) latest = c;
        }
        if (latest is not null)
        {
            SetGoal(new PilotGoal(latest.LastKnown, 1.5f, "last known place of ", latest.Soldier.Object.Name), null);
            return;
        }
        if (!sweep)
        {
            SetGoal(PilotGoal.None, "no enemy known to kill");
            return;
        }
        if (goal.What == Searching)
        {
            if (Flat(goal.Position - feet) > 2f) return;
            // Reached: its cell is covered, even when it lies just over a cell's edge from the feet.
            search.Cover(goal.Position);
        }
        // The sweep goes out from where the fight was: the marker that led nowhere, else here.
        if (goal.What != Searching) searchCentre = deadEnd ?? feet;
        if (navigation is not null && search.Next(navigation, feet, searchCentre, out Vector3 next))
            SetGoal(new PilotGoal(next, 1.5f, Searching), null);
        else SetGoal(PilotGoal.None, "no enemy known to kill");
    }

    const string Searching = "ground not yet covered";

    void ChooseRescueGoal(Objective objective, Vector3 feet)
    {
        RescueZone? zone = PilotObjectives.ExtractionOf(objective);
        if (zone is null) { SetGoal(PilotGoal.None, "no extraction zone"); return; }
        // A zone that takes several hostages together: gather them all (the freed ones follow) before heading out.
        Hostage? hostage = objectives!.HostageToFree(zone, feet, out int following);
        if (hostage is null || following >= Math.Max(1, zone.HostagesNeeded))
        {
            SetGoal(new PilotGoal(zone.Node.Position, MathF.Min(1.5f, zone.Radius * 0.3f), "extraction ", zone.Object.Name), null);
            return;
        }
        SetGoal(new PilotGoal(hostage.Node.Position, 1.2f, "hostage ", hostage.Object.Name), null);
        if (Vector3.Distance(hostage.Node.Position, feet) <= hostage.UseDistance - 0.3f && Time.TimeF >= nextUse)
        {
            nextUse = Time.TimeF + 0.5f;
            input!.usePressed = true;
        }
    }

    void SetGoal(PilotGoal next, string? idle)
    {
        bool changed = !next.SameAs(goal);
        goal = next;
        if (!next.IsSet)
        {
            route.Clear();
            if (idle is not null) doing = PilotNote.Say(idle);
            return;
        }
        if (changed)
        {
            doing = PilotNote.Say("heading for ", next.What, next.Of);
            Note(doing);
        }
    }
}
