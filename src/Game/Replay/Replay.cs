namespace HollowRidge.Game.Replay;

/// <summary>A recorded mission: its header, one <see cref="ReplayFrame"/> per step, the HUD controls worked, the checkpoints and the ending.</summary>
public sealed class Replay
{
    /// <summary>Steps between checkpoints: one a second at 60 frames a second.</summary>
    public const int CheckpointEvery = 60;

    /// <remarks>Set again when the recorder is created: the scene's phase is known only as the scene opens.</remarks>
    public required ReplayHeader Header { get; set; }
    public ReplayFrameStore Frames { get; init; } = new();
    public List<ReplayControlEvent> Controls { get; init; } = new(64);
    public List<ReplayCheckpoint> Checkpoints { get; init; } = new(1024);
    public ReplayOutcome? Outcome { get; set; }

    /// <summary>The file name it is kept under: date and time, mode and level ("2026-05-01_14-03-22_mode1_level3.replay").</summary>
    public string FileName => FormattableString.Invariant(
        $"{Header.RecordedAt:yyyy-MM-dd_HH-mm-ss}_mode{Header.Mode}_level{Header.Level}{ReplayFolder.Extension}");
}
