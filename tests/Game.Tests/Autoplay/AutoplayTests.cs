using System.Text.Json.Nodes;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Persistence;
using HollowRidge.Game.Autoplay;
using HollowRidge.Game.Content;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.Scenes.Gameplay;
using HollowRidge.Game.Tests.State;
using Xunit.Abstractions;

namespace HollowRidge.Game.Tests.Autoplay;

/// <summary>
/// The autoplay check on levels made for it: the scripted player plays them in the scene the game
/// plays (solid environments, the player kit, the real soldiers) at 60 frames a second. Levels
/// broken on purpose show that the check fails when a level cannot be won, and a rescue shows the
/// hostage path. The shipped levels themselves are played once, by ./test.sh's
/// "--autoplay all" run, with the same soldier watch.
/// </summary>
[Collection(MissionStatics.Name)]
public sealed class AutoplayTests(ITestOutputHelper output)
{
    public static TheoryData<string> BrokenLevels() => new(Breakages.Keys);

    static readonly Dictionary<string, Action<JsonObject>> Breakages = new()
    {
        ["soldiers that never die"] = level =>
        {
            level["timeAllowance"] = 45;
            foreach (JsonObject o in ContentVariant.ObjectsOf(level))
                if (o["template"]!.GetValue<string>() == "EnemySoldier") (o["ai"] ??= new JsonObject())["hitPoints"] = 1e9;
        },
        ["a zone nobody can reach"] = level =>
        {
            level["timeAllowance"] = 40;
            // Only the secure objective, with its zone (and the zone's copy) up on the water tower's tank.
            JsonObject secure = level["objectives"]![1]!.AsObject();
            JsonObject zone = secure["objects"]![0]!.AsObject();
            zone["place"] = new JsonObject { ["sector"] = "NE", ["at"] = new JsonArray(0, 11, 4) };
            zone["spawn"] = new JsonObject { ["sector"] = "NE", ["at"] = new JsonArray(0, 11, 4) };
            level["objectives"] = new JsonArray(secure.DeepClone());
        },
        ["a zone that takes longer than the clock"] = level =>
        {
            level["timeAllowance"] = 40;
            JsonObject secure = level["objectives"]![1]!.AsObject();
            JsonObject zone = secure["objects"]![0]!.AsObject();
            zone["params"]!["seconds"] = 60;
            zone["spawn"] = zone["place"]!.DeepClone();
            level["objectives"] = new JsonArray(secure.DeepClone());
        },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_level_that_cannot_be_won_fails_the_check(string breakage)
    {
        // The gate level: a Kill objective, then a Secure one.
        using var variant = ContentVariant.Of(1, 1, Breakages[breakage]);
        (AutoplayResult result, _) = Play(1, 1, variant.Root);

        // The mission ends in the failure panel (the clock ran out, or the unkillable soldiers won).
        Assert.False(result.Won, result.ToString());
        Assert.Contains(result.Outcome, new[] { AutoplayOutcome.Failed, AutoplayOutcome.Died });
        Assert.Equal(result.EarningBefore, result.EarningAfter);
    }

    /// <summary>Captives of one rescue, each with its place in the square; all must reach the zone together.</summary>
    static readonly (string Id, int X, int Z)[] Captives = [("captive", -4, -14), ("second-captive", 6, -12)];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Hostages_are_freed_with_the_use_key_and_led_to_their_extraction_together(int hostages)
    {
        using var variant = ContentVariant.Of(1, 0, level =>
        {
            level["timeAllowance"] = 150;
            var extraction = new JsonObject
            {
                ["id"] = "gate-extraction", ["template"] = "ExtractionZone",
                ["place"] = new JsonObject { ["sector"] = "S", ["at"] = new JsonArray(0, 0, -8) },
                ["spawn"] = new JsonObject { ["sector"] = "S", ["at"] = new JsonArray(0, 0, -8) },
                ["params"] = new JsonObject { ["hostages"] = hostages },
            };
            level["objectives"] = new JsonArray(new JsonObject { ["type"] = "Rescue", ["objects"] = new JsonArray(extraction) });
            for (int i = 0; i < hostages; i++)
                level["objects"]!.AsArray().Add(new JsonObject
                {
                    ["id"] = Captives[i].Id, ["template"] = "Hostage",
                    ["place"] = new JsonObject { ["sector"] = "C", ["at"] = new JsonArray(Captives[i].X, 0, Captives[i].Z), ["yaw"] = 180 },
                    ["params"] = new JsonObject { ["extraction"] = "gate-extraction" },
                });
        });
        (AutoplayResult result, SoldierConduct conduct) = Play(1, 0, variant.Root);

        Assert.True(result.Won, result.ToString());
        for (int i = 0; i < hostages; i++)
            Assert.Contains(result.Journal, line => line.EndsWith("heading for hostage " + Captives[i].Id, StringComparison.Ordinal));
        Assert.Contains(result.Journal, line => line.EndsWith("heading for extraction gate-extraction", StringComparison.Ordinal));
        Assert.True(conduct.Faults.Count == 0, string.Join(Environment.NewLine, conduct.Faults));
    }

    (AutoplayResult Result, SoldierConduct Conduct) Play(int mode, int level, string? contentRoot = null)
    {
        MissionStatics.Reset();
        var log = new Log(null, writeToConsole: false);
        using var engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true, Log = log, Prefs = Prefs.InMemory(log) });
        GamePlayOptions options = new GamePlayOptions();
        if (contentRoot is not null) options.ContentRoot = contentRoot;
        SoldierConduct? conduct = null;
        GamePlayScene.Register(engine, AutoplayMission.AddTo(options, pilot => conduct = pilot.GetComponent<SoldierConduct>(), watchSoldiers: true));
        AutoplayResult result = AutoplayMission.Play(engine, mode, level);
        output.WriteLine(result.ToString());
        output.WriteLine($"soldiers: {conduct!.Sightings} sightings of the player, {conduct.EnemyRounds} rounds fired");
        foreach (string fault in conduct.Faults) output.WriteLine("fault: " + fault);
        MissionStatics.Reset();
        return (result, conduct);
    }
}
