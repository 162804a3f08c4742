/*
 * Checks how the gun sheet turns a gun definition into stat rows and a traits line. Each test
 * builds its gun through one helper, overriding the values it cares about, and passes it to the
 * sheet. The row tests also pass a shop scale, against which the bar fills are worked out.
 */
using HollowRidge.Game.Content;
using HollowRidge.Game.Frontend;

namespace HollowRidge.Game.Tests.Frontend;

public class GunStatsSheetTests
{
    /// <summary>
    /// Round maxima keep the expected fills easy to work out by hand; a spread of 4 or more gives
    /// zero accuracy.
    /// </summary>
    static readonly ShopSettings Scale = new() { MaxDamage = 160, MaxFireRate = 1000, MaxRange = 300, MaxMagazine = 100, EmptyAccuracySpread = 4 };

    static GunDefinition Gun(float damage = 20, int pellets = 1, float interval = 0.1f, float aimSpread = 1f, float range = 100, int magazine = 30,
        bool automatic = true, bool scope = false, bool silenced = false) => new()
    {
        Id = "test", DisplayName = "Test", ShopNumber = 1, Price = 0, Damage = damage, Pellets = pellets, ShotInterval = interval,
        Automatic = automatic, MagazineSize = magazine, ReserveAmmo = 0, ReloadTime = 1, HipSpread = 2, AimSpread = aimSpread,
        RecoilPitch = 1, RecoilYaw = 1, Range = range, AimFieldOfView = 40, ReadyDelay = 0.2f, Scope = scope, Silenced = silenced,
    };

    [Fact]
    public void Rows_show_the_guns_numbers_and_bars_against_the_shop_scale()
    {
        // Pellets multiply the damage bar: 15 × 10 / 160 = 0.9375. An interval of 0.85 s gives 60
        // / 0.85 ≈ 70.6, shown as 71 rpm. Accuracy falls with aim spread: 1 − 3.5 / 4 = 0.125,
        // shown rounded as 13%.
        GunStatRow[] rows = GunStatsSheet.Rows(Gun(damage: 15, pellets: 10, interval: 0.85f, aimSpread: 3.5f, range: 35, magazine: 7), Scale);
        Assert.Equal(
        [
            new GunStatRow("Damage", "15 × 10", 150f / 160f),
            new GunStatRow("Fire rate", "71 rpm", 60f / 0.85f / 1000f),
            new GunStatRow("Accuracy", "13%", 0.125f),
            new GunStatRow("Range", "35 m", 35f / 300f),
            new GunStatRow("Magazine", "7", 0.07f),
        ], rows);
    }

    [Fact]
    public void Bars_stay_inside_their_track()
    {
        // Unclamped, these would give about 3.1, 6, −1.25, 3 and 4, so both ends of the range are
        // exercised.
        GunStatRow[] rows = GunStatsSheet.Rows(Gun(damage: 500, interval: 0.01f, aimSpread: 9f, range: 900, magazine: 400), Scale);
        Assert.All(rows, r => Assert.InRange(r.Fill, 0f, 1f));
        Assert.Equal([1f, 1f, 0f, 1f, 1f], rows.Select(r => r.Fill));
    }

    [Theory]
    [InlineData(true, 1, false, false, "Automatic")]
    [InlineData(false, 10, false, false, "Semi-automatic  ·  10 pellets")]
    [InlineData(false, 1, true, false, "Semi-automatic  ·  Scope")]
    [InlineData(true, 1, false, true, "Automatic  ·  Suppressed")]
    public void Traits_name_the_guns_kind(bool automatic, int pellets, bool scope, bool silenced, string text) =>
        Assert.Equal(text, GunStatsSheet.Traits(Gun(automatic: automatic, pellets: pellets, scope: scope, silenced: silenced)));
}
