namespace HollowRidge.Game.Replay;

/// <summary>What playing a replay gave: its ending, or where it drifted from its recording.</summary>
public sealed record ReplayResult(ReplayOutcome? Outcome, string? Drift, int Steps, int CheckpointsMatched)
{
    public bool Matched => Drift is null && Outcome is not null;
}
