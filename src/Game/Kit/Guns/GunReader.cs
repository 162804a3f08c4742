/*
 * Turns a parsed guns document into an array of definitions ordered by shop number, or null when
 * anything is wrong. ReadFile checks the header and places each gun in its shop slot; ReadGun
 * builds one gun through the typed field readers. Those readers record a problem and return a
 * fallback instead of throwing, so one pass collects the faults of many fields. The problem list
 * belongs to the caller and also serves as the success flag, so it must start empty.
 */
using System.Text.Json;

namespace HollowRidge.Game.Kit.Guns;

/// <summary>Reads the guns of one guns.json document, recording each problem with its JSON path.</summary>
internal sealed class GunReader(string file, List<string> problems)
{
    /// <summary>
    /// Must list every key ReadGun asks for, spelled in the same case. The check catches a misspelt
    /// optional key, which would otherwise just take its default.
    /// </summary>
    static readonly string[] KnownKeys =
    [
        "id", "name", "shop", "price", "damage", "pellets", "shotInterval", "automatic", "magazine",
        "reserve", "reloadTime", "hipSpread", "aimSpread", "recoilPitch", "recoilYaw", "range",
        "aimFov", "readyDelay", "scope", "silenced",
    ];

    void Problem(string path, string text) => problems.Add($"{file}: {path}: {text}");

    /// <summary>
    /// A bad format or version is recorded and reading goes on; only a root that is not an object
    /// or a missing guns array stops it early.
    /// </summary>
    public GunDefinition[]? ReadFile(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) { Problem("$", "expected an object"); return null; }
        if (!root.TryGetProperty("format", out JsonElement format) || format.ValueKind != JsonValueKind.String || format.GetString() != GunCatalog.Format)
            Problem("$.format", $"expected \"{GunCatalog.Format}\"");
        if (!root.TryGetProperty("version", out JsonElement version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v) || v != 1)
            Problem("$.version", "expected 1");
        if (!root.TryGetProperty("guns", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            Problem("$.guns", "expected an array of guns");
            return null;
        }

        var byShop = new GunDefinition?[GunCatalog.ShopGunCount];
        var ids = new HashSet<string>();
        int index = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            // The index advances for rejected guns too, so paths keep matching positions in the
            // file.
            string path = $"$.guns[{index++}]";
            GunDefinition? gun = ReadGun(item, path);
            if (gun is null) continue;
            // A gun with a repeated id still takes its slot, which avoids a second, misleading
            // report that it is missing.
            if (!ids.Add(gun.Id)) Problem($"{path}.id", $"\"{gun.Id}\" is used by another gun");
            // ReadGun has held the shop number to 1..6, so the index stays within 0..5. The first
            // gun to claim a slot keeps it.
            if (byShop[gun.ShopNumber - 1] is not null) Problem($"{path}.shop", $"shop gun {gun.ShopNumber} is defined twice");
            else byShop[gun.ShopNumber - 1] = gun;
        }
        // A rejected gun leaves its slot empty: a bad price on shop gun 3 also reports shop gun 3
        // as missing.
        for (int i = 0; i < byShop.Length; i++)
            if (byShop[i] is null) Problem("$.guns", $"shop gun {i + 1} is missing");
        if (problems.Count > 0) return null;
        // No element is null here, since each empty slot added a problem above.
        return Array.ConvertAll(byShop, g => g!);
    }

    GunDefinition? ReadGun(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) { Problem(path, "expected an object"); return null; }
        // Comparing counts tells this gun's problems from those of earlier guns.
        int before = problems.Count;
        foreach (JsonProperty p in e.EnumerateObject())
            if (Array.IndexOf(KnownKeys, p.Name) < 0) Problem($"{path}.{p.Name}", "unknown key");

        var gun = new GunDefinition
        {
            Id = Text(e, path, "id"),
            DisplayName = Text(e, path, "name"),
            ShopNumber = Int(e, path, "shop", 1, GunCatalog.ShopGunCount),
            Price = Int(e, path, "price", 0, 1_000_000),
            Damage = Number(e, path, "damage", 0.01f, 10_000f),
            Pellets = Int(e, path, "pellets", 1, 32, optionalDefault: 1),
            ShotInterval = Number(e, path, "shotInterval", 0.02f, 10f),
            Automatic = Flag(e, path, "automatic", required: true),
            MagazineSize = Int(e, path, "magazine", 1, 500),
            ReserveAmmo = Int(e, path, "reserve", 0, 10_000),
            ReloadTime = Number(e, path, "reloadTime", 0.1f, 20f),
            HipSpread = Number(e, path, "hipSpread", 0f, 30f),
            AimSpread = Number(e, path, "aimSpread", 0f, 30f),
            RecoilPitch = Number(e, path, "recoilPitch", 0f, 30f),
            RecoilYaw = Number(e, path, "recoilYaw", 0f, 30f),
            Range = Number(e, path, "range", 1f, 2000f),
            AimFieldOfView = Number(e, path, "aimFov", 5f, 90f),
            ReadyDelay = Number(e, path, "readyDelay", 0f, 5f),
            Scope = Flag(e, path, "scope", required: false),
            Silenced = Flag(e, path, "silenced", required: false),
        };
        // A gun holding any fallback value is dropped here, so a fallback shop number of 1 never
        // claims slot 1.
        return problems.Count == before ? gun : null;
    }

    /// <summary>
    /// Rejects blank text, but returns accepted text untrimmed.
    /// </summary>
    string Text(JsonElement e, string path, string key)
    {
        if (e.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString()))
            return v.GetString()!;
        Problem($"{path}.{key}", "expected a non-empty string");
        return "";
    }

    /// <summary>
    /// The default covers only an absent key: without "pellets" the result is 1, while "pellets": 0
    /// is a problem. Fractions such as 2.5 fail TryGetInt32.
    /// </summary>
    int Int(JsonElement e, string path, string key, int min, int max, int? optionalDefault = null)
    {
        if (!e.TryGetProperty(key, out JsonElement v))
        {
            if (optionalDefault is int d) return d;
            Problem($"{path}.{key}", "missing");
            return min;
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) && i >= min && i <= max) return i;
        Problem($"{path}.{key}", $"expected a whole number from {min} to {max}");
        return min;
    }

    /// <summary>
    /// An absent key and a value of the wrong type give the same message; a number out of range is
    /// quoted in its own.
    /// </summary>
    float Number(JsonElement e, string path, string key, float min, float max)
    {
        if (e.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.Number)
        {
            double d = v.GetDouble();
            if (d >= min && d <= max) return (float)d;
            Problem($"{path}.{key}", $"{d} is outside {min} to {max}");
            return min;
        }
        Problem($"{path}.{key}", "expected a number");
        return min;
    }

    /// <summary>
    /// An absent optional flag reads as false, but one present as null or 0 is a problem.
    /// </summary>
    bool Flag(JsonElement e, string path, string key, bool required)
    {
        if (!e.TryGetProperty(key, out JsonElement v))
        {
            if (required) Problem($"{path}.{key}", "missing");
            return false;
        }
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Problem($"{path}.{key}", "expected true or false");
        return false;
    }
}
