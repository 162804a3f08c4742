/*
 * Reads the two store links and the promotion cards into a FrontendSettings. Link, Page and
 * Limited each check one value, report a bad one and hand back "" or null, so reading goes on to
 * the end. A faulty link becomes empty, while a card without a usable title or a single
 * destination is dropped and the others stay.
 */
using HollowRidge.Engine.Platform;

namespace HollowRidge.Game.Content;

/// <summary>Reads frontend.json, recording each problem with its JSON path.</summary>
public static class FrontendSettingsReader
{
    /// <summary>
    /// Both limits are inclusive and count UTF-16 units, as string.Length does.
    /// </summary>
    const int MaxTitle = 32;
    const int MaxTagline = 48;

    // The game's own pages a card may open: the menus' scenes after the main menu.
    static readonly string[] Pages = ["WeaponSelection", "LevelSelection", "FiringRange"];

    public static FrontendSettings? Read(string file, string text, ContentErrors errors) =>
        ContentFile.ReadDocument(file, text, FrontendSettings.Format, errors, Read);

    /// <summary>
    /// Gives a settings object even when problems were recorded; those are found only in the error
    /// list.
    /// </summary>
    static FrontendSettings Read(JsonAt root)
    {
        root.ExpectObject("format", "version", "storeLinks", "crossPromotion");

        JsonAt links = root.Required("storeLinks");
        // If storeLinks is missing, only that is reported: Required stays silent about the
        // children of something that is not an object.
        links.ExpectObject("moreGames", "rateUs");
        string moreGames = Link(links.Required("moreGames"));
        string rateUs = Link(links.Required("rateUs"));

        var cards = new List<PromotedGame>();
        foreach (JsonAt item in root.Required("crossPromotion").Items())
        {
            if (!item.ExpectObject("title", "tagline", "url", "page", "needsMode2")) continue;
            string? title = Limited(item.Required("title"), MaxTitle, allowEmpty: false);
            // A tagline that is too long is reported and left blank, but the card is kept; a title
            // that is too long costs the card.
            string tagline = Limited(item.Optional("tagline"), MaxTagline, allowEmpty: true) ?? "";
            string url = Link(item.Optional("url"));
            string page = Page(item.Optional("page"));
            bool needsMode2 = item.Optional("needsMode2").Bool() ?? false;
            // A card leads somewhere real or is not written: placeholders are not shown to players.
            if ((url.Length > 0) == (page.Length > 0))
            {
                // The two tests are equal when both are given or neither is. An empty url with
                // page "FiringRange" compares false with true and passes. A refused url or page
                // has become "" and counts as not given.
                item.Error("a card needs either a \"page\" of the game or a \"url\", not both and not neither");
                continue;
            }
            if (title is not null) cards.Add(new PromotedGame(title, tagline, url, page, needsMode2));
        }
        return new FrontendSettings { MoreGamesUrl = moreGames, RateUsUrl = rateUs, CrossPromotion = cards };
    }

    /// <summary>"" (no page yet) or an address the system's browser may open.</summary>
    static string Link(JsonAt at)
    {
        string? url = at.String();
        if (url is null || url.Length == 0) return "";
        if (!UrlPolicy.IsWebAddress(url))
        {
            at.Error($"expected an absolute http or https address or \"\", found \"{url}\"");
            return "";
        }
        return url;
    }

    static string Page(JsonAt at)
    {
        string? page = at.String();
        if (page is null) return "";
        // The match is exact, including upper and lower case.
        if (Array.IndexOf(Pages, page) < 0)
        {
            at.Error($"expected one of the game's pages ({string.Join(", ", Pages)}), found \"{page}\"");
            return "";
        }
        return page;
    }

    /// <summary>
    /// Null stands for absent, of the wrong type, blank where that is not allowed, or too long.
    /// </summary>
    static string? Limited(JsonAt at, int max, bool allowEmpty)
    {
        string? text = at.String(allowEmpty);
        if (text is not null && text.Length > max)
        {
            at.Error($"at most {max} characters fit on a card, found {text.Length}");
            return null;
        }
        return text;
    }
}
