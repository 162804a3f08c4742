/*
 * Averages each ledger entry over the frame count the caller passes, which must match the steps
 * recorded for the figures to hold.
 */
using HollowRidge.Engine.Diagnostics;

namespace HollowRidge.Bench.Frame;

/// <summary>Prints an allocation ledger as bytes per frame by who allocated them.</summary>
public static class LedgerReport
{
    public static void Print(AllocationLedger ledger, int frames)
    {
        IReadOnlyList<(Type Who, AllocationSource What, long Bytes)> lines = ledger.Lines();
        Console.WriteLine(lines.Count == 0 ? "  allocated by: nobody" : "  allocated by (bytes per frame, total):");
        // The floor of one frame avoids dividing by zero in an empty run.
        foreach ((Type who, AllocationSource what, long bytes) in lines)
            Console.WriteLine(FormattableString.Invariant($"    {(double)bytes / Math.Max(1, frames),9:0.00} {bytes,9} {AllocationLedger.Describe(who, what)}"));
    }
}
