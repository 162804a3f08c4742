using System.Globalization;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>
/// Decimal texts of small whole numbers in the forms the HUD shows, all made together the first
/// time any is asked for (when the HUD is built), so labels that change in play allocate nothing.
/// </summary>
public static class NumberText
{
    const int Cached = 1000;
    static readonly string[] texts = Table(static n => n);
    static readonly string[] metres = Table(static n => n + " m");
    static readonly string[] counts = Table(static n => n + "/");
    static readonly string[] reserves = Table(static n => "/ " + n);

    static string[] Table(Func<string, string> form)
    {
        var table = new string[Cached];
        for (int i = 0; i < Cached; i++) table[i] = form(i.ToString(CultureInfo.InvariantCulture));
        return table;
    }

    public static string Of(int value) =>
        (uint)value < Cached ? texts[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A distance in whole metres: "42 m".</summary>
    public static string Metres(int value) => (uint)value < Cached ? metres[value] : Of(value) + " m";

    /// <summary>A count before its total, as the kill counter shows it: "7/".</summary>
    public static string Counted(int value) => (uint)value < Cached ? counts[value] : Of(value) + "/";

    /// <summary>The rounds in reserve after the magazine's: "/ 90".</summary>
    public static string Reserve(int value) => (uint)value < Cached ? reserves[value] : "/ " + Of(value);
}
