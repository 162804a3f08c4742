namespace HollowRidge.Engine.Diagnostics;

/// <summary>What of a frame a ledger line is for.</summary>
public enum AllocationSource
{
    /// <summary>A component's hooks (create, enable, start, updates, triggers, destroy).</summary>
    Hooks,
    Routines,
    ScheduledCalls,
    System,
}

/// <summary>
/// Bytes allocated on the game thread, by who allocated them: a component type's hooks, its
/// routines and scheduled calls, or an engine system's steps. Each byte counts once, for the
/// innermost of them (an object enabled from another's update is charged to the object). Set on
/// <see cref="Core.GameEngine.Allocations"/> to find what a frame that should allocate nothing
/// still allocates; it costs two counter reads per hook while it is installed, nothing otherwise.
/// </summary>
public sealed class AllocationLedger
{
    readonly Dictionary<(Type, AllocationSource), long> bytes = new();
    // Bytes already charged to calls inside the one being measured, and the ledger's own.
    long charged;

    public readonly struct Mark(long start, long charged)
    {
        internal long Start { get; } = start;
        internal long Charged { get; } = charged;
    }

    public Mark Begin() => new(GC.GetAllocatedBytesForCurrentThread(), charged);

    public void End(in Mark mark, Type who, AllocationSource what)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        long own = now - mark.Start - (charged - mark.Charged);
        if (own != 0)
        {
            bytes[(who, what)] = bytes.GetValueOrDefault((who, what)) + own;
            charged += own;
        }
        // A new line of the ledger is not anyone's.
        charged += GC.GetAllocatedBytesForCurrentThread() - now;
    }

    /// <summary>Every line with bytes, the most first.</summary>
    public IReadOnlyList<(Type Who, AllocationSource What, long Bytes)> Lines() =>
        bytes.Where(p => p.Value != 0).OrderByDescending(p => p.Value).Select(p => (p.Key.Item1, p.Key.Item2, p.Value)).ToList();

    public void Clear() => bytes.Clear();

    /// <summary>"AI routines", "PhysicsWorld", "UIManager scheduled calls".</summary>
    public static string Describe(Type who, AllocationSource what) => what switch
    {
        AllocationSource.Routines => who.Name + " routines",
        AllocationSource.ScheduledCalls => who.Name + " scheduled calls",
        _ => who.Name,
    };
}
