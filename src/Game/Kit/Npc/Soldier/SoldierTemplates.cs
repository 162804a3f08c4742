/*
 * Turns level-data definitions into working soldiers, hostages, patrol routes, spawn sources and
 * move-order zones. Register pairs each template name with its parameters and a build callback,
 * which adds components to the context's root object and copies the parameters into them.
 * Callbacks read parameters by the same string names that Register declares, so a rename has to be
 * made in both places. Links to other level objects go through the context's Resolve, and a link
 * that yields null leaves the matching field null. No state is kept here; the sounds are captured
 * by the callbacks that need them.
 */
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;
using HollowRidge.Game.Content;
using HollowRidge.Game.Mission;

namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>
/// The level-data templates of the soldiers and their kit: "EnemySoldier", "AllySoldier",
/// "Hostage", "WaypointRoute", "SpawnSource" and "MoveOrderZone", each with the parameters
/// levels may give it.
/// </summary>
public static class SoldierTemplates
{
    public const string WaypointRouteName = "WaypointRoute";
    public const string SpawnSourceName = "SpawnSource";
    public const string MoveOrderZoneName = "MoveOrderZone";

    /// <summary>Registers every template; <paramref name="sounds"/> gives the soldiers their clips (silent when null).</summary>
    public static void Register(TemplateRegistry registry, SoldierSounds? sounds = null)
    {
        registry.Register(Soldier(SoldierFactory.EnemyTemplateName, SoldierRole.Enemy, 2, sounds));
        registry.Register(Soldier(SoldierFactory.AllyTemplateName, SoldierRole.Ally, 1, sounds));
        registry.Register(new ObjectTemplate(SoldierFactory.HostageTemplateName, TemplateCategories.Npc, ctx => BuildHostage(ctx, sounds))
        {
            Params =
            [
                TemplateParam.Ref("extraction", TemplateCategories.Extraction, required: true, hint: "the ExtractionZone the hostage is led to"),
                TemplateParam.Number("followDistance", 2f, min: 0.5f),
                TemplateParam.Number("speed", 3.5f, min: 0f, aboveMin: true),
            ],
        });
        // A route needs no place of its own because each waypoint carries its own position and
        // rotation.
        registry.Register(new ObjectTemplate(WaypointRouteName, TemplateCategories.Route, BuildRoute)
        {
            NeedsPlace = false,
            Params = [TemplateParam.Points("waypoints", 1, "a route needs at least one waypoint")],
        });
        registry.Register(new ObjectTemplate(SpawnSourceName, TemplateCategories.Spawner, ctx => BuildSpawnSource(ctx, sounds))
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
        // The radius must be above zero, since it sizes the trigger. "next" refers to another
        // move-order object, so zones can be chained.
        registry.Register(new ObjectTemplate(MoveOrderZoneName, TemplateCategories.MoveOrder, BuildMoveOrderZone)
        {
            Params =
            [
                TemplateParam.Number("radius", 3f, min: 0f, aboveMin: true),
                TemplateParam.Place("to", required: true, hint: "where the allies are sent"),
                TemplateParam.Ref("agent", TemplateCategories.Npc),
                TemplateParam.Ref("next", TemplateCategories.MoveOrder),
                TemplateParam.Flag("run", true),
            ],
        });
    }

    /// <summary>
    /// Shared by the enemy and ally templates. The faction argument is only the default: a level
    /// may set 1 to 3, and that changes factionNum while the role, and so what the factory builds,
    /// stays the same.
    /// </summary>
    static ObjectTemplate Soldier(string name, SoldierRole role, int faction, SoldierSounds? sounds) =>
        new(name, TemplateCategories.Npc, ctx =>
        {
            AI agent = SoldierFactory.Build(ctx.Root, role, sounds)!;
            agent.factionNum = ctx.Params.Integer("faction");
            agent.waypointGroup = ctx.Resolve("route")?.GetComponent<WaypointRoute>();
            // Settings go on last, over the built agent with its faction and route. Problems come
            // back as text and are logged with the object's id, so a bad setting does not stop the
            // build.
            List<string> problems = SoldierSettings.Apply(agent, agent.GetComponent<NpcHealth>()!, agent.GetComponent<NpcWeapon>()!, ctx.Ai);
            foreach (string problem in problems) ctx.Engine.Log.Warning($"{name} '{ctx.Definition.Id}': {problem}");
        })
        {
            TakesAi = true,
            Params = [TemplateParam.Integer("faction", faction, min: 1, max: 3), TemplateParam.Ref("route", TemplateCategories.Route)],
        };

    /// <summary>
    /// Unlike the other soldiers, a hostage takes no faction, route or AI settings; its Hostage
    /// component gets the extraction zone, distance and speed instead.
    /// </summary>
    static void BuildHostage(ObjectBuildContext ctx, SoldierSounds? sounds)
    {
        SoldierFactory.Build(ctx.Root, SoldierRole.Hostage, sounds);
        var hostage = ctx.Root.AddComponent<Hostage>();
        hostage.Extraction = ctx.Resolve("extraction")?.GetComponent<RescueZone>();
        hostage.FollowDistance = ctx.Params.Number("followDistance");
        hostage.Speed = ctx.Params.Number("speed");
    }

    static void BuildRoute(ObjectBuildContext ctx)
    {
        var route = ctx.Root.AddComponent<WaypointRoute>();
        IReadOnlyList<Placement> points = ctx.Params.Points("waypoints");
        // List order becomes route order. AddWaypoint sets only the position, so the rotation is
        // put on the node it returns.
        for (int i = 0; i < points.Count; i++) route.AddWaypoint(points[i].Position).Rotation = points[i].Rotation;
    }

    // No objective handler (a test scene) counts as started.
    static bool MissionStarted() => ObjectiveHandler.instance is not { SequenceStarted: false };

    static void BuildSpawnSource(ObjectBuildContext ctx, SoldierSounds? sounds)
    {
        var source = ctx.Root.AddComponent<NpcSpawnSource>();
        string spawns = ctx.Params.TemplateName("spawns") ?? SoldierFactory.EnemyTemplateName;
        // Anything but the ally or hostage name, a missing one included, gives an enemy.
        SoldierRole role = spawns switch
        {
            SoldierFactory.AllyTemplateName => SoldierRole.Ally,
            SoldierFactory.HostageTemplateName => SoldierRole.Hostage,
            _ => SoldierRole.Enemy,
        };
        source.agentTemplate = SoldierFactory.Template(role, sounds);
        source.totalSpawns = ctx.Params.Integer("count");
        // The alive limit equals the whole supply: with a count of 4, all four may be alive
        // together.
        source.maxAlive = source.totalSpawns;
        source.spawnInterval = ctx.Params.Number("interval");
        source.waypointGroup = ctx.Resolve("route")?.GetComponent<WaypointRoute>();
        source.huntPlayer = ctx.Params.Flag("hunt");
        // Passes the method rather than its result, so the source can ask again as the mission's
        // state changes.
        source.missionStarted = MissionStarted;
    }

    static void BuildMoveOrderZone(ObjectBuildContext ctx)
    {
        float radius = ctx.Params.Number("radius");
        var trigger = ctx.Root.AddComponent<HollowRidge.Engine.Physics.CapsuleCollider>();
        trigger.Radius = radius;
        // At least 3 high however small the radius: radius 1 gives 3, radius 2 gives 4. The centre
        // is then raised by half the height, so the trigger stands on the object's origin instead
        // of being half below it.
        trigger.Height = MathF.Max(2f * radius, 3f);
        trigger.Center = new System.Numerics.Vector3(0f, trigger.Height * 0.5f, 0f);
        trigger.IsTrigger = true;
        ctx.Root.Layer = GameLayers.IgnoreRaycast;
        var zone = ctx.Root.AddComponent<MoveOrderZone>();
        if (ctx.Params.Place("to") is { } to)
        {
            // The destination is a node, but the level gives only a place, so a child object is
            // made to mark it.
            SceneObject target = ctx.Engine.CreateObject("Target", ctx.Root);
            target.Node.SetPositionAndRotation(to.Position, to.Rotation);
            zone.destination = target.Node;
        }
        zone.agent = ctx.Resolve("agent")?.GetComponent<AI>();
        zone.nextZone = ctx.Resolve("next");
        zone.runToDestination = ctx.Params.Flag("run");
    }
}
