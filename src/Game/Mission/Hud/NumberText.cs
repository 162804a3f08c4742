using System.Globalization;

namespace HollowRidge.Game.Mission.Hud;

/// <summary>Decimal texts of small whole numbers, made once, so per-frame labels allocate nothing.</summary>
public static class NumberText
{
    const int Cached = 1000;
    static readonly string?[] texts = new string?[Cached];
    static readonly string?[] metres = new string?[Cached];

    public static string Of(int value)
    {
        if ((uint)value >= Cached) return value.ToString(CultureInfo.InvariantCulture);
        return texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A distance in whole metres: "42 m".</summary>
    public static string Metres(int value)
    {
        if ((uint)value >= Cached) return Of(value) + " m";
        return metres[value] ??= Of(value) + " m";
    }
}
