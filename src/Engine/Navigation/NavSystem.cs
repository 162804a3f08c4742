using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;

namespace HollowRidge.Engine.Navigation;

/// <summary>
/// The engine's navigation: the <see cref="NavGrid"/> of the open scene and the agents walking on
/// it. The grid is baked from the scene's static colliders the first time it is needed once the
/// scene has started (its first frame), or at once by <see cref="Bake()"/>, which scene builders
/// and tests call after placing the level. A grid belongs to one scene and is not used in the next.
/// Not a frame system: it can be created at any moment (by an agent spawned in a trigger call, say).
/// </summary>
public sealed class NavSystem
{
    readonly GameEngine engine;
    readonly List<NavAgent> agents = new();
    NavGrid? grid;
    Scene? bakedFor;

    NavSystem(GameEngine engine) => this.engine = engine;

    /// <summary>The navigation of <paramref name="engine"/>, created and installed on first use.</summary>
    public static NavSystem Install(GameEngine engine) =>
        engine.TryGetService<NavSystem>() ?? engine.AddService(new NavSystem(engine));

    public static NavSystem Of(GameEngine engine) => Install(engine);

    /// <summary>Settings for the next bake.</summary>
    public NavBakeSettings Settings { get; set; } = new();

    /// <summary>Bake the open scene by itself once it has started (on by default).</summary>
    public bool AutoBake { get; set; } = true;

    /// <summary>The open scene's grid, baked now if it is due; null before the scene's first frame.</summary>
    public NavGrid? Grid
    {
        get
        {
            if (bakedFor != engine.Scene) grid = null;
            if (grid is null && AutoBake && SceneStarted) Bake();
            return grid;
        }
    }

    /// <summary>The open scene's grid if it has been baked; never bakes.</summary>
    internal NavGrid? BakedGrid => bakedFor == engine.Scene ? grid : null;

    /// <summary>The agents that are enabled.</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    internal List<NavAgent> AgentList => agents;

    internal NavNeighbours Neighbours { get; } = new();

    /// <summary>
    /// Uses a grid baked ahead (while the scene loaded) as the open scene's, so its first frames
    /// need not bake. The grid must have been baked with <see cref="Settings"/>.
    /// </summary>
    public void Adopt(NavGrid baked)
    {
        if (baked.Settings != Settings) throw new ArgumentException("the grid was baked with other settings than the navigation's", nameof(baked));
        grid = baked;
        bakedFor = engine.Scene;
        engine.Log.Info($"navigation: '{engine.Scene.Name}' uses the grid baked while it loaded ({baked.SpanCount} cells, {baked.RegionCount} regions, {baked.BakeMilliseconds:F0} ms)");
    }

    /// <summary>Bakes the open scene's grid now from its static colliders, with <see cref="Settings"/>.</summary>
    public NavGrid Bake() => Bake(Settings);

    public NavGrid Bake(NavBakeSettings settings)
    {
        PhysicsWorld physics = PhysicsWorld.Of(engine);
        physics.SyncTransforms();
        NavGeometry geometry = NavGeometry.FromColliders(physics.Colliders, settings.LayerMask);
        NavGrid baked = NavGridBaker.Bake(geometry, settings);
        grid = baked;
        bakedFor = engine.Scene;
        Settings = settings;
        engine.Log.Info($"navigation: baked '{engine.Scene.Name}' into {baked.SpanCount} cells and {baked.RegionCount} regions in {baked.BakeMilliseconds:F0} ms");
        return baked;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/>; false without a grid.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out NavHit hit)
    {
        hit = default;
        return Grid is { } g && g.SamplePosition(position, maxDistance, out hit);
    }

    /// <summary>A path between two points on the open scene's grid (see <see cref="NavGrid.FindPath"/>).</summary>
    public bool FindPath(Vector3 start, Vector3 end, NavPath path)
    {
        path.Clear();
        return Grid is { } g && g.FindPath(start, end, path);
    }

    bool SceneStarted => engine.TryGetService<PhysicsWorld>() is { } physics && physics.StartedScene == engine.Scene;

    internal void Register(NavAgent agent)
    {
        if (agents.Contains(agent)) return;
        agents.Add(agent);
        Neighbours.Invalidate();
    }

    internal void Unregister(NavAgent agent)
    {
        if (agents.Remove(agent)) Neighbours.Invalidate();
    }
}
