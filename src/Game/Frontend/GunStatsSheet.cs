/*
 * Turns a gun's balance numbers into display text and bar fills, holding no state: Rows measures
 * each value against the shop's scale, and Traits joins the gun's features into one line.
 */
using System.Globalization;
using HollowRidge.Game.Content;

namespace HollowRidge.Game.Frontend;

/// <summary>What the shop's stats panel says about a gun, worked out from its balance in guns.json.</summary>
public static class GunStatsSheet
{
    public static GunStatRow[] Rows(GunDefinition gun, ShopSettings scale)
    {
        // The bar counts the whole shot while the text keeps damage per pellet: 12 damage with 8
        // pellets reads "12 × 8" and fills as 96.
        float perShot = gun.Damage * gun.Pellets;
        // Seconds between shots become shots per minute: 0.1 gives 600.
        float rpm = 60f / gun.ShotInterval;
        // Zero spread is 100%, a quarter of EmptyAccuracySpread 75%, and that spread or more 0%.
        float accuracy = Clamp01(1f - gun.AimSpread / scale.EmptyAccuracySpread);
        string damage = gun.Pellets > 1 ? $"{Whole(gun.Damage)} × {gun.Pellets}" : Whole(gun.Damage);
        return
        [
            new GunStatRow("Damage", damage, Clamp01(perShot / scale.MaxDamage)),
            new GunStatRow("Fire rate", Whole(rpm) + " rpm", Clamp01(rpm / scale.MaxFireRate)),
            new GunStatRow("Accuracy", Whole(accuracy * 100f) + "%", accuracy),
            new GunStatRow("Range", Whole(gun.Range) + " m", Clamp01(gun.Range / scale.MaxRange)),
            new GunStatRow("Magazine", gun.MagazineSize.ToString(CultureInfo.InvariantCulture), Clamp01(gun.MagazineSize / scale.MaxMagazine)),
        ];
    }

    /// <summary>The gun's kind in a few words: "Automatic · Suppressed", "Semi-automatic · Scope".</summary>
    public static string Traits(GunDefinition gun)
    {
        var parts = new List<string> { gun.Automatic ? "Automatic" : "Semi-automatic" };
        if (gun.Pellets > 1) parts.Add(gun.Pellets.ToString(CultureInfo.InvariantCulture) + " pellets");
        if (gun.Scope) parts.Add("Scope");
        if (gun.Silenced) parts.Add("Suppressed");
        return string.Join("  ·  ", parts);
    }

    /// <summary>
    /// Halves round away from zero, so 2.5 shows "3", not the default "2".
    /// </summary>
    static string Whole(float value) => MathF.Round(value, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Math.Clamp lets NaN through, so 0/0 is caught first and gives an empty bar.
    /// </summary>
    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
