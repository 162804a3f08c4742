using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using HollowRidge.Game.Art;
using HollowRidge.Game.Content;
using HollowRidge.Game.Scenes;

namespace HollowRidge.Game.Tests.Content;

/// <summary>
/// A copy of the shipped content with one file damaged, checked the way the game checks it at
/// start-up: every problem names the file and the path, and no exception escapes.
/// </summary>
public sealed class DamagedContentTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "hollow-ridge-content-" + Guid.NewGuid().ToString("N"));

    public DamagedContentTests() => CopyFolder(ContentLoader.DefaultRoot, root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    public static IReadOnlyList<ContentError> Check(string folder) =>
        ContentCheck.Run(folder, new GamePlayOptions().Templates, name => GameSounds.Library.TryGet(name, out _));

    [Fact]
    public void The_shipped_folder_has_no_problem() => Assert.Empty(Check(ContentLoader.DefaultRoot));

    public sealed record Damage(string Name, Action<string> Apply, string Expected)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Damage> Damages => new()
    {
        new("a number above float range", r => Edit(r, "guns.json", j => j["guns"]![0]!["damage"] = 1e39), "guns.json: $.guns[0].damage: 1E+39 is out of range for a float"),
        new("a huge coordinate", r => Edit(r, "environments/mode1.json", j => j["shapes"]![0]!["center"] = new JsonArray(1e30, 0, 0)), "environments/mode1.json: $.shapes[0].center: lies too far out"),
        new("a coordinate above float range", r => Text(r, "sectors.json", t => t.Replace("\"size\": [40, 40]", "\"size\": [1e308, 40]")), "sectors.json: $.sectors[0].size: item 0 (1e308) is out of range for a float"),
        new("20,000 shapes", r => Edit(r, "environments/mode1.json", j =>
        {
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
        new("a folder in place of guns.json", r => { File.Delete(Path.Combine(r, "guns.json")); Directory.CreateDirectory(Path.Combine(r, "guns.json")); }, "guns.json: $: is a folder"),
        new("a renamed gun id", r => Edit(r, "guns.json", j => j["guns"]![1]!["id"] = "smg2"), "guns.json: $.guns[1].id: no gun model is called \"smg2\""),
        new("a shot the sound library lacks", r => Edit(r, "shop.json", j => j["fireSounds"]!["pistol"] = "no-such-clip"), "shop.json: $.fireSounds.pistol: the sound library has no clip \"no-such-clip\""),
        new("an unknown template", r => Edit(r, "levels/mode1.json", j => j["levels"]![0]!["objects"]![0]!["template"] = "Tank"), "levels/mode1.json: $.levels[0].objects[0].template:"),
        new("a gun key given twice", r => Text(r, "guns.json", t => t.Replace("\"price\": 0,", "\"price\": 0, \"price\": 5,")), "guns.json: $.guns[0].price: given twice"),
        new("an unknown key in ads.json", r => Edit(r, "ads.json", j => j["bannerPostion"] = "Top"), "ads.json: $.bannerPostion: unknown property"),
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Each_damage_is_reported_with_its_file_and_path_and_nothing_throws(Damage damage)
    {
        damage.Apply(root);
        IReadOnlyList<ContentError> problems = Check(root);
        Assert.Contains(problems, p => p.ToString().StartsWith(damage.Expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Problems_of_several_files_are_reported_together()
    {
        File.Delete(Path.Combine(root, "shop.json"));
        Edit(root, "ads.json", j => j["bannerPosition"] = "Left");
        Edit(root, "levels/mode2.json", j => j["levels"]![0]!["timeAllowance"] = -1);
        string[] files = Check(root).Select(p => p.File).Distinct().Order().ToArray();
        Assert.Equal(["ads.json", "levels/mode2.json", "shop.json"], files);
    }

    static readonly JsonDocumentOptions Comments = new() { CommentHandling = JsonCommentHandling.Skip };

    static void Edit(string root, string file, Action<JsonObject> change)
    {
        string path = Path.Combine(root, file);
        JsonObject json = JsonNode.Parse(File.ReadAllText(path), documentOptions: Comments)!.AsObject();
        change(json);
        File.WriteAllText(path, json.ToJsonString());
    }

    static void Text(string root, string file, Func<string, string> change)
    {
        string path = Path.Combine(root, file);
        File.WriteAllText(path, change(File.ReadAllText(path)), new UTF8Encoding(false));
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from)) CopyFolder(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
