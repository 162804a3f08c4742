namespace HollowRidge.Game.Content;

/// <summary>
/// The menus' links, from content/frontend.json: the two store pages of the main menu and the
/// cross-promotion cards. An empty link means the page does not exist yet.
/// </summary>
public sealed record FrontendSettings
{
    public const string FileName = "frontend.json";
    public const string Format = "hollow-ridge/frontend";

    /// <summary>The store page of the maker's other games.</summary>
    public string MoreGamesUrl { get; init; } = "";

    /// <summary>This game's store page.</summary>
    public string RateUsUrl { get; init; } = "";

    public IReadOnlyList<PromotedGame> CrossPromotion { get; init; } = [];
}
