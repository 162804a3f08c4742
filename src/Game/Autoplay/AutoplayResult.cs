namespace HollowRidge.Game.Autoplay;

/// <summary>How one autoplayed mission went.</summary>
public sealed record AutoplayResult
{
    public required int Mode { get; init; }
    public required int LevelIndex { get; init; }

    /// <summary>The level's name, as the briefing and the table show it.</summary>
    public string Name { get; init; } = "";

    /// <summary>The gun carried in from the shop, and the guns bought on the way there.</summary>
    public string Gun { get; init; } = "";
    public IReadOnlyList<string> Bought { get; init; } = [];
    public required AutoplayOutcome Outcome { get; init; }

    /// <summary>The level's time allowance and what was left of it at the end, in seconds.</summary>
    public required int Allowance { get; init; }
    public required float TimeLeft { get; init; }

    /// <summary>Seconds of game time from Play to the end.</summary>
    public required float PlaySeconds { get; init; }

    /// <summary><see cref="State.PrefKeys.TotalEarning"/> before and after the mission.</summary>
    public required int EarningBefore { get; init; }
    public required int EarningAfter { get; init; }

    /// <summary>Deaths the mission counted, and how many of them the player's bullets made.</summary>
    public required int Kills { get; init; }
    public required int PlayerKills { get; init; }
    public required int ShotsFired { get; init; }

    /// <summary>Shots that struck a body, and kills by a shot to the head.</summary>
    public required int Hits { get; init; }
    public required int Headshots { get; init; }
    public required float HitPointsLeft { get; init; }
    public required float MaxHitPoints { get; init; }
    public required int ComponentErrors { get; init; }
    public required double WallSeconds { get; init; }
    public required IReadOnlyList<string> Journal { get; init; }

    /// <summary>With the soldier watch: rounds the soldiers fired, and clear looks they took at the player.</summary>
    public int EnemyRounds { get; init; }
    public int Sightings { get; init; }

    /// <summary>What went wrong besides the outcome (soldiers misbehaving, a win that paid nothing); empty when clean.</summary>
    public IReadOnlyList<string> Faults { get; init; } = [];

    public bool Won => Outcome == AutoplayOutcome.Won;

    /// <summary>Won, and nothing went wrong on the way.</summary>
    public bool Passed => Won && Faults.Count == 0;

    public string Summary =>
        $"mode {Mode} level {LevelIndex}: {Outcome} after {PlaySeconds:0.0} s of {Allowance} s " +
        $"({TimeLeft:0.0} s left), {PlayerKills} soldiers shot by the player ({Kills} deaths counted by Kill objectives), {ShotsFired} shots, {Hits} hits, {Headshots} headshots, " +
        $"{HitPointsLeft:0} hit points left, earnings {EarningBefore} -> {EarningAfter}, carrying {Gun}" +
        (Bought.Count > 0 ? " (bought " + string.Join(", ", Bought) + ")" : "") + $", {WallSeconds:0.0} s of wall time";

    public override string ToString() =>
        Summary + Environment.NewLine + string.Join(Environment.NewLine, [.. Faults.Select(f => "fault: " + f), .. Journal]);
}
