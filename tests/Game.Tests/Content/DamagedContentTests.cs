/*
 * Damages one file at a time in a private copy of the shipped content folder, reads the whole copy
 * with the game's own reader, and compares the recorded problems with the expected paths and
 * wording. xUnit builds a new instance for each test case, so the constructor's copy and the
 * deletion in Dispose enclose one case and no damage reaches the next. Two tables feed the
 * theories: Damages accepts further problems beside the expected one, while BadFiles also fixes
 * how many the damaged file may have. Edit changes a file as parsed JSON; Text changes its raw
 * characters.
 */
using HollowRidge.Game.Scenes.Gameplay;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using HollowRidge.Game.Content;
using HollowRidge.Game.Scenes;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Tests.Content;

/// <summary>
/// A copy of the shipped content with one file damaged, checked the way the game checks it at
/// start-up: every problem names the file and the path, and no exception escapes.
/// </summary>
public sealed class DamagedContentTests : IDisposable
{
    /// <summary>
    /// The GUID gives each instance a folder of its own, so cases that run side by side do not
    /// damage each other's files.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "hollow-ridge-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Also runs for the test that reads only the shipped folder, so Dispose finds a folder to
    /// delete after each case.
    /// </summary>
    public DamagedContentTests() => CopyFolder(ContentLoader.DefaultRoot, root);

    /// <summary>
    /// Without the recursive flag, Delete throws on a folder that still holds files.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Reads a whole content folder and returns the recorded problems instead of throwing them as
    /// one exception, so a test can compare each. An exception that escapes the reader passes
    /// through here and fails the calling test, which is how the cases show that nothing throws.
    /// </summary>
    public static IReadOnlyList<ContentError> Check(string folder)
    {
        var errors = new ContentErrors();
        GameContent? content = ContentLoader.Read(folder, new GamePlayOptions().Templates, ContentLoader.IsGameSound, errors);
        // Content with problems never loads.
        Assert.Equal(errors.Count == 0, content is not null);
        return errors.All;
    }

    /// <summary>
    /// The baseline for the damage cases: the undamaged folder has no problems, so what a damaged
    /// copy reports comes from its damage.
    /// </summary>
    [Fact]
    public void The_shipped_folder_loads_whole_into_one_GameContent()
    {
        var errors = new ContentErrors();
        GameContent? content = ContentLoader.Read(ContentLoader.DefaultRoot, new GamePlayOptions().Templates, ContentLoader.IsGameSound, errors);
        // Comes before the null check so that a failure lists the problems themselves.
        Assert.Empty(errors.All);
        Assert.NotNull(content);
        Assert.Equal(GunCatalog.ShopGunCount, content.Guns.Guns.Count);
        // Both id lists are sorted, so their order in the files does not matter, but a gun without
        // a sound or a sound without a gun fails.
        Assert.Equal(content.Guns.Guns.Select(g => g.Id).Order(), content.Shop.FireSounds.Keys.Order());
        Assert.NotEmpty(content.Frontend.CrossPromotion);
        Assert.NotEmpty(content.Ads.Networks.HouseAdverts);
        // Compared by value, so a Recruit row that merely repeats the AsBuilt factors fails.
        Assert.NotEqual(DifficultyFactors.AsBuilt, content.Difficulty.Recruit);
        Assert.NotEmpty(content.Sectors.Sectors);
        foreach (int mode in GameContent.Modes)
        {
            Assert.NotNull(content.EnvironmentFor(mode));
            Assert.True(content.LevelCount(mode) > 0, $"mode {mode} has no levels");
        }
    }

    /// <summary>
    /// Apply receives the root of the copied folder. Expected is only the beginning of a problem's
    /// text, in the form "file: path: problem", so a case can leave the rest open: the unknown
    /// template case stops after the path.
    /// </summary>
    public sealed record Damage(string Name, Action<string> Apply, string Expected)
    {
        /// <summary>
        /// The test runner shows this text for the argument; a record's generated text would add
        /// the delegate and the expected message.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The number cases meet different checks. 1e39 is valid JSON and fits a double, but passes the
    /// float maximum of about 3.4e38, so it is out of range; 1e30 fits a float and is refused as
    /// too far out or too large. The spelling in the message depends on the route: Edit writes the
    /// number anew as 1E+39, while Text leaves 1e308 as typed.
    /// </summary>
    public static TheoryData<Damage> Damages => new()
    {
        new("a number above float range", r => Edit(r, "guns.json", j => j["guns"]![0]!["damage"] = 1e39), "guns.json: $.guns[0].damage: 1E+39 is out of range for a float"),
        new("a huge coordinate", r => Edit(r, "environments/mode1.json", j => j["shapes"]![0]!["center"] = new JsonArray(1e30, 0, 0)), "environments/mode1.json: $.shapes[0].center: lies too far out"),
        new("a coordinate above float range", r => Text(r, "sectors.json", t => t.Replace("\"size\": [40, 40]", "\"size\": [1e308, 40]")), "sectors.json: $.sectors[0].size: item 0 (1e308) is out of range for a float"),
        new("20,000 shapes", r => Edit(r, "environments/mode1.json", j =>
        {
            // Each item is parsed anew because a JsonNode can have only one parent, and adding the
            // same node twice throws.
            var many = new JsonArray();
            for (int i = 0; i < 20_000; i++) many.Add(JsonNode.Parse("""{ "shape": "plane", "material": "x", "center": [0, 0, 0], "size": [260, 260] }"""));
            j["shapes"] = many;
        }), "environments/mode1.json: $.shapes: holds 20000 items; at most 4000"),
        new("a huge sector", r => Edit(r, "sectors.json", j => j["sectors"]![0]!["size"] = new JsonArray(1e30, 40)), "sectors.json: $.sectors[0].size: is too large"),
        new("a lone surrogate", r => Text(r, "frontend.json", t => t.Insert(t.IndexOf('{') + 1, " \"x\\ud800\": 1,")), "frontend.json: $: a key holds a lone UTF-16 surrogate escape"),
        new("a lone surrogate in a string", r => Text(r, "levels/mode1.json", t => t.Insert(t.IndexOf('{') + 1, " \"note\": \"\\udc00\",")), "levels/mode1.json: $.note: the string holds a lone UTF-16 surrogate"),
        new("invalid UTF-8", r => File.WriteAllBytes(Path.Combine(r, "sectors.json"), [.. "/* "u8.ToArray(), 0xFF, 0xFE, .. " */"u8.ToArray(), .. File.ReadAllBytes(Path.Combine(r, "sectors.json"))]), "sectors.json: $: is not valid UTF-8"),
        new("a missing shop.json", r => File.Delete(Path.Combine(r, "shop.json")), "shop.json: $: file not found"),
        new("a missing frontend.json", r => File.Delete(Path.Combine(r, "frontend.json")), "frontend.json: $: file not found"),
        new("a missing ads.json", r => File.Delete(Path.Combine(r, "ads.json")), "ads.json: $: file not found"),
        new("a missing difficulty.json", r => File.Delete(Path.Combine(r, "difficulty.json")), "difficulty.json: $: file not found"),
        new("a folder in place of guns.json", r => { File.Delete(Path.Combine(r, "guns.json")); Directory.CreateDirectory(Path.Combine(r, "guns.json")); }, "guns.json: $: is a folder"),
        new("a renamed gun id", r => Edit(r, "guns.json", j => j["guns"]![1]!["id"] = "smg2"), "guns.json: $.guns[1].id: no gun model is called \"smg2\""),
        new("a shot the sound library lacks", r => Edit(r, "shop.json", j => j["fireSounds"]!["pistol"] = "no-such-clip"), "shop.json: $.fireSounds.pistol: the sound library has no clip \"no-such-clip\""),
        new("an unknown template", r => Edit(r, "levels/mode1.json", j => j["levels"]![0]!["objects"]![0]!["template"] = "Tank"), "levels/mode1.json: $.levels[0].objects[0].template:"),
        new("a gun key given twice", r => Text(r, "guns.json", t => t.Replace("\"price\": 0,", "\"price\": 0, \"price\": 5,")), "guns.json: $.guns[0].price: given twice"),
        new("an unknown key in ads.json", r => Edit(r, "ads.json", j => j["bannerPostion"] = "Top"), "ads.json: $.bannerPostion: unknown property"),
    };

    /// <summary>
    /// One damage may lead to further problems, so it is enough that one of them begins with the
    /// expected text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void Each_damage_is_reported_with_its_file_and_path_and_nothing_throws(Damage damage)
    {
        damage.Apply(root);
        IReadOnlyList<ContentError> problems = Check(root);
        Assert.Contains(problems, p => p.ToString().StartsWith(damage.Expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// File is relative to the content root and is also compared with the name the reader reports,
    /// so it needs the same forward slashes. The Expected texts start at the path, one for each
    /// problem.
    /// </summary>
    public sealed record BadFile(string File, string Name, Action<JsonObject> Change, string[] Expected)
    {
        /// <summary>
        /// Names such as "no header" recur for several files; the file in front tells the cases
        /// apart.
        /// </summary>
        public override string ToString() => $"{File}: {Name}";
    }

    /// <summary>
    /// Takes out both header keys, which gives the two problems listed by MissingHeader. Remove
    /// does not throw when a key is absent.
    /// </summary>
    static void NoHeader(JsonObject j)
    {
        j.Remove("format");
        j.Remove("version");
    }

    /// <summary>
    /// The first text quotes the wanted format, so each reader must ask for its own: guns.json
    /// gives $.format: missing: "hollow-ridge/guns".
    /// </summary>
    static string[] MissingHeader(string format) => [$"$.format: missing: \"{format}\"", "$.version: missing"];

    /// <summary>Every file the game reads, each broken the same few ways.</summary>
    public static TheoryData<BadFile> BadFiles => new()
    {
        new("guns.json", "no header", NoHeader, MissingHeader("hollow-ridge/guns")),
        new("guns.json", "a wrong type", j => j["guns"]![0]!["price"] = "cheap", ["$.guns[0].price: expected a whole number, found the string \"cheap\""]),
        new("guns.json", "a number out of range", j => j["guns"]![1]!["magazine"] = 0, ["$.guns[1].magazine: must be 1 or more, found 0"]),
        new("guns.json", "three faults", j =>
        {
            // A wrong type, a value over its limit and a missing key, each in a different gun: all
            // three are expected, so the reader has to go on after a fault.
            j["guns"]![0]!["price"] = "cheap";
            j["guns"]![2]!["reloadTime"] = 99;
            j["guns"]![5]!.AsObject().Remove("range");
        }, ["$.guns[0].price: expected a whole number", "$.guns[2].reloadTime: must be 20 or less, found 99", "$.guns[5].range: missing"]),
        new("shop.json", "no header", NoHeader, MissingHeader("hollow-ridge/shop")),
        new("shop.json", "a wrong type", j => j["turntable"]!["degreesPerSecond"] = "fast", ["$.turntable.degreesPerSecond: expected a number, found the string \"fast\""]),
        new("shop.json", "a number out of range", j => j["statBars"]!["spread"] = 100, ["$.statBars.spread: must be 90 or less, found 100"]),
        new("shop.json", "two faults", j =>
        {
            j["turntable"]!["displayLength"] = 0;
            j["fireSounds"]!["smg"] = 7;
        }, ["$.turntable.displayLength: must be 0.1 or more, found 0", "$.fireSounds.smg: expected a string, found the number 7"]),
        new("frontend.json", "no header", NoHeader, MissingHeader("hollow-ridge/frontend")),
        new("frontend.json", "a wrong type", j => j["storeLinks"]!["moreGames"] = 5, ["$.storeLinks.moreGames: expected a string, found the number 5"]),
        new("frontend.json", "two faults", j =>
        {
            // An ftp address is absolute and well formed, so only its scheme can be the reason to
            // refuse it.
            j["storeLinks"]!["rateUs"] = "ftp://example.org";
            j["crossPromotion"]![1]!["needsMode2"] = "no";
        }, ["$.storeLinks.rateUs: expected an absolute http or https address", "$.crossPromotion[1].needsMode2: expected true or false, found the string \"no\""]),
        new("difficulty.json", "no header", NoHeader, MissingHeader("hollow-ridge/difficulty")),
        new("difficulty.json", "a wrong type", j => j["Recruit"]!["spread"] = new JsonArray(1, 2), ["$.Recruit.spread: expected a number, found an array of 2"]),
        new("difficulty.json", "a number out of range", j => j["Veteran"]!["damage"] = 20, ["$.Veteran.damage: must be 10 or less, found 20"]),
        new("difficulty.json", "two faults", j =>
        {
            // The faults lie in different rows, so a bad Recruit row must not keep the Veteran row
            // from being read.
            j["Recruit"]!["reaction"] = 0;
            j["Veteran"]!.AsObject().Remove("spread");
        }, ["$.Recruit.reaction: must be 0.1 or more, found 0", "$.Veteran.spread: missing"]),
        new("ads.json", "no header", NoHeader, MissingHeader("hollow-ridge/ads")),
        new("ads.json", "a wrong type", j => j["bannerPosition"] = 1, ["$.bannerPosition: expected a string, found the number 1"]),
        new("ads.json", "a number out of range", j => j["standIn"]!["fillRate"] = 2, ["$.standIn.fillRate: must be 1 or less, found 2"]),
        new("ads.json", "three faults", j =>
        {
            // The expected texts stand in another order than these changes, which is harmless
            // because the test looks for each text among all those found.
            j["standIn"]!["fillRate"] = 2;
            j["mobileAds"]!["bannerTopId"] = false;
            j["houseAdverts"]![0]!["accent"] = "blue";
        }, ["$.mobileAds.bannerTopId: expected a string, found false", "$.standIn.fillRate: must be 1 or less, found 2", "$.houseAdverts[0].accent: expected a colour"]),
        new("sectors.json", "no header", NoHeader, MissingHeader("hollow-ridge/sector-plan")),
        new("sectors.json", "a wrong type", j => j["name"] = 3, ["$.name: expected a string, found the number 3"]),
        new("environments/mode1.json", "no header", NoHeader, MissingHeader("hollow-ridge/environment")),
        new("environments/mode1.json", "a number out of range", j => j["mode"] = 3, ["$.mode: must be 2 or less, found 3"]),
        new("environments/mode1.json", "two faults", j =>
        {
            j["lighting"]!["fogDensity"] = "thick";
            JsonArray shapes = j["shapes"]!.AsArray();
            // Inserted at the front, the bad box has the path $.shapes[0] whatever the file holds.
            // It borrows the material of the shape that was first until now, so its two-number
            // center is its only fault. DeepClone is needed because the original node already has
            // a parent.
            shapes.Insert(0, new JsonObject { ["shape"] = "box", ["material"] = shapes[0]!["material"]!.DeepClone(), ["center"] = new JsonArray(1, 2), ["size"] = new JsonArray(1, 1, 1) });
        }, ["$.lighting.fogDensity: expected a number, found the string \"thick\"", "$.shapes[0].center: expected an array of 3 numbers, found an array of 2"]),
        new("levels/mode1.json", "no header", NoHeader, MissingHeader("hollow-ridge/levels")),
        new("levels/mode1.json", "two faults", j =>
        {
            // The file must hold at least four levels, or the index 3 below throws before anything
            // is checked.
            j["levels"]![0]!["timeAllowance"] = -1;
            j["levels"]![3]!["statement"] = 5;
        }, ["$.levels[0].timeAllowance: must be 0 or more, found -1", "$.levels[3].statement: expected a string, found the number 5"]),
    };

    /// <summary>
    /// Stricter than the test over Damages: a fault reported twice, or a follow-on problem in the
    /// same file, breaks the count. Problems in other files are left out. That the content does not
    /// load is asserted inside Check.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Every_fault_of_a_bad_file_is_reported_with_its_path_and_the_content_does_not_load(BadFile bad)
    {
        Edit(root, bad.File, bad.Change);
        string[] found = Check(root).Where(p => p.File == bad.File).Select(p => $"{p.Path}: {p.Problem}").ToArray();
        // The count is compared first, and its message lists all that was found, so an unexpected
        // extra problem can be read from the failure.
        Assert.True(found.Length == bad.Expected.Length, "found:\n" + string.Join("\n", found));
        foreach (string expected in bad.Expected)
            Assert.True(found.Any(f => f.StartsWith(expected, StringComparison.Ordinal)), $"missing \"{expected}\"; found:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// A missing file, a refused value and a number below its minimum, in three files: the reader
    /// must carry on past each to name them all.
    /// </summary>
    [Fact]
    public void Problems_of_several_files_are_reported_together()
    {
        File.Delete(Path.Combine(root, "shop.json"));
        Edit(root, "ads.json", j => j["bannerPosition"] = "Left");
        Edit(root, "levels/mode2.json", j => j["levels"]![0]!["timeAllowance"] = -1);
        // Distinct allows several problems in one file, and sorting keeps the order in which the
        // files are read out of the comparison.
        string[] files = Check(root).Select(p => p.File).Distinct().Order().ToArray();
        Assert.Equal(["ads.json", "levels/mode2.json", "shop.json"], files);
    }

    /// <summary>
    /// The parser rejects comments by default. Skip drops them, so a file that Edit has rewritten
    /// no longer holds any.
    /// </summary>
    static readonly JsonDocumentOptions Comments = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Writes the changed tree back as well-formed JSON, so the damage lies in the values or keys
    /// and not in the syntax. If change reaches for an element the file lacks, it throws and the
    /// test fails before the check.
    /// </summary>
    static void Edit(string root, string file, Action<JsonObject> change)
    {
        string path = Path.Combine(root, file);
        JsonObject json = JsonNode.Parse(File.ReadAllText(path), documentOptions: Comments)!.AsObject();
        change(json);
        File.WriteAllText(path, json.ToJsonString());
    }

    /// <summary>
    /// For damage that a JSON tree cannot carry, such as a key given twice or a lone surrogate
    /// escape. Replace returns the text unchanged when it finds no match, so the patterns must
    /// follow the shipped files to the space; otherwise no problem arises and the case fails.
    /// </summary>
    static void Text(string root, string file, Func<string, string> change)
    {
        string path = Path.Combine(root, file);
        File.WriteAllText(path, change(File.ReadAllText(path)), new UTF8Encoding(false));
    }

    /// <summary>
    /// Calls itself for each subfolder, so environments/ and levels/ come along. The target must
    /// not lie inside the source, or the copy would keep finding itself.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        // File.Copy does not create the folder it copies into, so this has to come first.
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
