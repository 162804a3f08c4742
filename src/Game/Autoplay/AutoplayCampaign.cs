using HollowRidge.Engine.Core;
using HollowRidge.Game.Content;

namespace HollowRidge.Game.Autoplay;

/// <summary>
/// Plays a list of levels one after another on one engine (so on one settings store, as a player
/// plays them), printing a row for each as it ends. Before each mission the pilot visits the gun
/// shop and buys what its earnings allow, as a player would. When asked to, it proves the
/// progression: from a fresh store, after every mission the level selection must show exactly what
/// winning the levels of each mode in order has earned.
/// </summary>
public static class AutoplayCampaign
{
    public readonly record struct LevelRef(int Mode, int Level);

    public sealed record Report(IReadOnlyList<AutoplayResult> Results, IReadOnlyList<string> ProgressionProblems, bool WholeCampaign)
    {
        /// <summary>
        /// A fight, not a walk: across a whole campaign the soldiers shot back. (A first level's few
        /// guards may fall before they fire; no round in every level means they are broken.)
        /// </summary>
        public bool SoldiersFought => !WholeCampaign || Results.Sum(r => r.EnemyRounds) > 0;

        /// <summary>Every level won cleanly, the soldiers fought, and the progression as it must be.</summary>
        public bool Passed => ProgressionProblems.Count == 0 && SoldiersFought && Results.All(r => r.Passed);
    }

    /// <summary>Every shipped level in the order a player meets them: mode 1 from its first level, then mode 2.</summary>
    public static List<LevelRef> Everything(GameContent content)
    {
        var levels = new List<LevelRef>();
        foreach (int mode in GameContent.Modes)
            for (int level = 0; level < content.LevelCount(mode); level++)
                levels.Add(new LevelRef(mode, level));
        return levels;
    }

    /// <summary>
    /// Plays <paramref name="levels"/> on <paramref name="engine"/>, whose "GamePlay" scene carries a
    /// pilot; with <paramref name="proveProgression"/> the engine's settings must be fresh. The
    /// journal of every level that was not won cleanly follows the table, or of every level with
    /// <paramref name="journals"/>.
    /// </summary>
    public static Report Run(GameEngine engine, GameContent content, IReadOnlyList<LevelRef> levels, bool proveProgression, bool journals, TextWriter output)
    {
        int nameWidth = Math.Max(4, levels.Max(l => NameOf(content, l).Length));
        var results = new List<AutoplayResult>();
        var problems = new List<string>();
        // Levels of each mode won in order from the first: what the level selection must have opened.
        var wonInOrder = new Dictionary<int, int> { [1] = 0, [2] = 0 };
        if (proveProgression) Prove(engine, wonInOrder, "on fresh settings", problems, output);

        output.WriteLine(AutoplayTable.Header(nameWidth));
        foreach (LevelRef l in levels)
        {
            (List<string> bought, string gun) = PilotShopping.Visit(engine);
            AutoplayResult result = AutoplayMission.Play(engine, l.Mode, l.Level) with { Name = NameOf(content, l), Gun = gun, Bought = bought };
            results.Add(result);
            output.WriteLine(AutoplayTable.RowOf(result, nameWidth));
            output.Flush();
            if (result.Won && wonInOrder.TryGetValue(l.Mode, out int won) && won == l.Level) wonInOrder[l.Mode] = won + 1;
            if (proveProgression) Prove(engine, wonInOrder, $"after mode {l.Mode} level {l.Level}", problems, output);
        }

        foreach (AutoplayResult r in results)
        {
            if (r.Passed && !journals) continue;
            output.WriteLine();
            output.WriteLine(r.ToString());
        }
        if (problems.Count > 0)
        {
            output.WriteLine();
            foreach (string p in problems) output.WriteLine("progression: " + p);
        }
        var report = new Report(results, problems, WholeCampaign: proveProgression);
        if (!report.SoldiersFought) output.WriteLine("no soldier fired a round in any level");
        output.WriteLine(AutoplayTable.Tally(results));
        return report;
    }

    static void Prove(GameEngine engine, Dictionary<int, int> wonInOrder, string when, List<string> problems, TextWriter output)
    {
        foreach (string p in ProgressionCheck.Check(engine, wonInOrder[1], wonInOrder[2]))
        {
            string line = when + ": " + p;
            problems.Add(line);
            output.WriteLine("progression: " + line);
        }
    }

    static string NameOf(GameContent content, LevelRef l) =>
        content.LevelsFor(l.Mode) is { } levels && (uint)l.Level < (uint)levels.LevelCount ? levels.Levels[l.Level].Name : "?";
}
