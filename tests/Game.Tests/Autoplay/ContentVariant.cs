using System.Text.Json;
using System.Text.Json.Nodes;
using HollowRidge.Game.Content;

namespace HollowRidge.Game.Tests.Autoplay;

/// <summary>A copy of the shipped content with one mode's level file changed, in a folder that is removed on dispose.</summary>
public sealed class ContentVariant : IDisposable
{
    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    ContentVariant(string root) => Root = root;

    public string Root { get; }

    /// <summary>The shipped content with <paramref name="change"/> applied to level <paramref name="level"/> of <paramref name="mode"/>.</summary>
    public static ContentVariant Of(int mode, int level, Action<JsonObject> change)
    {
        string root = Path.Combine(Path.GetTempPath(), "hollow-ridge-autoplay-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.GetFiles(ContentLoader.DefaultRoot, "*.json", SearchOption.AllDirectories))
        {
            string target = Path.Combine(root, Path.GetRelativePath(ContentLoader.DefaultRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string levels = Path.Combine(root, "levels", $"mode{mode}.json");
        JsonNode doc = JsonNode.Parse(File.ReadAllText(levels), documentOptions: Lenient)!;
        change(doc["levels"]![level]!.AsObject());
        File.WriteAllText(levels, doc.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        return new ContentVariant(root);
    }

    /// <summary>Every object of the level, the objectives' included.</summary>
    public static IEnumerable<JsonObject> ObjectsOf(JsonObject level)
    {
        foreach (JsonNode? o in level["objects"]!.AsArray()) yield return o!.AsObject();
        foreach (JsonNode? objective in level["objectives"]!.AsArray())
            foreach (JsonNode? o in objective!["objects"]!.AsArray()) yield return o!.AsObject();
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
