using System.Numerics;

namespace HollowRidge.Game.Replay;

/// <summary>How a recorded mission ended, as the recording saw it; playback must reach the same.</summary>
public sealed record ReplayOutcome
{
    /// <summary>"won", "failed" (time up), "killed" or "left" (the player quit mid-mission).</summary>
    public required string Result { get; init; }
    public required int Steps { get; init; }
    public required float PlaySeconds { get; init; }
    public required float TimeLeft { get; init; }
    public required int Kills { get; init; }
    public required int Headshots { get; init; }
    public required int ShotsFired { get; init; }
    public required int ShotsLanded { get; init; }
    public required float HitPoints { get; init; }
    public required Vector3 Position { get; init; }

    public override string ToString() => FormattableString.Invariant(
        $"{Result} after {PlaySeconds:0.0} s ({TimeLeft:0.0} s left), {Kills} kills, {Headshots} headshots, {ShotsLanded}/{ShotsFired} hits, {HitPoints:0.#} hit points, at ({Position.X:0.000}, {Position.Y:0.000}, {Position.Z:0.000}) after {Steps} steps");
}
