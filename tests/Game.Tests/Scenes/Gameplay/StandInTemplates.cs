/*
 * Swaps the soldier kit's templates in a registry for passive ones that tests can load shipped
 * levels with. Register takes each existing template by name, Like copies its declared traits onto
 * a new build, and the matching Build method later runs per placed object, copying its parameters
 * onto a component. Soldiers, hostages and routes are thus set up from the same level data as in
 * the game. One Art instance, captured by the soldier and hostage builds, supplies their mesh and
 * materials. The registry must hold the game's templates before Register is called.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc.Soldier;
using HollowRidge.Game.Mission;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Tests.Scenes.Gameplay;

/// <summary>
/// Replaces the soldier kit's templates with capsules that only hold their settings: soldiers that
/// neither move nor shoot and die when a test says so, routes, spawn sources and move-order zones
/// that do nothing. Each keeps the parameters the game's template declares, so the shipped levels load.
/// </summary>
public static class StandInTemplates
{
    const float BodyHeight = 1.8f;
    const float BodyRadius = 0.35f;

    public static void Register(TemplateRegistry registry)
    {
        // Created once per call and kept alive by the lambdas below, so bodies built from this
        // registry share one capsule mesh instead of building their own.
        var art = new Art();
        registry.Register(Like(registry, SoldierFactory.EnemyTemplateName, ctx => BuildSoldier(ctx, art.Enemy, art)));
        registry.Register(Like(registry, SoldierFactory.AllyTemplateName, ctx => BuildSoldier(ctx, art.Ally, art)));
        registry.Register(Like(registry, SoldierFactory.HostageTemplateName, ctx => BuildHostage(ctx, art)));
        registry.Register(Like(registry, SoldierTemplates.WaypointRouteName, BuildRoute));
        registry.Register(Like(registry, SoldierTemplates.SpawnSourceName, BuildSpawnSource));
        registry.Register(Like(registry, SoldierTemplates.MoveOrderZoneName, BuildMoveOrderZone));
    }

    /// <summary>The game's template of that name with another build.</summary>
    static ObjectTemplate Like(TemplateRegistry registry, string name, Action<ObjectBuildContext> build)
    {
        // Looked up while Register runs, before the new template is registered under the same
        // name. Only the traits are carried over; the game's own build is left behind.
        ObjectTemplate real = registry.Get(name);
        return new ObjectTemplate(real.Name, real.Category, build)
        {
            Params = real.Params,
            NeedsPlace = real.NeedsPlace,
            TakesAi = real.TakesAi,
            CompletesObjectives = real.CompletesObjectives,
        };
    }

    /// <summary>
    /// Enemies and allies share this build and differ by material and by the faction parameter,
    /// which replaces the component's default of 2. Registration in the directory stores only a
    /// reference, so fields filled in after AddComponent are still seen by tests.
    /// </summary>
    static void BuildSoldier(ObjectBuildContext ctx, Material material, Art art)
    {
        SceneObject root = ctx.Root;
        root.Tag = GameTags.Flesh;
        art.Body(root, material);
        var npc = root.AddComponent<StandInNpc>();
        npc.TemplateName = ctx.Definition.Template.Name;
        npc.Faction = ctx.Params.Integer("faction");
        npc.Settings = ctx.Ai;
        npc.Route = ctx.Resolve("route");
    }

    static void BuildHostage(ObjectBuildContext ctx, Art art)
    {
        ctx.Root.Tag = GameTags.Usable;
        art.Body(ctx.Root, art.Hostage);
        var hostage = ctx.Root.AddComponent<Hostage>();
        // Extraction stays null if nothing resolves or the resolved object has no RescueZone.
        hostage.Extraction = ctx.Resolve("extraction")?.GetComponent<RescueZone>();
        hostage.FollowDistance = ctx.Params.Number("followDistance");
        hostage.Speed = ctx.Params.Number("speed");
    }

    static void BuildRoute(ObjectBuildContext ctx)
    {
        var route = ctx.Root.AddComponent<StandInRoute>();
        IReadOnlyList<Placement> points = ctx.Params.Points("waypoints");
        // Names count from 1 while the list counts from 0: points[0] becomes "Waypoint 1" at
        // waypoints[0]. An empty list leaves a route without waypoints.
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
        // Without a "to" place no child is created and Target stays null.
        if (ctx.Params.Place("to") is { } to)
        {
            SceneObject target = ctx.Engine.Scene.Create("Target", ctx.Root);
            target.Node.SetPositionAndRotation(to.Position, to.Rotation);
            zone.Target = target.Node;
        }
    }

    /// <summary>The body mesh and materials one registry's stand-ins share.</summary>
    sealed class Art
    {
        public readonly MeshData Capsule;
        public readonly Material Enemy = new("enemy stand-in", new Color(150, 70, 60));
        public readonly Material Ally = new("ally stand-in", new Color(70, 110, 150));
        public readonly Material Hostage = new("hostage", new Color(220, 170, 60));

        public Art()
        {
            var b = new MeshBuilder();
            // Centred at 1.8 * 0.5 = 0.9, so the capsule stands on the root's origin instead of
            // being sunk halfway into the ground.
            b.AddCapsule(new Vector3(0f, BodyHeight * 0.5f, 0f), BodyRadius, BodyHeight, segments: 12, rings: 8);
            Capsule = b.Build("body");
        }

        /// <summary>
        /// Adds only a renderer on a child object, with no collider, so the root keeps the gameplay
        /// components and the capsule is purely visual.
        /// </summary>
        public void Body(SceneObject root, Material material)
        {
            SceneObject body = root.Engine.Scene.Create("Body", root);
            MeshRenderer.Add(body, Capsule, material);
        }
    }
}
