using HollowRidge.Engine.Persistence;

namespace HollowRidge.Game.State;

/// <summary>The player's stored difficulty: whether it was chosen yet, and the one to play.</summary>
public static class DifficultyChoice
{
    /// <summary>The difficulties in the order the menus offer them.</summary>
    public static readonly Difficulty[] All = [Difficulty.Recruit, Difficulty.Regular, Difficulty.Veteran];

    /// <summary>True once the player has picked a difficulty (the first start asks for it).</summary>
    public static bool IsChosen(Prefs prefs) => IsKnown(PrefKeys.Difficulty.Read(prefs));

    /// <summary>The difficulty to play: the stored one, or Regular when none (or an unknown value) is stored.</summary>
    public static Difficulty Current(Prefs prefs)
    {
        int stored = PrefKeys.Difficulty.Read(prefs);
        return IsKnown(stored) ? (Difficulty)stored : Difficulty.Regular;
    }

    public static void Choose(Prefs prefs, Difficulty difficulty)
    {
        if (!IsKnown((int)difficulty)) throw new ArgumentOutOfRangeException(nameof(difficulty), difficulty, "not a difficulty the game offers");
        PrefKeys.Difficulty.Write(prefs, (int)difficulty);
    }

    /// <summary>The name the menus and the briefing show.</summary>
    public static string Name(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Recruit => "Recruit",
        Difficulty.Veteran => "Veteran",
        _ => "Regular",
    };

    static bool IsKnown(int value) => value is (int)Difficulty.Recruit or (int)Difficulty.Regular or (int)Difficulty.Veteran;
}
