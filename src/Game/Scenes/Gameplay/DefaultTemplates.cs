using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Mission;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>
/// The templates levels can name. The zones, the hostage, the crate and the route are finished;
/// the soldiers, the spawn source and the move-order zone are stand-ins (a capsule body and their
/// settings) until the character kit and the AI register their own under the same names.
/// </summary>
public static class DefaultTemplates
{
    public const string EnemySoldier = "EnemySoldier";
    public const string AllySoldier = "AllySoldier";
    public const string Hostage = "Hostage";
    public const string SecureZone = "SecureZone";
    public const string ExtractionZone = "ExtractionZone";
    public const string Crate = "Crate";
    public const string WaypointRoute = "WaypointRoute";
    public const string SpawnSource = "SpawnSource";
    public const string MoveOrderZone = "MoveOrderZone";

    /// <summary>Tag of living bodies, which the crosshair and auto aim look for.</summary>
    public const string FleshTag = "Flesh";

    /// <summary>Tag of things the player can use.</summary>
    public const string UsableTag = "Usable";

    const float BodyHeight = 1.8f;
    const float BodyRadius = 0.35f;

    public static TemplateRegistry Create()
    {
        var art = new Art();
        var registry = new TemplateRegistry();
        registry.Register(Soldier(EnemySoldier, 2, art.Enemy, art));
        registry.Register(Soldier(AllySoldier, 1, art.Ally, art));
        registry.Register(new ObjectTemplate(Hostage, TemplateCategories.Npc, ctx => BuildHostage(ctx, art))
        {
            Params =
            [
                TemplateParam.Ref("extraction", TemplateCategories.Extraction, required: true, hint: "the ExtractionZone the hostage is led to"),
                TemplateParam.Number("followDistance", 2f, min: 0.5f),
                TemplateParam.Number("speed", 3.5f, min: 0f, aboveMin: true),
            ],
        });
        registry.Register(new ObjectTemplate(SecureZone, TemplateCategories.SecureZone, ctx => BuildSecureZone(ctx, art))
        {
            CompletesObjectives = true,
            Params =
            [
                TemplateParam.Number("radius", 4f, min: 0f, aboveMin: true),
                TemplateParam.Number("seconds", 4f, min: 0f),
                TemplateParam.Number("height", 3f, min: 0f, aboveMin: true),
            ],
        });
        registry.Register(new ObjectTemplate(ExtractionZone, TemplateCategories.Extraction, ctx => BuildExtraction(ctx, art))
        {
            CompletesObjectives = true,
            Params =
            [
                TemplateParam.Number("radius", 5f, min: 0f, aboveMin: true),
                TemplateParam.Integer("hostages", 1, min: 1),
                TemplateParam.Number("height", 3f, min: 0f, aboveMin: true),
            ],
        });
        registry.Register(new ObjectTemplate(Crate, TemplateCategories.Prop, ctx => BuildCrate(ctx, art))
        {
            AddNavSolids = AddCrateSolid,
            Params = [TemplateParam.Number("size", 1.2f, min: 0f, aboveMin: true)],
        });
        registry.Register(new ObjectTemplate(WaypointRoute, TemplateCategories.Route, BuildRoute)
        {
            NeedsPlace = false,
            Params = [TemplateParam.Points("waypoints", 1, "a route needs at least one waypoint")],
        });
        registry.Register(new ObjectTemplate(SpawnSource, TemplateCategories.Spawner, BuildSpawnSource)
        {
            Params =
            [
                TemplateParam.TemplateName("spawns", TemplateCategories.Npc, hint: "the soldier template it brings in"),
                TemplateParam.Integer("count", 1, min: 1),
                TemplateParam.Number("interval", 10f, min: 0f),
                TemplateParam.Ref("route", TemplateCategories.Route),
                TemplateParam.Flag("hunt", false),
            ],
        });
        registry.Register(new ObjectTemplate(MoveOrderZone, TemplateCategories.MoveOrder, BuildMoveOrderZone)
        {
            Params =
            [
                TemplateParam.Number("radius", 3f, min: 0f, aboveMin: true),
                TemplateParam.Place("to", required: true, hint: "where the allies are sent"),
                // The soldier kit's zone reads these too; the stand-in takes them so the same levels load.
                TemplateParam.Ref("agent", TemplateCategories.Npc),
                TemplateParam.Ref("next", TemplateCategories.MoveOrder),
                TemplateParam.Flag("run", true),
            ],
        });
        return registry;
    }

    static ObjectTemplate Soldier(string name, int faction, Material material, Art art) =>
        new(name, TemplateCategories.Npc, ctx =>
        {
            SceneObject root = ctx.Root;
            root.Tag = FleshTag;
            art.Body(root, material);
            var npc = root.AddComponent<StandInNpc>();
            npc.TemplateName = name;
            npc.Faction = ctx.Params.Integer("faction");
            npc.Settings = ctx.Ai;
            npc.Route = ctx.Resolve("route");
        })
        {
            TakesAi = true,
            Params = [TemplateParam.Integer("faction", faction, min: 1, max: 3), TemplateParam.Ref("route", TemplateCategories.Route)],
        };

    static void BuildHostage(ObjectBuildContext ctx, Art art)
    {
        ctx.Root.Tag = UsableTag;
        art.Body(ctx.Root, art.Hostage);
        var hostage = ctx.Root.AddComponent<Mission.Hostage>();
        hostage.Extraction = ctx.Resolve("extraction")?.GetComponent<RescueZone>();
        hostage.FollowDistance = ctx.Params.Number("followDistance");
        hostage.Speed = ctx.Params.Number("speed");
    }

    static void BuildSecureZone(ObjectBuildContext ctx, Art art)
    {
        float radius = ctx.Params.Number("radius");
        var zone = ctx.Root.AddComponent<Mission.SecureZone>();
        zone.Radius = radius;
        zone.HoldSeconds = ctx.Params.Number("seconds");
        zone.Height = ctx.Params.Number("height");
        zone.ObjectiveIndex = ctx.ObjectiveIndex;
        art.Disc(ctx.Root, "Ring", radius, art.ZoneRing, 0.02f);
        SceneObject fill = art.Disc(ctx.Root, "Fill", radius, art.ZoneFill, 0.04f);
        fill.Node.LocalScale = new Vector3(0f, 1f, 0f);
        zone.FillRing = fill.Node;
    }

    static void BuildExtraction(ObjectBuildContext ctx, Art art)
    {
        float radius = ctx.Params.Number("radius");
        var zone = ctx.Root.AddComponent<RescueZone>();
        zone.Radius = radius;
        zone.HostagesNeeded = ctx.Params.Integer("hostages");
        zone.Height = ctx.Params.Number("height");
        zone.ObjectiveIndex = ctx.ObjectiveIndex;
        art.Disc(ctx.Root, "Ring", radius, art.ExtractionRing, 0.02f);
    }

    static void BuildCrate(ObjectBuildContext ctx, Art art)
    {
        float size = ctx.Params.Number("size");
        SceneObject box = ctx.Engine.Scene.Create("Box", ctx.Root);
        box.Node.LocalPosition = new Vector3(0f, size * 0.5f, 0f);
        box.Node.LocalScale = new Vector3(size);
        MeshRenderer.Add(box, art.UnitBox, art.Wood);
        // Solid cover: it stops the player, the soldiers, their looks and everyone's rounds.
        box.Layer = GameLayers.Props;
        box.AddComponent<BoxCollider>();
    }

    static void AddCrateSolid(ObjectDef def, uint layerMask, NavGeometry into)
    {
        if (!Physics.Includes(layerMask, GameLayers.Props)) return;
        float size = def.Params.Number("size");
        Vector3 position = def.Place?.Position ?? Vector3.Zero;
        Quaternion rotation = def.Place?.Rotation ?? Quaternion.Identity;
        // As the crate's box node places it: a child half its size up, under the level's root at the origin.
        Matrix4x4 root = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Quaternion turn = Quaternion.Normalize(Quaternion.Normalize(rotation));
        into.AddBox(Vector3.Transform(new Vector3(0f, size * 0.5f, 0f), root), turn, Vector3.Abs(new Vector3(size)) * 0.5f);
    }

    static void BuildRoute(ObjectBuildContext ctx)
    {
        var route = ctx.Root.AddComponent<StandInRoute>();
        IReadOnlyList<Placement> points = ctx.Params.Points("waypoints");
        for (int i = 0; i < points.Count; i++)
        {
            SceneObject waypoint = ctx.Engine.Scene.Create($"Waypoint {i + 1}", ctx.Root);
            waypoint.Node.SetPositionAndRotation(points[i].Position, points[i].Rotation);
            route.waypoints.Add(waypoint.Node);
        }
    }

    static void BuildSpawnSource(ObjectBuildContext ctx)
    {
        var source = ctx.Root.AddComponent<StandInSpawnSource>();
        source.SpawnTemplate = ctx.Params.TemplateName("spawns") ?? "";
        source.Count = ctx.Params.Integer("count");
        source.Interval = ctx.Params.Number("interval");
        source.Route = ctx.Resolve("route");
        source.Hunt = ctx.Params.Flag("hunt");
    }

    static void BuildMoveOrderZone(ObjectBuildContext ctx)
    {
        var zone = ctx.Root.AddComponent<StandInMoveOrderZone>();
        zone.Radius = ctx.Params.Number("radius");
        if (ctx.Params.Place("to") is { } to)
        {
            SceneObject target = ctx.Engine.Scene.Create("Target", ctx.Root);
            target.Node.SetPositionAndRotation(to.Position, to.Rotation);
            zone.Target = target.Node;
        }
    }

    /// <summary>The meshes and materials one registry's objects share.</summary>
    sealed class Art
    {
        public readonly MeshData Capsule;
        public readonly MeshData UnitBox;
        public readonly MeshData UnitDisc;
        public readonly Material Enemy = new("enemy stand-in", new Color(150, 70, 60));
        public readonly Material Ally = new("ally stand-in", new Color(70, 110, 150));
        public readonly Material Hostage = new("hostage", new Color(220, 170, 60));
        public readonly Material Wood = new("crate", new Color(150, 110, 70), ProceduralTextures.Create("planks"));
        public readonly Material ZoneRing = new("secure zone", new Color(80, 200, 120, 90)) { Transparent = true, Unlit = true };
        public readonly Material ZoneFill = new("secure zone fill", new Color(80, 220, 120, 150)) { Transparent = true, Unlit = true };
        public readonly Material ExtractionRing = new("extraction zone", new Color(80, 150, 230, 110)) { Transparent = true, Unlit = true };

        public Art()
        {
            var b = new MeshBuilder();
            b.AddCapsule(new Vector3(0f, BodyHeight * 0.5f, 0f), BodyRadius, BodyHeight, segments: 12, rings: 8);
            Capsule = b.Build("body");
            b.Clear();
            b.AddBox(Vector3.Zero, Vector3.One);
            UnitBox = b.Build("unit box");
            b.Clear();
            b.AddCylinder(Vector3.Zero, 1f, 0.02f, segments: 24);
            UnitDisc = b.Build("unit disc");
        }

        public void Body(SceneObject root, Material material)
        {
            SceneObject body = root.Engine.Scene.Create("Body", root);
            MeshRenderer.Add(body, Capsule, material);
        }

        public SceneObject Disc(SceneObject root, string name, float radius, Material material, float lift)
        {
            SceneObject disc = root.Engine.Scene.Create(name, root);
            disc.Node.LocalPosition = new Vector3(0f, lift, 0f);
            disc.Node.LocalScale = new Vector3(radius, 1f, radius);
            var r = MeshRenderer.Add(disc, UnitDisc, material);
            r.CastShadows = false;
            return disc;
        }
    }
}
