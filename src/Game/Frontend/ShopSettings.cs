using HollowRidge.Game.Art;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit.Guns;

namespace HollowRidge.Game.Frontend;

/// <summary>
/// How the gun shop shows its guns, from content/shop.json: the stand's turn, the length each
/// model is shown at, the full length of the stat bars and each gun's shot. Names and
/// prices are the guns' own (content/guns.json).
/// </summary>
public sealed record ShopSettings
{
    public const string FileName = "shop.json";
    public const string Format = "hollow-ridge/shop";

    static ShopSettings? shipped;

    /// <summary>Turn of the gun stand, degrees per second.</summary>
    public float TurntableDegreesPerSecond { get; init; } = 30f;

    /// <summary>Every model is scaled to fit this length and height on the stand, metres.</summary>
    public float DisplayLength { get; init; } = 1f;
    public float DisplayHeight { get; init; } = 0.4f;

    /// <summary>Values at which the stat bars are full.</summary>
    public float MaxDamage { get; init; } = 160f;
    public float MaxFireRate { get; init; } = 1000f;
    public float MaxRange { get; init; } = 300f;
    public float MaxMagazine { get; init; } = 100f;

    /// <summary>Aiming spread in degrees at which the accuracy bar is empty.</summary>
    public float EmptyAccuracySpread { get; init; } = 4f;

    /// <summary>Sound library clip of each gun's shot, by gun id.</summary>
    public IReadOnlyDictionary<string, string> FireSounds { get; init; } = new Dictionary<string, string>();

    /// <summary>The shipped settings, checked against the shipped guns and the game's sounds, loaded once.</summary>
    public static ShopSettings Shipped => shipped ??= Load(Path.Combine(ContentLoader.DefaultRoot, FileName), GunCatalog.Shipped,
        name => GameSounds.Library.TryGet(name, out _));

    public static ShopSettings Load(string path, GunCatalog guns, Func<string, bool> isSound)
    {
        var errors = new ContentErrors();
        ShopSettings? settings = Read(Path.GetDirectoryName(path)!, Path.GetFileName(path), guns, isSound, errors);
        errors.ThrowIfAny();
        return settings!;
    }

    /// <summary>Reads <paramref name="file"/> under <paramref name="root"/>, recording its problems; null when it has any.</summary>
    public static ShopSettings? Read(string root, string file, GunCatalog guns, Func<string, bool> isSound, ContentErrors errors) =>
        ContentFile.Read(root, file, errors) is { } json ? ShopSettingsReader.Read(file, json, guns, isSound, errors) : null;

    /// <summary>
    /// Parses and checks <paramref name="json"/>: every gun of <paramref name="guns"/> needs a shot
    /// that <paramref name="isSound"/> knows. Throws a <see cref="ContentException"/> listing every problem.
    /// </summary>
    public static ShopSettings Parse(string file, string json, GunCatalog guns, Func<string, bool> isSound)
    {
        var errors = new ContentErrors();
        ShopSettings? settings = ShopSettingsReader.Read(file, json, guns, isSound, errors);
        errors.ThrowIfAny();
        return settings!;
    }
}
