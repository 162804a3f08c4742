using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Mission;

namespace HollowRidge.Game.Content;

/// <summary>
/// Builds a mode's levels into the open scene: for each level its own objects under one switched-off
/// root, the objectives' objects (switched off, each with a template for its copy), the spawn
/// points and the player start, and the <see cref="Level"/> records the objective handler plays.
/// </summary>
public sealed class LevelRecordsBuilder
{
    readonly GameEngine engine;
    readonly int mode;
    readonly Dictionary<string, (ObjectSpec Spec, int Objective, SceneObject? Parent, bool StartsActive)> specs = new(StringComparer.Ordinal);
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
        for (int i = 0; i < levels.LevelCount; i++)
        {
            var builder = new LevelRecordsBuilder(engine, levels.Mode);
            (records[i], starts[i]) = builder.BuildLevel(levels.Levels[i]);
        }
        return (records, starts);
    }

    (Level, Node) BuildLevel(LevelDef def)
    {
        string label = $"Level {def.Index + 1} (mode {mode})";
        SceneObject levelRoot = engine.CreateObject(label);
        // Switched off before anything is built under it, so no component of the level wakes up
        // before the objective handler switches the level on.
        levelRoot.SetActive(false);

        foreach (ObjectSpec spec in def.Objects) specs[spec.Id] = (spec, -1, levelRoot, true);
        for (int k = 0; k < def.Objectives.Count; k++)
            foreach (ObjectiveObjectDef o in def.Objectives[k].Objects) specs[o.Object.Id] = (o.Object, k, null, false);

        foreach (ObjectSpec spec in def.Objects) BuildObject(spec.Id);

        var objectives = new Objective[def.Objectives.Count];
        for (int k = 0; k < objectives.Length; k++)
        {
            ObjectiveDef od = def.Objectives[k];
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
            objectives[k] = new Objective { type = od.Type, AsociatedObjects = associated };
        }

        var level = new Level { All = objectives };
        if (mode == 1)
        {
            level.Mode1MissionStatement = def.Statement;
            level.Mode1Levelobj = levelRoot;
        }
        else
        {
            level.Mode2MissionStatement = def.Statement;
            level.Mode2Levelobj = levelRoot;
        }
        Node start = Marker($"Mode{mode} start {def.Index + 1}", def.PlayerStart.Position, def.PlayerStart.Rotation);
        return (level, start);
    }

    SceneObject BuildObject(string id)
    {
        if (built.TryGetValue(id, out SceneObject? done)) return done;
        if (!building.Add(id)) throw new InvalidOperationException($"objects refer to each other in a circle through '{id}'");
        (ObjectSpec spec, int objective, SceneObject? parent, bool startsActive) = specs[id];

        var template = new Template(spec.Id,
            root => spec.Template.Build(new ObjectBuildContext(engine, root, spec, objective, Resolve)), startsActive);
        templates[id] = template;
        Vector3 position = spec.Place?.Position ?? Vector3.Zero;
        Quaternion rotation = spec.Place?.Rotation ?? Quaternion.Identity;
        SceneObject obj = template.Instantiate(engine, position, rotation, parent?.Node);
        built[id] = obj;
        building.Remove(id);
        return obj;
    }

    // Copies made during play resolve to the objects already built, so a copied guard walks the same route.
    SceneObject? Resolve(string id) => specs.ContainsKey(id) ? BuildObject(id) : null;

    Node Marker(string name, Vector3 position, Quaternion rotation)
    {
        SceneObject marker = engine.CreateObject(name);
        marker.Node.SetPositionAndRotation(position, rotation);
        return marker.Node;
    }
}
