using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Content;

/// <summary>
/// Turns an environment's solid shapes into physics colliders. The environment template calls it
/// once per copy it builds; the scene works without one (nothing is solid).
/// </summary>
public interface IEnvironmentColliders
{
    /// <param name="geometry">The object the shapes are placed in; it stands upright at the world origin.</param>
    void Add(SceneObject geometry, IReadOnlyList<ColliderShape> shapes);
}
