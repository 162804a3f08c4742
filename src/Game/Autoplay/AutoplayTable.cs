/*
 * Turns autoplay results into a fixed-width text report. Header and RowOf both end in Row, which
 * sets the column widths, so titles and values line up only when both get the same nameWidth.
 * Tally counts separately, from the results themselves. Numbers are formatted with the invariant
 * culture, so the machine's locale doesn't alter the report.
 */
using System.Globalization;
using System.Text;

namespace HollowRidge.Game.Autoplay;

/// <summary>The report of an autoplay run: one aligned row per level, and the tally.</summary>
public static class AutoplayTable
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The header row, with the name column <paramref name="nameWidth"/> wide.</summary>
    public static string Header(int nameWidth) => Row("mode", "level", "name".PadRight(nameWidth), "result", "time used", "left", "shots", "hits", "kills", "heads", "health", "gun");

    public static string RowOf(AutoplayResult r, int nameWidth)
    {
        string used = string.Create(Invariant, $"{Clock(r.PlaySeconds)} of {Clock(r.Allowance)}");
        // Share of the allowance left: 30 s of 120 s gives 25%. A zero allowance shows a dash
        // instead of dividing by zero.
        string left = r.Allowance > 0 ? string.Create(Invariant, $"{100f * r.TimeLeft / r.Allowance:0}%") : "-";
        string health = string.Create(Invariant, $"{MathF.Max(0f, r.HitPointsLeft):0}/{r.MaxHitPoints:0}");
        return Row(
            r.Mode.ToString(Invariant), r.LevelIndex.ToString(Invariant), r.Name.PadRight(nameWidth), ResultWord(r), used, left,
            r.ShotsFired.ToString(Invariant), r.Hits.ToString(Invariant), r.PlayerKills.ToString(Invariant),
            r.Headshots.ToString(Invariant), health, r.Gun);
    }

    /// <summary>The last line: "N won, M lost".</summary>
    public static string Tally(IReadOnlyCollection<AutoplayResult> results)
    {
        // Won ignores faults, so a "won*" row counts as won here; every other outcome counts as
        // lost.
        int won = results.Count(r => r.Won);
        return string.Create(Invariant, $"{won} won, {results.Count - won} lost");
    }

    /// <summary>
    /// The asterisk marks a win with faults; outcomes not listed fall through to "stuck".
    /// </summary>
    public static string ResultWord(AutoplayResult r) => r.Outcome switch
    {
        AutoplayOutcome.Won => r.Faults.Count == 0 ? "won" : "won*",
        AutoplayOutcome.Died => "died",
        AutoplayOutcome.Failed => "time up",
        _ => "stuck",
    };

    /// <summary>m:ss.</summary>
    public static string Clock(float seconds)
    {
        // Rounds before splitting, so 59.6 becomes 60 and prints 1:00, not 0:60. Negative times
        // print 0:00.
        int whole = (int)MathF.Round(MathF.Max(0f, seconds));
        return string.Create(Invariant, $"{whole / 60}:{whole % 60:00}");
    }

    static string Row(string mode, string level, string name, string result, string used, string left, string shots, string hits, string kills, string heads, string health, string gun)
    {
        var b = new StringBuilder();
        // Padding never cuts: an overlong value shifts the rest of its row. The name arrives
        // already padded.
        b.Append(mode.PadLeft(4)).Append("  ").Append(level.PadLeft(5)).Append("  ").Append(name).Append("  ")
            .Append(result.PadRight(7)).Append("  ").Append(used.PadLeft(12)).Append("  ").Append(left.PadLeft(4)).Append("  ")
            .Append(shots.PadLeft(5)).Append("  ").Append(hits.PadLeft(4)).Append("  ").Append(kills.PadLeft(5)).Append("  ")
            .Append(heads.PadLeft(5)).Append("  ").Append(health.PadLeft(7)).Append("  ").Append(gun);
        return b.ToString().TrimEnd();
    }
}
