using System.Diagnostics.Tracing;

namespace HollowRidge.Bench.Frame;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB allocated) by type while armed,
/// to name what a frame loop that should allocate nothing still allocates.
/// </summary>
public sealed class AllocationProbe : EventListener
{
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    readonly Dictionary<string, int> samples = new();

    public bool Armed { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Armed || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        int i = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        string type = i >= 0 ? e.Payload?[i]?.ToString() ?? "?" : "?";
        lock (samples) samples[type] = samples.GetValueOrDefault(type) + 1;
    }

    public void Print()
    {
        lock (samples)
        {
            Console.WriteLine(samples.Count == 0 ? "  allocation samples: none" : "  allocation samples (about 100 KB each):");
            foreach (var (type, count) in samples.OrderByDescending(p => p.Value)) Console.WriteLine($"    {count,4} x {type}");
        }
    }
}
