namespace HollowRidge.Game.Content;

/// <summary>
/// How the gun shop shows its guns, from content/shop.json: the stand's turn, the length each
/// model is shown at, the full length of the stat bars and each gun's shot. Names and
/// prices are the guns' own (content/guns.json).
/// </summary>
public sealed record ShopSettings
{
    public const string FileName = "shop.json";
    public const string Format = "hollow-ridge/shop";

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
}
