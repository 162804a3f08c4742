using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Replay;

/// <summary>What a replay needs besides the steps to play its run again, and what it says about itself.</summary>
public sealed record ReplayHeader
{
    /// <summary>The build of the game that recorded it (<see cref="ReplayBuild.Id"/>); another build's replay is refused.</summary>
    public required string Build { get; init; }
    public required int Mode { get; init; }
    public required int Level { get; init; }
    public string LevelName { get; init; } = "";
    public required int Seed { get; init; }
    public required DateTime RecordedAt { get; init; }

    /// <summary>The engine as the mission's scene began (clocks, object ids).</summary>
    public required FramePhase Phase { get; init; }
    public required IReadOnlyList<ReplaySetting> Settings { get; init; }

    /// <summary>The gun carried in, and the counters and flags the mission began with.</summary>
    public MissionStart Statics { get; init; }

    /// <summary>A scripted driver filled the controls (so its one-frame presses end each frame).</summary>
    public bool Scripted { get; init; }

    /// <summary>The soldier watch of the autoplay check ran, which gives each soldier its own dice.</summary>
    public bool WatchedSoldiers { get; init; }
}
