namespace HollowRidge.Game.Content;

/// <summary>
/// Loads and checks the content folder: "sectors.json", every "environments/*.json" and every
/// "levels/*.json". Each mode needs exactly one environment and one level file. All problems of all
/// files are reported together in one <see cref="ContentException"/>.
/// </summary>
public static class ContentLoader
{
    public const string SectorPlanFile = "sectors.json";
    public const string EnvironmentsFolder = "environments";
    public const string LevelsFolder = "levels";

    /// <summary>The content folder shipped next to the game's assemblies.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public static GameContent Load(string root, TemplateRegistry templates)
    {
        var errors = new ContentErrors();
        GameContent? content = Read(root, templates, errors);
        errors.ThrowIfAny();
        return content!;
    }

    /// <summary>Reads the folder, recording every problem in <paramref name="errors"/>; null when there is any.</summary>
    public static GameContent? Read(string root, TemplateRegistry templates, ContentErrors errors)
    {
        int before = errors.Count;
        SectorPlan? plan = ReadFile(root, SectorPlanFile, errors) is { } planText
            ? SectorPlanReader.Read(SectorPlanFile, planText, errors)
            : null;
        if (plan is null)
        {
            if (errors.Count == before) errors.Add(SectorPlanFile, "$", "the sector plan did not load");
            return null;
        }

        var environments = new Dictionary<int, EnvironmentDef>();
        foreach (string file in FilesIn(root, EnvironmentsFolder, errors))
        {
            if (ReadFile(root, file, errors) is not { } text) continue;
            if (EnvironmentReader.Read(file, text, plan, errors) is not { } env) continue;
            if (environments.TryGetValue(env.Mode, out EnvironmentDef? other))
                errors.Add(file, "$.mode", $"mode {env.Mode} already has its environment in {other.File}");
            else environments[env.Mode] = env;
        }

        var levels = new Dictionary<int, ModeLevels>();
        foreach (string file in FilesIn(root, LevelsFolder, errors))
        {
            if (ReadFile(root, file, errors) is not { } text) continue;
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
        return errors.Count > before ? null : new GameContent(root, plan, environments, levels);
    }

    static string? ReadFile(string root, string file, ContentErrors errors) => ContentFile.Read(root, file, errors);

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
