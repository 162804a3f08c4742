namespace HollowRidge.Engine.Core;

/// <summary>
/// One-shot calls run after a number of seconds of game time. Held while the time scale is 0
/// (game time stands still), dropped with their component. Several may be pending for one call.
/// </summary>
public sealed class Scheduler
{
    struct Entry
    {
        public Component Owner;
        public Action Call;
        public double Due;
        public long Order;
    }

    // Room for a big fight's pending calls (every soldier's next shot), so scheduling in play does not grow the list.
    readonly List<Entry> entries = new(256);
    readonly Clock clock;
    long nextOrder;

    internal Scheduler(Clock clock) => this.clock = clock;

    public int PendingCount => entries.Count;

    internal void Add(Component owner, Action call, float delay)
    {
        ArgumentNullException.ThrowIfNull(call);
        entries.Add(new Entry { Owner = owner, Call = call, Due = clock.Time + MathF.Max(0f, delay), Order = nextOrder++ });
    }

    internal void Cancel(Component owner, Action? call)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Owner == owner && (call is null || entries[i].Call == call)) entries.RemoveAt(i);
    }

    internal bool IsPending(Component owner, Action? call)
    {
        foreach (Entry e in entries)
            if (e.Owner == owner && (call is null || e.Call == call)) return true;
        return false;
    }

    /// <summary>Runs every call that is due, earliest first; calls added meanwhile wait for the next frame.</summary>
    internal void RunDue(GameEngine engine)
    {
        while (true)
        {
            int best = -1;
            for (int i = 0; i < entries.Count; i++)
            {
                Entry e = entries[i];
                if (e.Due > clock.Time || e.Order >= frameBarrier) continue;
                if (best < 0 || e.Due < entries[best].Due || (e.Due == entries[best].Due && e.Order < entries[best].Order)) best = i;
            }
            if (best < 0) return;
            Entry due = entries[best];
            entries.RemoveAt(best);
            if (due.Owner.IsDestroyed) continue;
            engine.Guard(due.Call, due.Owner);
        }
    }

    long frameBarrier = long.MaxValue;

    internal void BeginRun() => frameBarrier = nextOrder;
    internal void EndRun() => frameBarrier = long.MaxValue;
}
