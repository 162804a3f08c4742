/*
 * Turns a mission's notes and outcome into label and value texts, which the PNG page and the
 * debrief panel lay out in list order. Shots, kills, headshots and play time come from the
 * outcome; damage and objectives come from DebriefLog's notes. Numbers formatted here use the
 * invariant culture, so they read the same on any system.
 */
using System.Globalization;
using HollowRidge.Game.Content;
using HollowRidge.Game.Mission.Hud;

namespace HollowRidge.Game.Replay;

/// <summary>The numbers beside the debrief map: accuracy, kills, headshots, damage taken, time used of the allowance, and the objectives in order.</summary>
public static class DebriefStats
{
    public readonly record struct Row(string Label, string Value);

    public static List<Row> Rows(DebriefLog notes, ReplayOutcome outcome, int allowanceSeconds)
    {
        float damage = 0f;
        foreach (DebriefLog.Hit hit in notes.Hits) damage += hit.Damage;
        // The clock runs on for the moments before the failure panel; the allowance is all there is to use.
        float seconds = allowanceSeconds > 0 ? MathF.Min(outcome.PlaySeconds, allowanceSeconds) : outcome.PlaySeconds;
        // With an allowance of 300 s and 304 s played, seconds is capped at 300 and the share
        // reads "100 %". An allowance of 0 means none is known, so the plain time is shown and
        // nothing is divided by zero.
        string used = allowanceSeconds > 0
            ? $"{ClockText.Format(seconds)} of {ClockText.Format(allowanceSeconds)} ({Percent(seconds / allowanceSeconds)})"
            : ClockText.Format(seconds);
        var rows = new List<Row>
        {
            new("Result", ResultText(outcome.Result)),
            new("Accuracy", MissionReport.Accuracy(outcome.ShotsFired, outcome.ShotsLanded) + $" ({outcome.ShotsLanded}/{outcome.ShotsFired})"),
            new("Kills", outcome.Kills.ToString(CultureInfo.InvariantCulture)),
            new("Headshots", outcome.Headshots.ToString(CultureInfo.InvariantCulture)),
            new("Damage taken", $"{damage.ToString("0", CultureInfo.InvariantCulture)} in {notes.Hits.Count} hits"),
            new("Time used", used),
        };
        // The notes hold objectives in the order they were done, numbered from 1, so no sorting is
        // needed. The time is the mission clock at completion, not the time spent on that
        // objective.
        foreach (DebriefLog.ObjectiveDone o in notes.Objectives)
            rows.Add(new($"Objective {o.Number}", $"{TypeText(o.Type)} done at {ClockText.Format(o.Time)}"));
        return rows;
    }

    /// <summary>
    /// The first three keys must match the strings GameStateProbe.Ending returns; any other text,
    /// such as the panel's "left", falls to the last case.
    /// </summary>
    public static string ResultText(string result) => result switch
    {
        "won" => "Mission complete",
        "killed" => "Killed in action",
        "failed" => "Out of time",
        _ => "Left before the end",
    };

    static string TypeText(ObjectiveTypes type) => type switch
    {
        ObjectiveTypes.Kill => "Kill",
        ObjectiveTypes.Rescue => "Rescue",
        _ => "Secure",
    };

    static string Percent(float share) => (share * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";
}
