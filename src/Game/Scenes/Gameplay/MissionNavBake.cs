using System.Numerics;
using HollowRidge.Engine.Navigation;
using HollowRidge.Game.Content;
using HollowRidge.Game.Mission;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>
/// A mission's solids as its scene will hold them once the objective handler has switched the level
/// on: the mode's environment (turned as the handler places it) and the level's own solid objects.
/// Read from content alone, so the navigation grid bakes on the loader's worker while the loading
/// screen shows, instead of on the mission's first frames.
/// </summary>
public static class MissionNavBake
{
    public static NavGeometry Geometry(PreparedEnvironment? environment, IEnvironmentColliders? colliders, int mode, LevelDef level, uint layerMask)
    {
        var geometry = new NavGeometry();
        if (environment is not null && colliders is not null && (mode == 1 || mode == 2))
        {
            // The handler's copy at the origin, and inside it the geometry turned back upright.
            Quaternion copy = mode == 2 ? ObjectiveHandler.Mode2EnvironmentRotation : Quaternion.Identity;
            Quaternion inside = mode == 2 ? PreparedEnvironment.UprightCompensation : Quaternion.Identity;
            Matrix4x4 world = Matrix4x4.CreateFromQuaternion(inside) * Matrix4x4.CreateFromQuaternion(copy);
            colliders.AddSolids(environment.Colliders, world, Quaternion.Normalize(copy * inside), layerMask, geometry);
        }
        foreach (ObjectDef obj in level.Objects) obj.Template.AddNavSolids?.Invoke(obj, layerMask, geometry);
        return geometry;
    }

    public static NavGrid Bake(PreparedEnvironment? environment, IEnvironmentColliders? colliders, int mode, LevelDef level, NavBakeSettings settings) =>
        NavGrid.Bake(Geometry(environment, colliders, mode, level, settings.LayerMask), settings);
}
