using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Content;

namespace HollowRidge.Game.Mission;

/// <summary>
/// Builds a mode's levels into the open scene: for each level its own objects under one switched-off
/// root, the objectives' objects (switched off, each with a template for its copy), the spawn
/// points and the player start, and the <see cref="Level"/> records the objective handler plays.
/// </summary>
public sealed class LevelRecordsBuilder
{
    readonly GameEngine engine;
    readonly int mode;
    readonly Dictionary<string, (ObjectDef Definition, int Objective, SceneObject? Parent, bool StartsActive)> defs = new(StringComparer.Ordinal);
    readonly Dictionary<string, SceneObject> built = new(StringComparer.Ordinal);
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    readonly HashSet<string> building = new(StringComparer.Ordinal);

    LevelRecordsBuilder(GameEngine engine, int mode)
    {
        this.engine = engine;
        this.mode = mode;
    }

    /// <summary>The records of every level of <paramref name="levels"/>, and each level's player start point.</summary>
    public static (Level[] AllObjectives, Node[] PlayerStarts) Build(GameEngine engine, ModeLevels levels)
    {
        var records = new Level[levels.LevelCount];
        var starts = new Node[levels.LevelCount];
        for (int i = 0; i < levels.LevelCount; i++) (records[i], starts[i]) = BuildOne(engine, levels, i);
        return (records, starts);
    }

    /// <summary>The record and player start of level <paramref name="index"/> alone; <see cref="Build"/> makes them in index order.</summary>
    public static (Level Record, Node PlayerStart) BuildOne(GameEngine engine, ModeLevels levels, int index) =>
        new LevelRecordsBuilder(engine, levels.Mode).BuildLevel(levels.Levels[index]);

    (Level, Node) BuildLevel(LevelDef level)
    {
        string label = $"Level {level.Index + 1} (mode {mode})";
        SceneObject levelRoot = engine.CreateObject(label);
        // Switched off before anything is built under it, so no component of the level wakes up
        // before the objective handler switches the level on.
        levelRoot.SetActive(false);

        foreach (ObjectDef obj in level.Objects) defs[obj.Id] = (obj, -1, levelRoot, true);
        for (int k = 0; k < level.Objectives.Count; k++)
            foreach (ObjectiveObjectDef o in level.Objectives[k].Objects) defs[o.Object.Id] = (o.Object, k, null, false);

        foreach (ObjectDef obj in level.Objects) BuildObject(obj.Id);

        var objectives = new Objective[level.Objectives.Count];
        for (int k = 0; k < objectives.Length; k++)
        {
            ObjectiveDef od = level.Objectives[k];
            var associated = new AssociatedObject[od.Objects.Count];
            for (int j = 0; j < associated.Length; j++)
            {
                ObjectiveObjectDef o = od.Objects[j];
                var ao = new AssociatedObject
                {
                    DisableOnNext = o.DisableOnNext,
                    AObject = BuildObject(o.Object.Id),
                    AObjectSource = templates[o.Object.Id],
                };
                if (o.Spawn is { } spawn)
                {
                    Node point = Marker($"{o.Object.Id} spawn (mode {mode})", spawn.Position, spawn.Rotation);
                    if (mode == 1) ao.Mode1SpawnPoint = point;
                    else ao.Mode2SpawnPoint = point;
                }
                associated[j] = ao;
            }
            objectives[k] = new Objective { type = od.Type, AsociatedObjects = associated, hint = od.Hint };
        }

        var record = new Level { All = objectives };
        if (mode == 1)
        {
            record.Mode1MissionStatement = level.Statement;
            record.Mode1Levelobj = levelRoot;
        }
        else
        {
            record.Mode2MissionStatement = level.Statement;
            record.Mode2Levelobj = levelRoot;
        }
        Node start = Marker($"Mode{mode} start {level.Index + 1}", level.PlayerStart.Position, level.PlayerStart.Rotation);
        return (record, start);
    }

    SceneObject BuildObject(string id)
    {
        if (built.TryGetValue(id, out SceneObject? done)) return done;
        if (!building.Add(id)) throw new InvalidOperationException($"objects refer to each other in a circle through '{id}'");
        (ObjectDef def, int objective, SceneObject? parent, bool startsActive) = defs[id];

        var template = new Template(def.Id,
            root => def.Template.Build(new ObjectBuildContext(engine, root, def, objective, Resolve)), startsActive);
        templates[id] = template;
        Vector3 position = def.Place?.Position ?? Vector3.Zero;
        Quaternion rotation = def.Place?.Rotation ?? Quaternion.Identity;
        SceneObject obj = template.Instantiate(engine, position, rotation, parent?.Node);
        built[id] = obj;
        building.Remove(id);
        return obj;
    }

    // Copies made during play resolve to the objects already built, so a copied guard walks the same route.
    SceneObject? Resolve(string id) => defs.ContainsKey(id) ? BuildObject(id) : null;

    Node Marker(string name, Vector3 position, Quaternion rotation)
    {
        SceneObject marker = engine.CreateObject(name);
        marker.Node.SetPositionAndRotation(position, rotation);
        return marker.Node;
    }
}
