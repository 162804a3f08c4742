using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;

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
    /// Builds ahead, on the loader's worker, what <see cref="Add"/> can take ready-made (pure data,
    /// nothing in a scene or a physics world); <see cref="Add"/> works without it.
    /// </summary>
    void Prepare(IReadOnlyList<ColliderShape> shapes) { }

    /// <summary>
    /// Hands <paramref name="physics"/> ahead (<see cref="PhysicsWorld.AddAhead"/>) the solids that
    /// <see cref="Add"/> will make in a geometry object placed at <paramref name="geometryWorld"/>
    /// and turned by <paramref name="geometryRotation"/> (both as its node will give them), so they
    /// join the world at no cost. Any thread, after <see cref="Prepare"/>.
    /// </summary>
    void AddAhead(IReadOnlyList<ColliderShape> shapes, Matrix4x4 geometryWorld, Quaternion geometryRotation, PhysicsWorld physics) { }

    /// <summary>
    /// Adds to <paramref name="into"/> the solids <see cref="Add"/> would make, on the layers of
    /// <paramref name="layerMask"/>, with the geometry object placed at <paramref name="geometryWorld"/>
    /// and turned by <paramref name="geometryRotation"/>: the navigation bakes from them before the
    /// scene exists. Nothing solid, nothing added.
    /// </summary>
    void AddSolids(IReadOnlyList<ColliderShape> shapes, Matrix4x4 geometryWorld, Quaternion geometryRotation, uint layerMask, NavGeometry into) { }
}
