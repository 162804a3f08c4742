/*
 * Runs the level, environment and sector plan readers over fixture files and checks the errors
 * they collect. Check picks the reader by folder name, and AssertSingle compares the one expected
 * error with its file, path and problem. The theories hold only data: a fixture name, a JSON path
 * and the start of the message. Two further tests cover reference cycles, with a template registry
 * of their own, and the text of the exception.
 */
using HollowRidge.Game.Content;
using HollowRidge.Game.Scenes.Gameplay;

namespace HollowRidge.Game.Tests.Content;

/// <summary>Each fixture file carries one mistake; the check must name the file, the JSON path and the problem, and nothing else.</summary>
public sealed class ContentCheckTests
{
    static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures");

    /// <summary>
    /// Reads the sector plan the game ships, which the level and environment fixtures are checked
    /// against. It uses an error list of its own and requires it to be empty, so a broken plan
    /// fails here and is not mistaken for a fixture's error.
    /// </summary>
    static SectorPlan ShippedPlan()
    {
        var errors = new ContentErrors();
        string file = Path.Combine(ContentLoader.DefaultRoot, ContentLoader.SectorPlanFile);
        SectorPlan? plan = SectorPlanReader.Read("sectors.json", File.ReadAllText(file), errors);
        Assert.Empty(errors.All);
        return plan!;
    }

    /// <summary>
    /// Returns the errors of one fixture, and also checks the rule that a definition comes back
    /// exactly when there are none. Tests of valid and of faulty files both pass through that
    /// check.
    /// </summary>
    static IReadOnlyList<ContentError> Check(string folder, string name, TemplateRegistry? templates = null)
    {
        string file = $"{folder}/{name}.json";
        string text = File.ReadAllText(Path.Combine(Fixtures, folder, name + ".json"));
        var errors = new ContentErrors();
        // Any folder other than levels and environments is read as a sector plan. A new kind of
        // fixture needs its own arm here, or its files go to the wrong reader.
        object? result = folder switch
        {
            "levels" => LevelFileReader.Read(file, text, ShippedPlan(), templates ?? DefaultTemplates.Create(), errors),
            "environments" => EnvironmentReader.Read(file, text, ShippedPlan(), errors),
            _ => SectorPlanReader.Read(file, text, errors),
        };
        // A file with problems never yields a definition.
        Assert.Equal(errors.Count == 0, result is not null);
        return errors.All;
    }

    /// <summary>
    /// The messages are compared by their start, so long lists of known names are cut off after the
    /// first few and adding a later name breaks nothing. A path may name a property that is absent,
    /// as with missing-start, whereas a missing required parameter is reported at the object. For a
    /// duplicate id the path is that of the second use and the message names the first.
    /// </summary>
    [Theory]
    [InlineData("unknown-template", "$.levels[0].objectives[0].objects[0].template", "unknown template \"Tank\" (known: AllySoldier, Crate, EnemySoldier,")]
    [InlineData("missing-start", "$.levels[0].playerStart", "missing: every level the menus offer needs a player start point")]
    [InlineData("missing-allowance", "$.levels[0].timeAllowance", "missing: every level the menus offer needs a time allowance in whole seconds")]
    [InlineData("negative-allowance", "$.levels[0].timeAllowance", "must be 0 or more, found -30")]
    [InlineData("fractional-allowance", "$.levels[0].timeAllowance", "expected a whole number, found 90.5")]
    [InlineData("route-without-waypoints", "$.levels[0].objects[0].params.waypoints", "a route needs at least one waypoint")]
    [InlineData("route-without-params", "$.levels[0].objects[0]", "missing parameter \"waypoints\": a route needs at least one waypoint")]
    [InlineData("duplicate-id", "$.levels[0].objectives[1].objects[0].id", "duplicate id \"guard\" (first used at $.levels[0].objectives[0].objects[0].id)")]
    [InlineData("bad-vector", "$.levels[0].playerStart.at", "expected an array of 3 numbers, found an array of 2")]
    [InlineData("bad-vector-item", "$.levels[0].playerStart.at", "expected an array of 3 numbers, item 1 is the string \"x\"")]
    [InlineData("level-count-mismatch", "$.levelCount", "says 2 levels, but $.levels holds 1")]
    [InlineData("too-many-levels", "$.levelCount", "must be 10 or less, found 11")]
    [InlineData("unknown-sector", "$.levels[0].objectives[0].objects[0].place.sector", "unknown sector \"Q\" (the plan \"ridge-compound\" has S2W2, S2W, S2,")]
    [InlineData("outside-sector", "$.levels[0].objectives[0].objects[0].place.at", "lies outside sector \"C\" (40 x 40 m)")]
    [InlineData("unknown-parameter", "$.levels[0].objectives[0].objects[0].params.speed", "unknown parameter (EnemySoldier takes faction, route)")]
    [InlineData("missing-spawn", "$.levels[0].objectives[0].objects[0].spawn", "missing: objects of the first objective are copied to their spawn point")]
    [InlineData("dangling-ref", "$.levels[0].objectives[0].objects[0].params.route", "refers to \"nowhere\", which this level does not define")]
    [InlineData("ref-wrong-kind", "$.levels[0].objectives[0].objects[0].params.route", "refers to \"zone\", a SecureZone, where a route is needed")]
    [InlineData("nothing-completes", "$.levels[0].objectives[1]", "nothing completes this Secure objective")]
    [InlineData("unknown-objective-type", "$.levels[0].objectives[1].type", "unknown objective type \"Escort\" (known: Secure, Kill, Rescue)")]
    [InlineData("bad-version", "$.version", "unsupported version 2 (this build reads version 1)")]
    [InlineData("wrong-format", "$.format", "expected \"hollow-ridge/levels\", found \"hollow-ridge/environment\"")]
    [InlineData("invalid-json", "$", "not valid JSON at line")]
    [InlineData("ai-on-crate", "$.levels[0].objects[1].ai", "Crate takes no AI settings")]
    [InlineData("bad-ai-value", "$.levels[0].objectives[0].objects[0].ai.sightRange", "AI settings take numbers, true/false or strings, found an array of 2")]
    [InlineData("unknown-property", "$.levels[0].timeLimit", "unknown property (known here: name, statement, playerStart,")]
    [InlineData("wrong-plan", "$.sectorPlan", "names the sector plan \"other-plan\", but the game's plan is \"ridge-compound\"")]
    [InlineData("bad-mode", "$.mode", "must be 2 or less, found 3")]
    [InlineData("no-objectives", "$.levels[0].objectives", "a level needs at least one objective")]
    [InlineData("hint-line-break", "$.levels[0].objectives[0].hint", "a hint is one line: it must not hold a line break")]
    [InlineData("hint-too-long", "$.levels[0].objectives[0].hint", "a hint is one line of at most 80 characters, found 99")]
    [InlineData("spawns-wrong-kind", "$.levels[0].objects[2].params.spawns", "\"SecureZone\" is a secure-zone template, not a npc one")]
    public void A_level_file_mistake_is_reported_with_its_path(string fixture, string path, string problem) =>
        AssertSingle("levels", fixture, path, problem);

    /// <summary>
    /// Only the ground material is defined where steel is asked for, so the message lists the names
    /// of that file, while textures and shapes are checked against names the game knows.
    /// </summary>
    [Theory]
    [InlineData("unknown-material", "$.shapes[1].material", "unknown material \"steel\" (this file defines ground)")]
    [InlineData("unknown-texture", "$.materials.ground.texture", "unknown texture \"marble\" (known: flat, noise,")]
    [InlineData("unknown-shape", "$.shapes[1].shape", "unknown shape \"sphere\" (known: box, cylinder, plane, ramp")]
    [InlineData("bad-size", "$.shapes[1].size", "every side must be above 0")]
    [InlineData("bad-colour", "$.materials.ground.color", "expected a colour \"#rrggbb\" or \"#rrggbbaa\", found \"grey\"")]
    [InlineData("unknown-sector", "$.shapes[1].sector", "unknown sector \"Z\"")]
    [InlineData("zero-radius", "$.shapes[2].radius", "must be above 0, found 0")]
    [InlineData("no-shapes", "$.shapes", "an environment needs at least one shape")]
    public void An_environment_file_mistake_is_reported_with_its_path(string fixture, string path, string problem) =>
        AssertSingle("environments", fixture, path, problem);

    /// <summary>
    /// These go through the default arm of Check and need no shipped plan, since the fixture is the
    /// plan itself.
    /// </summary>
    [Theory]
    [InlineData("duplicate-sector", "$.sectors[1].id", "duplicate id \"A\" (first at $.sectors[0].id)")]
    [InlineData("flat-sector", "$.sectors[1].size", "both sides must be above 0")]
    [InlineData("no-sectors", "$.sectors", "a plan needs at least one sector")]
    public void A_sector_plan_mistake_is_reported_with_its_path(string fixture, string path, string problem) =>
        AssertSingle("sectors", fixture, path, problem);

    /// <summary>
    /// The counterpart of the mistake tests: a reader that reported too much would fail here.
    /// </summary>
    [Theory]
    [InlineData("levels")]
    [InlineData("environments")]
    [InlineData("sectors")]
    public void The_valid_fixtures_pass(string folder) => Assert.Empty(Check(folder, "valid"));

    [Fact]
    public void References_that_go_round_in_a_circle_are_refused()
    {
        // A registry with the Link template alone replaces the default ones, so the fixture can
        // hold a bare chain of references.
        var templates = new TemplateRegistry();
        templates.Register(new ObjectTemplate("Link", TemplateCategories.Prop, _ => { })
        {
            // Links need no place, so the objects can leave it out and the cycle remains the only
            // error.
            NeedsPlace = false,
            Params = [TemplateParam.Ref("next", null)],
        });
        ContentError error = Assert.Single(Check("levels", "ref-cycle", templates));
        // The error sits on the third object, whose reference closes the ring. Following next from
        // a gives b, then c, then a again, and the message spells out that walk with the first
        // name repeated at the end.
        Assert.Equal("$.levels[0].objects[2].params.next", error.Path);
        Assert.Equal("reference cycle: a -> b -> c -> a", error.Problem);
    }

    [Fact]
    public void The_exception_message_names_file_path_and_problem_on_one_line()
    {
        var errors = new ContentErrors();
        // The error is added by hand, so this test depends on no fixture or reader, only on how
        // the exception joins file, path and problem.
        errors.Add("levels/mode1.json", "$.levels[0].timeAllowance", "must be 0 or more, found -30");
        var e = new ContentException(errors.All);
        Assert.Contains("levels/mode1.json: $.levels[0].timeAllowance: must be 0 or more, found -30", e.Message);
    }

    /// <summary>
    /// Exactly one error is allowed, so a mistake that sets off follow-up errors fails. File and
    /// path must match in full, and the problem only in its beginning.
    /// </summary>
    static void AssertSingle(string folder, string fixture, string path, string problem)
    {
        IReadOnlyList<ContentError> errors = Check(folder, fixture);
        ContentError error = Assert.Single(errors);
        Assert.Equal($"{folder}/{fixture}.json", error.File);
        Assert.Equal(path, error.Path);
        Assert.StartsWith(problem, error.Problem);
    }
}
