/*
 * Builds the gun shop's settings from JSON and checks the shot sounds against the gun catalog and
 * the sound library. ContentFile.ReadDocument hands the root to the private Read, which takes the
 * turntable, the stat bars and then the sounds. A number that cannot be used falls back to its
 * default and reading goes on, so one pass covers the whole file. The private Read never returns
 * null, so its result alone does not show whether problems were found.
 */
namespace HollowRidge.Game.Content;

/// <summary>Reads shop.json, recording each problem with its JSON path.</summary>
public static class ShopSettingsReader
{
    /// <summary>Every gun of <paramref name="guns"/> needs a shot that <paramref name="isSound"/> knows.</summary>
    public static ShopSettings? Read(string file, string text, GunCatalog guns, Func<string, bool> isSound, ContentErrors errors) =>
        ContentFile.ReadDocument(file, text, ShopSettings.Format, errors, root => Read(root, guns, isSound));

    static ShopSettings Read(JsonAt root, GunCatalog guns, Func<string, bool> isSound)
    {
        root.ExpectObject("format", "version", "turntable", "statBars", "fireSounds");
        // A fresh instance supplies the fallbacks, which keeps the default numbers in ShopSettings
        // alone.
        var defaults = new ShopSettings();

        JsonAt turntable = root.Required("turntable");
        turntable.ExpectObject("degreesPerSecond", "displayLength", "displayHeight");
        // The range spans 0, so the stand may turn either way or stay still.
        float speed = turntable.Required("degreesPerSecond").Number(-720f, 720f) ?? defaults.TurntableDegreesPerSecond;
        float length = turntable.Required("displayLength").Number(0.1f, 3f) ?? defaults.DisplayLength;
        float height = turntable.Required("displayHeight").Number(0.05f, 3f) ?? defaults.DisplayHeight;

        JsonAt bars = root.Required("statBars");
        bars.ExpectObject("damage", "fireRate", "range", "magazine", "spread");
        // Each full-bar value must be above 0; 0 itself is refused.
        float damage = bars.Required("damage").Number(0f, 10_000f, exclusiveMin: true) ?? defaults.MaxDamage;
        float fireRate = bars.Required("fireRate").Number(0f, 10_000f, exclusiveMin: true) ?? defaults.MaxFireRate;
        float range = bars.Required("range").Number(0f, 10_000f, exclusiveMin: true) ?? defaults.MaxRange;
        float magazine = bars.Required("magazine").Number(0f, 10_000f, exclusiveMin: true) ?? defaults.MaxMagazine;
        float spread = bars.Required("spread").Number(0f, 90f, exclusiveMin: true) ?? defaults.EmptyAccuracySpread;

        JsonAt soundsAt = root.Required("fireSounds");
        var sounds = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string id, JsonAt value) in soundsAt.Entries())
        {
            // An entry for an unknown gun is reported and dropped, so the finished map holds only
            // ids the catalog knows.
            if (guns.ById(id) is null)
            {
                value.Error($"no gun has the id \"{id}\" in {GunCatalog.FileName}");
                continue;
            }
            string? clip = value.String(allowEmpty: false);
            if (clip is null) continue;
            if (!isSound(clip))
            {
                value.Error($"the sound library has no clip \"{clip}\"");
                continue;
            }
            sounds[id] = clip;
        }
        // Looks for guns with no entry at all. A gun whose entry was refused above is missing from
        // sounds but present in the JSON, so TryGetProperty keeps it from being reported twice.
        // The IsObject test avoids looking up properties, and blaming every gun, when fireSounds
        // is not an object.
        if (soundsAt.IsObject)
            foreach (GunDefinition gun in guns.Guns)
                if (!sounds.ContainsKey(gun.Id) && !soundsAt.Value.TryGetProperty(gun.Id, out _))
                    soundsAt.Error($"no shot for the gun \"{gun.Id}\"");

        return new ShopSettings
        {
            TurntableDegreesPerSecond = speed,
            DisplayLength = length,
            DisplayHeight = height,
            MaxDamage = damage,
            MaxFireRate = fireRate,
            MaxRange = range,
            MaxMagazine = magazine,
            EmptyAccuracySpread = spread,
            FireSounds = sounds,
        };
    }
}
