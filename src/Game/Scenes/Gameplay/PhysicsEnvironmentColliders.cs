using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>
/// Makes an environment solid: one static collider per shape, on a child of the environment's
/// geometry so it turns with it (mode 2's environment is built turned about X).
/// </summary>
public sealed class PhysicsEnvironmentColliders : IEnvironmentColliders
{
    public void Add(SceneObject geometry, IReadOnlyList<ColliderShape> shapes)
    {
        Scene scene = geometry.Scene;
        for (int i = 0; i < shapes.Count; i++)
        {
            ColliderShape shape = shapes[i];
            SceneObject solid = scene.Create($"Solid {i} ({shape.Material})", geometry);
            solid.Layer = GameLayers.World;
            if (shape.Kind is ColliderShapeKind.ConvexMesh or ColliderShapeKind.TriangleMesh && shape.Mesh is { } mesh)
            {
                solid.AddComponent<MeshCollider>().SetMesh(mesh);
                continue;
            }
            solid.Node.LocalPosition = shape.Center;
            solid.Node.LocalRotation = shape.Rotation;
            solid.AddComponent<BoxCollider>().Size = shape.Size;
        }
    }
}
