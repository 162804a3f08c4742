/*
 * Builds the gun catalogue from a list that must fill every shop number from 1 to ShopGunCount.
 * ReadGun turns one entry into a definition or null, and Read puts each result in the slot of its
 * shop number while checking ids and slots for repeats. Gaps are looked for only after the whole
 * list has been read without losing an entry. The catalogue is returned only when no entry was
 * lost and each slot is filled.
 */
using System.Text.Json;
using HollowRidge.Game.Art;

namespace HollowRidge.Game.Content;

/// <summary>Reads guns.json, recording each problem with its JSON path.</summary>
public static class GunReader
{
    /// <summary>
    /// Must list each key ReadGun reads: one left out here would be reported as unknown even though
    /// it is used.
    /// </summary>
    static readonly string[] KnownKeys =
    [
        "id", "name", "shop", "price", "damage", "pellets", "shotInterval", "automatic", "magazine",
        "reserve", "reloadTime", "hipSpread", "aimSpread", "recoilPitch", "recoilYaw", "range",
        "aimFov", "readyDelay", "scope", "silenced",
    ];

    public static GunCatalog? Read(string file, string text, ContentErrors errors) =>
        ContentFile.ReadDocument(file, text, GunCatalog.Format, errors, Read);

    static GunCatalog? Read(JsonAt root)
    {
        root.ExpectObject("format", "version", "guns");
        // Slot i holds shop gun i + 1, the order GunCatalog relies on.
        var byShop = new GunDefinition?[GunCatalog.ShopGunCount];
        // Maps each id to the path of the gun that used it first, for the duplicate message.
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        JsonAt list = root.Required("guns");
        // The limit is 24, not 6, so a list with a few guns too many is still read and its repeats
        // are named one by one. With 25 entries Items returns none, the counts differ and complete
        // is false. An empty array counts as complete, so all six guns are reported missing.
        List<JsonAt> items = list.Items(GunCatalog.ShopGunCount * 4);
        // A list that is not one, or too long, is already reported and yields no items.
        bool complete = list.Value.ValueKind == JsonValueKind.Array && items.Count == list.Value.GetArrayLength();
        foreach (JsonAt item in items)
        {
            GunDefinition? gun = ReadGun(item);
            if (gun is null)
            {
                complete = false;
                continue;
            }
            // The model check is skipped for a repeated id, whose first use was already checked.
            // Either fault is only recorded; the gun still takes its slot, so it is not reported
            // as a gap too.
            if (!ids.TryAdd(gun.Id, item.Path)) item.Optional("id").Error($"\"{gun.Id}\" is used by another gun ({ids[gun.Id]})");
            else if (!GunModels.Has(gun.Id))
                item.Optional("id").Error($"no gun model is called \"{gun.Id}\" (known: {string.Join(", ", GunModels.Ids)})");
            // The index is in range because ReadGun accepts only shop numbers 1 to 6. On a repeat
            // the first gun keeps the slot.
            if (byShop[gun.ShopNumber - 1] is not null) item.Optional("shop").Error($"shop gun {gun.ShopNumber} is defined twice");
            else byShop[gun.ShopNumber - 1] = gun;
        }
        // A gun that did not read is reported at its own place, not again as a gap in the shop.
        if (complete)
            for (int i = 0; i < byShop.Length; i++)
                if (byShop[i] is null) list.Error($"shop gun {i + 1} is missing");
        if (!complete || Array.IndexOf(byShop, null) >= 0) return null;
        // The test above has ruled out nulls, so the conversion only changes the element type.
        return new GunCatalog(Array.ConvertAll(byShop, g => g!));
    }

    /// <summary>
    /// Reads all the values before judging any, so one pass reports every bad value of a gun. The
    /// bounds given to Int and Number are inclusive.
    /// </summary>
    static GunDefinition? ReadGun(JsonAt e)
    {
        if (!e.ExpectObject(KnownKeys)) return null;
        string? id = e.Required("id").String(allowEmpty: false);
        string? name = e.Required("name").String(allowEmpty: false);
        int? shop = e.Required("shop").Int(1, GunCatalog.ShopGunCount);
        int? price = e.Required("price").Int(0, 1_000_000);
        float? damage = e.Required("damage").Number(0.01f, 10_000f);
        // The default applies only when the key is absent. A wrong value, such as 0 or 40, stays
        // null and refuses the gun; a plain ?? 1 would turn it into a single pellet.
        int? pellets = e.Optional("pellets").Exists ? e.Optional("pellets").Int(1, 32) : 1;
        float? interval = e.Required("shotInterval").Number(0.02f, 10f);
        bool? automatic = e.Required("automatic").Bool();
        int? magazine = e.Required("magazine").Int(1, 500);
        int? reserve = e.Required("reserve").Int(0, 10_000);
        float? reload = e.Required("reloadTime").Number(0.1f, 20f);
        float? hip = e.Required("hipSpread").Number(0f, 30f);
        float? aim = e.Required("aimSpread").Number(0f, 30f);
        float? pitch = e.Required("recoilPitch").Number(0f, 30f);
        float? yaw = e.Required("recoilYaw").Number(0f, 30f);
        float? range = e.Required("range").Number(1f, 2000f);
        float? fov = e.Required("aimFov").Number(5f, 90f);
        float? ready = e.Required("readyDelay").Number(0f, 5f);
        // Absent means false, but a value that is not a boolean stays null and refuses the gun, as
        // with pellets.
        bool? scope = e.Optional("scope").Exists ? e.Optional("scope").Bool() : false;
        bool? silenced = e.Optional("silenced").Exists ? e.Optional("silenced").Bool() : false;
        // Each null here has already been reported by the read that produced it. A new property
        // must join this test, or its .Value below could throw.
        if (id is null || name is null || shop is null || price is null || damage is null || pellets is null || interval is null
            || automatic is null || magazine is null || reserve is null || reload is null || hip is null || aim is null
            || pitch is null || yaw is null || range is null || fov is null || ready is null || scope is null || silenced is null)
            return null;
        return new GunDefinition
        {
            Id = id, DisplayName = name, ShopNumber = shop.Value, Price = price.Value, Damage = damage.Value,
            Pellets = pellets.Value, ShotInterval = interval.Value, Automatic = automatic.Value, MagazineSize = magazine.Value,
            ReserveAmmo = reserve.Value, ReloadTime = reload.Value, HipSpread = hip.Value, AimSpread = aim.Value,
            RecoilPitch = pitch.Value, RecoilYaw = yaw.Value, Range = range.Value, AimFieldOfView = fov.Value,
            ReadyDelay = ready.Value, Scope = scope.Value, Silenced = silenced.Value,
        };
    }
}
