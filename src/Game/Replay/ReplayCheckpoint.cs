using System.Numerics;

namespace HollowRidge.Game.Replay;

/// <summary>
/// The game state after step <see cref="Frame"/>: where the player stands, their health, the kills
/// so far and a hash over the soldiers. Playback compares them bit for bit to catch a drift.
/// </summary>
public readonly record struct ReplayCheckpoint(int Frame, Vector3 Position, float HitPoints, int Kills, ulong Hash)
{
    /// <summary>What differs from <paramref name="recorded"/>, or null when nothing does.</summary>
    public string? DifferenceFrom(in ReplayCheckpoint recorded)
    {
        if (Position != recorded.Position) return $"the player stands at {Show(Position)}, recorded {Show(recorded.Position)}";
        if (BitConverter.SingleToInt32Bits(HitPoints) != BitConverter.SingleToInt32Bits(recorded.HitPoints))
            return $"the player has {HitPoints:0.##} hit points, recorded {recorded.HitPoints:0.##}";
        if (Kills != recorded.Kills) return $"{Kills} kills, recorded {recorded.Kills}";
        if (Hash != recorded.Hash) return "the soldiers are not where they were recorded";
        return null;
    }

    static string Show(Vector3 p) => FormattableString.Invariant($"({p.X:0.000}, {p.Y:0.000}, {p.Z:0.000})");
}
