using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Navigation;

namespace HollowRidge.Game.Content;

/// <summary>
/// Turns an environment's solid shapes into physics colliders. The environment template calls it
/// once per copy it builds; the scene works without one (nothing is solid).
/// </summary>
public interface IEnvironmentColliders
{
    /// <param name="geometry">The object the shapes are placed in; it stands upright at the world origin.</param>
    void Add(SceneObject geometry, IReadOnlyList<ColliderShape> shapes);

    /// <summary>
    /// Adds to <paramref name="into"/> the solids <see cref="Add"/> would make, on the layers of
    /// <paramref name="layerMask"/>, with the geometry object placed at <paramref name="geometryWorld"/>
    /// and turned by <paramref name="geometryRotation"/>: the navigation bakes from them before the
    /// scene exists. Nothing solid, nothing added.
    /// </summary>
    void AddSolids(IReadOnlyList<ColliderShape> shapes, Matrix4x4 geometryWorld, Quaternion geometryRotation, uint layerMask, NavGeometry into) { }
}
