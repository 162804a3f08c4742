using HollowRidge.Game.Content;

namespace HollowRidge.Game.Frontend;

/// <summary>
/// The menus' links, from content/frontend.json: the two store pages of the main menu and the
/// cross-promotion cards. An empty link means the page does not exist yet.
/// </summary>
public sealed record FrontendSettings
{
    public const string FileName = "frontend.json";
    public const string Format = "hollow-ridge/frontend";

    static FrontendSettings? shipped;

    /// <summary>The store page of the maker's other games.</summary>
    public string MoreGamesUrl { get; init; } = "";

    /// <summary>This game's store page.</summary>
    public string RateUsUrl { get; init; } = "";

    public IReadOnlyList<PromotedGame> CrossPromotion { get; init; } = [];

    /// <summary>The settings shipped in content/ next to the program, loaded once.</summary>
    public static FrontendSettings Shipped => shipped ??= Load(Path.Combine(ContentLoader.DefaultRoot, FileName));

    public static FrontendSettings Load(string path)
    {
        var errors = new ContentErrors();
        FrontendSettings? settings = Read(Path.GetDirectoryName(path)!, Path.GetFileName(path), errors);
        errors.ThrowIfAny();
        return settings!;
    }

    /// <summary>Reads <paramref name="file"/> under <paramref name="root"/>, recording its problems; null when it has any.</summary>
    public static FrontendSettings? Read(string root, string file, ContentErrors errors) =>
        ContentFile.Read(root, file, errors) is { } json ? FrontendSettingsReader.Read(file, json, errors) : null;

    /// <summary>Parses and checks <paramref name="json"/>; throws a <see cref="ContentException"/> listing every problem.</summary>
    public static FrontendSettings Parse(string file, string json)
    {
        var errors = new ContentErrors();
        FrontendSettings? settings = FrontendSettingsReader.Read(file, json, errors);
        errors.ThrowIfAny();
        return settings!;
    }
}
