using System.Globalization;
using HollowRidge.Game.Content;
using HollowRidge.Game.Mission;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Tests.Content;
using Xunit.Abstractions;

namespace HollowRidge.Game.Tests.Autoplay;

/// <summary>
/// The economy the autoplay run walks through: a player who wins the levels in order (mode 1, then
/// mode 2), paid 200 for each soldier of a level's last Kill objective, and who buys the next shop
/// gun as soon as the money allows, can buy one every two or three levels and owns every gun by the
/// end of mode 2. The pistol stays free. content/README.md shows the table this test prints.
/// </summary>
public sealed class EconomyTests(ITestOutputHelper output)
{
    /// <summary>Soldiers of the last Kill objective of each level, mode 1 levels 0 to 9 then mode 2 levels 0 to 9, as the campaigns are planned.</summary>
    static readonly int[] PlannedKills = [3, 3, 4, 4, 5, 5, 6, 6, 7, 8, 5, 5, 6, 6, 7, 7, 8, 8, 9, 10];

    readonly record struct Level(int Mode, int Index, int Kills);

    readonly record struct Step(Level Level, int Earned, int Total, int Cash, IReadOnlyList<string> Bought);

    /// <summary>Plays the levels in order, buying each next gun of <paramref name="shop"/> the moment it is affordable.</summary>
    static List<Step> Walk(IReadOnlyList<Level> levels, IReadOnlyList<GunDefinition> shop)
    {
        var steps = new List<Step>();
        int total = 0, cash = 0, next = 0;
        foreach (Level level in levels)
        {
            int earned = level.Kills * UIManager.EarningPerKill;
            total += earned;
            cash += earned;
            var bought = new List<string>();
            while (next < shop.Count && cash >= shop[next].Price)
            {
                cash -= shop[next].Price;
                bought.Add(shop[next].DisplayName);
                next++;
            }
            steps.Add(new Step(level, earned, total, cash, bought));
        }
        return steps;
    }

    /// <summary>Every way the walk breaks the rule (empty when it holds).</summary>
    static List<string> Breaches(IReadOnlyList<Step> steps, int guns)
    {
        var breaches = new List<string>();
        int last = 0, owned = 0;
        for (int i = 0; i < steps.Count; i++)
        {
            int n = i + 1;
            foreach (string gun in steps[i].Bought)
            {
                owned++;
                int gap = n - last;
                if (gap is < 2 or > 3) breaches.Add($"{gun} is bought {gap} levels after the last purchase (after level {n}); the rule is 2 or 3");
                last = n;
            }
        }
        if (owned < guns) breaches.Add($"only {owned} of the {guns} shop guns are owned by the end of mode 2");
        return breaches;
    }

    static IReadOnlyList<GunDefinition> ShopGuns(GunCatalog catalog) =>
        catalog.Guns.Where(g => g.ShopNumber >= 2).OrderBy(g => g.ShopNumber).ToList();

    static List<Level> Planned()
    {
        var levels = new List<Level>();
        for (int i = 0; i < PlannedKills.Length; i++) levels.Add(new Level(1 + i / 10, i % 10, PlannedKills[i]));
        return levels;
    }

    /// <summary>The size of each level's last Kill objective, as the game pays it, from the shipped content.</summary>
    static List<Level> Shipped(GameContent content)
    {
        var levels = new List<Level>();
        foreach (int mode in GameContent.Modes)
            foreach (LevelDef level in content.LevelsFor(mode)?.Levels ?? [])
            {
                ObjectiveDef? lastKill = level.Objectives.LastOrDefault(o => o.Type == ObjectiveTypes.Kill);
                levels.Add(new Level(mode, level.Index, lastKill?.Objects.Count ?? 0));
            }
        return levels;
    }

    [Fact]
    public void The_planned_campaigns_with_the_shipped_prices_buy_a_gun_every_two_or_three_levels_and_every_gun_by_the_end()
    {
        GunCatalog catalog = ContentText.Shipped.Guns;
        List<Step> steps = Walk(Planned(), ShopGuns(catalog));
        output.WriteLine(Table(steps));

        Assert.Equal(0, catalog.ByShopNumber(1).Price);
        Assert.Empty(Breaches(steps, GunCatalog.ShopGunCount - 1));
    }

    [Fact]
    public void The_shipped_levels_pay_as_planned_and_keep_the_rule()
    {
        GameContent content = ContentLoader.Load(ContentLoader.DefaultRoot, DefaultTemplates.Create());
        List<Level> shipped = Shipped(content);
        string counts = string.Join(", ", GameContent.Modes.Select(m => $"mode {m}: {content.LevelCount(m)}"));

        Assert.True(shipped.Count == PlannedKills.Length, $"the campaigns plan ten levels a mode; the content has {counts}");
        Assert.Equal(PlannedKills, shipped.Select(l => l.Kills).ToArray());
        Assert.Empty(Breaches(Walk(shipped, ShopGuns(ContentText.Shipped.Guns)), GunCatalog.ShopGunCount - 1));
    }

    public static TheoryData<string, int[], string> BrokenPrices() => new()
    {
        // Cheap guns: two in one go after the first level that pays enough.
        { "too cheap", [100, 200, 300, 400, 500], "bought 0 levels after the last purchase" },
        // The first gun affordable after the first level.
        { "first too soon", [600, 2500, 3500, 4000, 4500], "bought 1 levels after the last purchase (after level 1)" },
        // A gun nobody can afford: the rest are never bought.
        { "out of reach", [1500, 2500, 3500, 4000, 100_000], "only 4 of the 5 shop guns are owned" },
        // A long wait between two guns.
        { "a long wait", [1500, 2500, 3500, 9000, 9500], "levels after the last purchase" },
    };

    [Theory]
    [MemberData(nameof(BrokenPrices))]
    public void Prices_that_break_the_rule_are_caught(string _, int[] prices, string breach)
    {
        IReadOnlyList<GunDefinition> shop = ShopGuns(ContentText.Shipped.Guns).Select((g, i) => g with { Price = prices[i] }).ToList();
        List<string> breaches = Breaches(Walk(Planned(), shop), prices.Length);
        Assert.Contains(breaches, b => b.Contains(breach, StringComparison.Ordinal));
    }

    /// <summary>The table of content/README.md's "Economy" section.</summary>
    static string Table(IReadOnlyList<Step> steps)
    {
        var lines = new List<string>
        {
            "| mode | level | kills | pays | earned so far | cash after buying | buys |",
            "|---:|---:|---:|---:|---:|---:|---|",
        };
        foreach (Step s in steps)
        {
            string bought = s.Bought.Count == 0 ? "" : string.Join(", ", s.Bought);
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"| {s.Level.Mode} | {s.Level.Index} | {s.Level.Kills} | {s.Earned} | {s.Total} | {s.Cash} | {bought} |"));
        }
        return string.Join(Environment.NewLine, lines);
    }
}
