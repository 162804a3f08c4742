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
        var routine = new Routine(owner, body);
        if (!owner.Object.ActiveInHierarchy || owner.IsDestroyed)
        {
            // Routines never run on inactive objects.
            engine.Log.Warning($"routine not started: {owner} is inactive");
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        engine.Guard(() => routine.Advance(this, engine.Clock), routine);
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
        routines.RemoveAll(static r => r.IsDone);
    }

    internal void StopEverything()
    {
        foreach (Routine r in routines) r.Stop();
        routines.Clear();
    }
}
