using System.Collections;

namespace HollowRidge.Engine.Core;

/// <summary>Resumes the routines whose waits are due, once per frame after the updates.</summary>
public sealed class RoutineRunner
{
    readonly List<Routine> routines = new();
    readonly GameEngine engine;

    internal RoutineRunner(GameEngine engine) => this.engine = engine;

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (Routine r in routines) if (!r.IsDone) n++;
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Run(owner, new Routine(owner, body));
    }

    /// <summary>
    /// Starts <paramref name="body"/> on <paramref name="finished"/> again when that routine of the
    /// same owner has finished and left the list, so a routine started over and over makes nothing
    /// new; otherwise starts a new routine.
    /// </summary>
    internal Routine Restart(Component owner, Routine? finished, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (finished is null || !finished.IsDone || finished.Listed || finished.Owner != owner) return Start(owner, body);
        finished.Rearm(body);
        return Run(owner, finished);
    }

    Routine Run(Component owner, Routine routine)
    {
        if (!owner.Object.ActiveInHierarchy || owner.IsDestroyed)
        {
            // Routines never run on inactive objects.
            engine.Log.Warning($"routine not started: {owner} is inactive");
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        routine.Listed = true;
        engine.Guard(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (Routine r in routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void RunDue()
    {
        Clock clock = engine.Clock;
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = routines[i];
            if (r.IsDone || !r.ReadyToResume(clock)) continue;
            engine.Guard(r);
        }
        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            Routine r = routines[i];
            if (r.IsDone) r.Listed = false;
            else routines[kept++] = r;
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    internal void StopEverything()
    {
        foreach (Routine r in routines)
        {
            r.Stop();
            r.Listed = false;
        }
        routines.Clear();
    }
}
