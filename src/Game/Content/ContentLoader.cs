using HollowRidge.Game.Ads;
using HollowRidge.Game.Art;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Content;

/// <summary>
/// Loads and checks a content folder the way the game reads it: the guns, the shop (its shots
/// name guns and sounds), the menus' links, the difficulties, the adverts, "sectors.json", every
/// "environments/*.json" and every "levels/*.json" (their objects name templates). Each mode needs
/// exactly one environment and one level file. One broken file does not hide the problems of the
/// others: all of them are reported together.
/// </summary>
public static class ContentLoader
{
    public const string SectorPlanFile = "sectors.json";
    public const string EnvironmentsFolder = "environments";
    public const string LevelsFolder = "levels";

    /// <summary>The content folder shipped next to the game's assemblies.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Whether the game's sound library has a clip of this name.</summary>
    public static bool IsGameSound(string name) => GameSounds.Library.TryGet(name, out _);

    /// <summary>Loads <paramref name="root"/>; a <see cref="ContentException"/> lists every problem.</summary>
    public static GameContent Load(string root, TemplateRegistry templates)
    {
        var errors = new ContentErrors();
        GameContent? content = Read(root, templates, IsGameSound, errors);
        errors.ThrowIfAny();
        return content!;
    }

    /// <summary>Reads the folder, recording every problem in <paramref name="errors"/>; null when there is any.</summary>
    public static GameContent? Read(string root, TemplateRegistry templates, Func<string, bool> isSound, ContentErrors errors)
    {
        int before = errors.Count;
        if (!Directory.Exists(root))
        {
            errors.Add(root, "$", File.Exists(root) ? "is a file, not a content folder" : "content folder not found");
            return null;
        }
        GunCatalog? guns = ContentFile.Read(root, GunCatalog.FileName, errors) is { } gunText ? GunReader.Read(GunCatalog.FileName, gunText, errors) : null;
        // The shop names the guns; without them its gun references cannot be checked, only that it is there.
        string? shopText = ContentFile.Read(root, ShopSettings.FileName, errors);
        ShopSettings? shop = guns is not null && shopText is not null ? ShopSettingsReader.Read(ShopSettings.FileName, shopText, guns, isSound, errors) : null;
        FrontendSettings? frontend = ContentFile.Read(root, FrontendSettings.FileName, errors) is { } linksText
            ? FrontendSettingsReader.Read(FrontendSettings.FileName, linksText, errors) : null;
        DifficultyTable? difficulty = ContentFile.Read(root, DifficultyTable.FileName, errors) is { } difficultyText
            ? DifficultyTableReader.Read(DifficultyTable.FileName, difficultyText, errors) : null;
        AdsSettings? ads = ContentFile.Read(root, AdsSettings.FileName, errors) is { } adsText ? AdsSettingsReader.Read(AdsSettings.FileName, adsText, errors) : null;

        int beforePlan = errors.Count;
        SectorPlan? plan = ContentFile.Read(root, SectorPlanFile, errors) is { } planText
            ? SectorPlanReader.Read(SectorPlanFile, planText, errors)
            : null;
        if (plan is null)
        {
            if (errors.Count == beforePlan) errors.Add(SectorPlanFile, "$", "the sector plan did not load");
            return null;
        }

        var environments = new Dictionary<int, EnvironmentDef>();
        foreach (string file in FilesIn(root, EnvironmentsFolder, errors))
        {
            if (ContentFile.Read(root, file, errors) is not { } text) continue;
            if (EnvironmentReader.Read(file, text, plan, errors) is not { } env) continue;
            if (environments.TryGetValue(env.Mode, out EnvironmentDef? other))
                errors.Add(file, "$.mode", $"mode {env.Mode} already has its environment in {other.File}");
            else environments[env.Mode] = env;
        }

        var levels = new Dictionary<int, ModeLevels>();
        foreach (string file in FilesIn(root, LevelsFolder, errors))
        {
            if (ContentFile.Read(root, file, errors) is not { } text) continue;
            if (LevelFileReader.Read(file, text, plan, templates, errors, environments) is not { } modeLevels) continue;
            if (levels.TryGetValue(modeLevels.Mode, out ModeLevels? other))
                errors.Add(file, "$.mode", $"mode {modeLevels.Mode} already has its levels in {other.File}");
            else levels[modeLevels.Mode] = modeLevels;
        }

        if (errors.Count == before)
        {
            foreach (int mode in GameContent.Modes)
            {
                if (!environments.ContainsKey(mode)) errors.Add(EnvironmentsFolder + "/", "$", $"no environment file declares mode {mode}");
                if (!levels.ContainsKey(mode)) errors.Add(LevelsFolder + "/", "$", $"no level file declares mode {mode}");
            }
        }
        if (errors.Count > before) return null;
        return new GameContent
        {
            Root = root, Sectors = plan, Environments = environments, Levels = levels,
            Guns = guns!, Shop = shop!, Frontend = frontend!, Difficulty = difficulty!, Ads = ads!,
        };
    }

    static List<string> FilesIn(string root, string folder, ContentErrors errors)
    {
        var files = new List<string>();
        string dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir))
        {
            errors.Add(folder + "/", "$", $"folder not found (looked in {root})");
            return files;
        }
        foreach (string path in Directory.GetFiles(dir, "*.json")) files.Add(folder + "/" + Path.GetFileName(path));
        files.Sort(StringComparer.Ordinal);
        return files;
    }
}
