/*
 * Turns difficulty JSON text into a table through ContentFile.ReadDocument, which parses it and
 * checks the header before calling the private Read.
 */
using HollowRidge.Game.State;

namespace HollowRidge.Game.Content;

/// <summary>Reads difficulty.json, recording each problem with its JSON path.</summary>
public static class DifficultyTableReader
{
    // A factor outside this range is a typo, not a difficulty anybody could play.
    const float MinFactor = 0.1f, MaxFactor = 10f;

    public static DifficultyTable? Read(string file, string text, ContentErrors errors) =>
        ContentFile.ReadDocument(file, text, DifficultyTable.Format, errors, Read);

    static DifficultyTable? Read(JsonAt root)
    {
        // The result can go untested: ReadDocument drops the table if any error was added during
        // this callback.
        root.ExpectObject("format", "version", "Recruit", "Veteran");
        DifficultyFactors? recruit = Factors(root.Required("Recruit"));
        DifficultyFactors? veteran = Factors(root.Required("Veteran"));
        // Tested after both reads, so a bad Recruit does not hide problems in Veteran.
        if (recruit is null || veteran is null) return null;
        return new DifficultyTable { Recruit = recruit.Value, Veteran = veteran.Value };
    }

    static DifficultyFactors? Factors(JsonAt at)
    {
        if (!at.ExpectObject("spread", "reaction", "damage")) return null;
        float? spread = at.Required("spread").Number(MinFactor, MaxFactor);
        float? reaction = at.Required("reaction").Number(MinFactor, MaxFactor);
        float? damage = at.Required("damage").Number(MinFactor, MaxFactor);
        // One null factor voids the whole set; no default is filled in.
        if (spread is null || reaction is null || damage is null) return null;
        return new DifficultyFactors(spread.Value, reaction.Value, damage.Value);
    }
}
