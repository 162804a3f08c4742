/*
 * Walks the JSON from the root through levels and objectives to objects, their parameters and AI
 * settings, and reads on after most problems so that one pass can report many of them. A reader
 * that lacks something it cannot do without returns null, and its caller leaves that entry out;
 * levels can therefore come back with parts missing while errors are on record. Each level gets
 * its own LevelScope, which gathers ids and references while objects are read. The scope is
 * checked only after the last object, so a reference may point forward in the file.
 */
using System.Text.Json;

namespace HollowRidge.Game.Content;

/// <summary>
/// Reads a mode's level file: for each level the briefing, the player start, the time allowance,
/// the objectives with their objects and the level's own objects, every one checked against the
/// sector plan and the template registry.
/// </summary>
public static class LevelFileReader
{
    /// <summary>
    /// Serves the messages only; the switch in ReadObjective does the matching, so a new type has
    /// to be added in both places.
    /// </summary>
    static readonly string[] ObjectiveNames = ["Secure", "Kill", "Rescue"];

    /// <summary>The longest objective hint that still fits the HUD's hint line.</summary>
    public const int MaxHintLength = 80;

    /// <param name="environments">The places by mode, whose terrain the level places stand on (flat ground without).</param>
    public static ModeLevels? Read(string file, string text, SectorPlan plan, TemplateRegistry templates, ContentErrors errors,
        IReadOnlyDictionary<int, EnvironmentDef>? environments = null) =>
        ContentFile.ReadDocument(file, text, ContentFile.LevelsFormat, errors, root => Read(root, plan, templates, environments));

    static ModeLevels? Read(JsonAt root, SectorPlan plan, TemplateRegistry templates, IReadOnlyDictionary<int, EnvironmentDef>? environments)
    {
        root.ExpectObject("format", "version", "mode", "sectorPlan", "levelCount", "levels");

        int? mode = root.Required("mode").Int(1, 2);
        // A bad mode leaves the terrain null instead of ending the read, so the levels are still
        // checked.
        TerrainDef? terrain = mode is { } m && environments?.GetValueOrDefault(m) is { } env ? env.Terrain : null;
        EnvironmentReader.CheckPlan(root, plan);
        JsonAt countAt = root.Required("levelCount", "how many levels the menus offer");
        int? levelCount = countAt.Int(1, ModeLevels.MaxLevels);
        JsonAt levelsAt = root.Required("levels");
        List<JsonAt> items = levelsAt.Items();
        // Compared only when levels really is an array, so a missing or mistyped one is not
        // reported a second time as a wrong count. With levelCount 3 and two entries, the error
        // lands on levelCount.
        if (levelCount is { } n && levelsAt.Exists && levelsAt.Value.ValueKind == JsonValueKind.Array && items.Count != n)
            countAt.Error($"says {n} level{(n == 1 ? "" : "s")}, but $.levels holds {items.Count}: every level the menus offer needs its entry");

        var levels = new List<LevelDef>();
        // Entries past the tenth are not read. A valid levelCount is at most 10, so with twelve
        // entries the count check above has already reported the mismatch.
        for (int i = 0; i < items.Count && i < ModeLevels.MaxLevels; i++)
        {
            // A fresh scope per level lets two levels use the same id, and keeps references within
            // their own level.
            LevelDef? level = ReadLevel(items[i], i, new LevelScope(plan, templates, terrain));
            // A dropped level closes the gap in the list but not in the numbering: if the second
            // of three fails, the remaining two carry Index 0 and 2.
            if (level is not null) levels.Add(level);
        }
        // Tested only now, so that a bad mode does not hide the problems inside the levels.
        if (mode is null) return null;
        return new ModeLevels { File = root.File, Mode = mode.Value, Levels = levels };
    }

    static LevelDef? ReadLevel(JsonAt at, int index, LevelScope scope)
    {
        if (!at.ExpectObject("name", "statement", "playerStart", "timeAllowance", "objectives", "objects")) return null;

        // The fallback counts from one, so index 0 becomes "Level 1".
        string name = at.Optional("name").String() ?? $"Level {index + 1}";
        string? statement = at.Required("statement", "the briefing the typewriter types").String();
        JsonAt startAt = at.Required("playerStart", "every level the menus offer needs a player start point");
        Placement? start = startAt.Exists ? PlacementReader.Read(startAt, scope.Plan, scope.Terrain) : null;
        int? allowance = at.Required("timeAllowance", "every level the menus offer needs a time allowance in whole seconds").Int(min: 0);

        var objectives = new List<ObjectiveDef>();
        JsonAt objectivesAt = at.Required("objectives");
        List<JsonAt> objectiveItems = objectivesAt.Items(EnvironmentLimits.MaxObjectives);
        // Only a real but empty array gets this message. The level is still read on, as its
        // objects and references need checking too.
        if (objectivesAt.Exists && objectivesAt.Value.ValueKind == JsonValueKind.Array && objectiveItems.Count == 0)
            objectivesAt.Error("a level needs at least one objective");
        for (int i = 0; i < objectiveItems.Count; i++)
        {
            // The index is the position in the file, so the spawn rule for the first objective
            // does not shift when an earlier objective is dropped.
            ObjectiveDef? objective = ReadObjective(objectiveItems[i], i, scope);
            if (objective is not null) objectives.Add(objective);
        }

        var objects = new List<ObjectDef>();
        foreach (JsonAt item in at.Optional("objects").Items(EnvironmentLimits.MaxObjects))
        {
            ObjectDef? def = ReadObject(item, scope, extraKeys: []);
            if (def is not null) objects.Add(def);
        }
        // Has to follow both object loops, since either kind of object may refer to the other, and
        // comes before the null return so that a level about to be dropped still gets its
        // references checked.
        scope.CheckReferences();

        // Only these three drop the whole level; an objective or object that failed is merely
        // absent from its list.
        if (statement is null || start is null || allowance is null) return null;
        return new LevelDef
        {
            Index = index, Name = name, Statement = statement, PlayerStart = start, TimeAllowance = allowance.Value,
            Objectives = objectives, Objects = objects,
        };
    }

    static ObjectiveDef? ReadObjective(JsonAt at, int index, LevelScope scope)
    {
        if (!at.ExpectObject("type", "hint", "objects")) return null;
        JsonAt typeAt = at.Required("type", string.Join(", ", ObjectiveNames));
        string? typeName = typeAt.String();
        // Matching is case-sensitive, so "secure" gives null. Reading goes on regardless, because
        // the objects below must still claim their ids for references elsewhere in the level.
        ObjectiveTypes? type = typeName switch
        {
            "Secure" => ObjectiveTypes.Secure,
            "Kill" => ObjectiveTypes.Kill,
            "Rescue" => ObjectiveTypes.Rescue,
            _ => null,
        };
        if (typeName is not null && type is null)
            typeAt.Error($"unknown objective type \"{typeName}\" (known: {string.Join(", ", ObjectiveNames)})");
        string? hint = ReadHint(at.Optional("hint"));

        var objects = new List<ObjectiveObjectDef>();
        bool completes = false;
        foreach (JsonAt item in at.Optional("objects").Items(EnvironmentLimits.MaxObjects))
        {
            // The two extra keys are accepted here only; the level's own objects are read without
            // them.
            ObjectDef? def = ReadObject(item, scope, extraKeys: ["spawn", "disableOnNext"]);
            if (def is null) continue;
            completes |= def.Template.CompletesObjectives;

            // The first objective's objects are also copied to the mode's spawn point when play begins.
            JsonAt spawnAt = index == 0
                ? item.Required("spawn", "objects of the first objective are copied to their spawn point when play begins")
                : item.Optional("spawn");
            Placement? spawn = spawnAt.Exists ? PlacementReader.Read(spawnAt, scope.Plan, scope.Terrain) : null;
            bool disableOnNext = item.Optional("disableOnNext").Bool() ?? false;
            objects.Add(new ObjectiveObjectDef { Object = def, Spawn = spawn, DisableOnNext = disableOnNext });
        }

        // The "or" belongs to the pattern, so the completes test applies to both types. Kill needs
        // no completing object, and an unknown type, being null, does not match and gets no second
        // message.
        if (type is ObjectiveTypes.Secure or ObjectiveTypes.Rescue && !completes)
            at.Error($"nothing completes this {typeName} objective: give it an object whose template completes objectives ({scope.CompletingTemplates})");
        return type is null ? null : new ObjectiveDef { Type = type.Value, Hint = hint, Objects = objects };
    }

    // The HUD shows a hint on one line, so a line break or a long text would be cut off there.
    static string? ReadHint(JsonAt at)
    {
        string? hint = at.String(allowEmpty: false);
        if (hint is null) return null;
        if (hint.Contains('\n') || hint.Contains('\r'))
        {
            at.Error("a hint is one line: it must not hold a line break");
            return null;
        }
        // Measured before trimming, so outer spaces count: 79 characters with a space at each end
        // make 81 and are refused.
        if (hint.Length > MaxHintLength)
        {
            at.Error($"a hint is one line of at most {MaxHintLength} characters, found {hint.Length}");
            return null;
        }
        return hint.Trim();
    }

    static ObjectDef? ReadObject(JsonAt at, LevelScope scope, string[] extraKeys)
    {
        if (!at.ExpectObject(["id", "template", "place", "params", "ai", .. extraKeys])) return null;
        JsonAt idAt = at.Required("id");
        string? id = idAt.String(allowEmpty: false);
        JsonAt templateAt = at.Required("template");
        string? templateName = templateAt.String(allowEmpty: false);
        // A duplicate still counts as an object of its objective, so no second problem follows from it.
        bool ownsId = id is not null && scope.ClaimId(id, idAt);
        // The id is already claimed here, so CheckReferences does not also call it undefined when
        // an object dropped from this point on is referred to.
        if (templateName is null) return null;
        if (!scope.Templates.TryGet(templateName, out ObjectTemplate template))
        {
            templateAt.Error($"unknown template \"{templateName}\" (known: {scope.Templates.KnownNames})");
            return null;
        }

        // A place the template does not need is still read and checked when the file gives one.
        JsonAt placeAt = template.NeedsPlace ? at.Required("place", $"{template.Name} needs a place") : at.Optional("place");
        Placement? place = placeAt.Exists ? PlacementReader.Read(placeAt, scope.Plan, scope.Terrain) : null;
        ParamValues values = ReadParams(at, template, scope, id);
        AiSettings ai = ReadAi(at.Optional("ai"), template);

        // Comes after parameters and AI settings so that their problems are reported too. Errors
        // in those do not drop the object.
        if (id is null || (template.NeedsPlace && place is null)) return null;
        var def = new ObjectDef { Id = id, Template = template, Place = place, Params = values, Ai = ai, Path = at.Path };
        // With a duplicate id only the first holder can be defined, so references are checked
        // against that one.
        if (ownsId) scope.Define(def);
        return def;
    }

    /// <summary>
    /// Works in two passes: first the entries the file gives, then the template's parameters that
    /// the file leaves out.
    /// </summary>
    static ParamValues ReadParams(JsonAt objectAt, ObjectTemplate template, LevelScope scope, string? ownerId)
    {
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        JsonAt at = objectAt.Optional("params");
        foreach ((string name, JsonAt value) in at.Entries())
        {
            TemplateParam? def = template.FindParam(name);
            if (def is null)
            {
                string takes = template.Params.Count == 0 ? "none" : string.Join(", ", template.Params.Select(p => p.Name));
                value.Error($"unknown parameter ({template.Name} takes {takes})");
                continue;
            }
            object? read = ReadParam(value, def, scope, ownerId);
            if (read is not null) values[name] = read;
        }
        foreach (TemplateParam def in template.Params)
        {
            // Asks the JSON, not the values read: a parameter that was given but invalid stays
            // absent and is neither replaced by its default nor reported as missing. IsObject
            // comes first because TryGetProperty throws on other kinds.
            if (at.IsObject && at.Value.TryGetProperty(def.Name, out _)) continue;
            if (def.Required)
                (at.Exists ? at : objectAt).Error($"missing parameter \"{def.Name}\"{(def.Hint is null ? "" : ": " + def.Hint)}");
            else values[def.Name] = def.Default;
        }
        return new ParamValues(values);
    }

    /// <summary>
    /// Null means the value could not be read. Number, Integer and Flag fit this as well, since
    /// boxing an empty nullable gives a null reference.
    /// </summary>
    static object? ReadParam(JsonAt at, TemplateParam def, LevelScope scope, string? ownerId)
    {
        switch (def.Kind)
        {
            case ParamKind.Number: return at.Number(def.Min, def.Max, def.ExclusiveMin);
            case ParamKind.Integer: return at.Int(ToInt(def.Min), ToInt(def.Max));
            case ParamKind.Flag: return at.Bool();
            case ParamKind.Text: return at.String();
            case ParamKind.Place: return PlacementReader.Read(at, scope.Plan, scope.Terrain);
            case ParamKind.Points:
            {
                List<JsonAt> items = at.Items(EnvironmentLimits.MaxObjects);
                if (at.Value.ValueKind == JsonValueKind.Array && items.Count < def.MinCount)
                {
                    at.Error(def.Hint ?? $"needs at least {def.MinCount} entries");
                    return null;
                }
                var points = new List<Placement>();
                foreach (JsonAt item in items)
                    if (PlacementReader.Read(item, scope.Plan, scope.Terrain) is { } p) points.Add(p);
                // All or nothing: one bad point among four yields null, not a route of three.
                return points.Count == items.Count ? points : null;
            }
            case ParamKind.Ref:
            {
                string? target = at.String(allowEmpty: false);
                // The target may come later in the file, so it is only noted here; CheckReferences
                // tests existence, category and cycles. Without an id the owner is dropped anyway,
                // so nothing is noted.
                if (target is not null && ownerId is not null) scope.Refer(ownerId, target, def.Category, at);
                return target;
            }
            case ParamKind.TemplateName:
            {
                string? name = at.String(allowEmpty: false);
                if (name is null) return null;
                if (!scope.Templates.TryGet(name, out ObjectTemplate t))
                {
                    at.Error($"unknown template \"{name}\" (known: {scope.Templates.KnownNames})");
                    return null;
                }
                // A parameter without a category accepts a template of any.
                if (def.Category is not null && t.Category != def.Category)
                {
                    at.Error($"\"{name}\" is a {t.Category} template, not a {def.Category} one");
                    return null;
                }
                return name;
            }
            // A kind without a case is a mistake in the program, not in the content, so it throws
            // instead of being recorded.
            default: throw new ArgumentOutOfRangeException(nameof(def), def.Kind, "unknown parameter kind");
        }
    }

    static AiSettings ReadAi(JsonAt at, ObjectTemplate template)
    {
        if (!at.Exists) return AiSettings.Empty;
        if (!template.TakesAi)
        {
            at.Error($"{template.Name} takes no AI settings");
            return AiSettings.Empty;
        }
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        // Names are not checked here, only the kinds of their values.
        foreach ((string name, JsonAt value) in at.Entries())
        {
            switch (value.Value.ValueKind)
            {
                // A number failing the guard falls through to the default case and is reported.
                // Whole numbers are stored as double too, so 3 becomes 3.0.
                case JsonValueKind.Number when value.Value.TryGetDouble(out double d) && JsonAt.IsSane(d): values[name] = d; break;
                case JsonValueKind.True or JsonValueKind.False: values[name] = value.Value.GetBoolean(); break;
                case JsonValueKind.String: values[name] = value.Value.GetString()!; break;
                default: value.Error($"AI settings take numbers, true/false or strings, found {JsonAt.Describe(value.Value)}"); break;
            }
        }
        return new AiSettings(values);
    }

    /// <summary>
    /// Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    static int? ToInt(float? f) => f is null ? null : (int)MathF.Round(f.Value);
}
