using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Navigation;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>
/// Makes an environment solid: one static collider per shape, on a child of the environment's
/// geometry so it turns with it (mode 2's environment is built turned about X).
/// </summary>
public sealed class PhysicsEnvironmentColliders : IEnvironmentColliders
{
    // Mesh solids with their physics mesh built on the loader's worker, by the mesh they came from.
    readonly Dictionary<MeshData, MeshColliderData> prepared = new(ReferenceEqualityComparer.Instance);

    public void Prepare(IReadOnlyList<ColliderShape> shapes)
    {
        foreach (ColliderShape shape in shapes)
        {
            if (shape.Kind is not (ColliderShapeKind.ConvexMesh or ColliderShapeKind.TriangleMesh) || shape.Mesh is not { } mesh) continue;
            lock (prepared)
                if (prepared.ContainsKey(mesh)) continue;
            var data = new MeshColliderData(mesh);
            lock (prepared) prepared.TryAdd(mesh, data);
        }
    }

    // Each solid's pose is worked out with the nodes' own float steps, so the colliders find theirs.
    public void AddAhead(IReadOnlyList<ColliderShape> shapes, Matrix4x4 geometryWorld, Quaternion geometryRotation, PhysicsWorld physics)
    {
        foreach (ColliderShape shape in shapes)
        {
            if (shape.Kind is ColliderShapeKind.ConvexMesh or ColliderShapeKind.TriangleMesh && shape.Mesh is { } mesh)
            {
                MeshColliderData? ready;
                lock (prepared) prepared.TryGetValue(mesh, out ready);
                // Sits at its geometry's origin, unturned.
                Matrix4x4 at = Node.LocalMatrix(Vector3.Zero, Quaternion.Identity, Vector3.One) * geometryWorld;
                if (ready is not null) physics.AddAhead(ready, at.Translation, Quaternion.Normalize(geometryRotation * Quaternion.Identity));
                continue;
            }
            Quaternion turn = Quaternion.Normalize(shape.Rotation);
            Matrix4x4 world = Node.LocalMatrix(shape.Center, turn, Vector3.One) * geometryWorld;
            physics.AddBoxAhead(shape.Size, world.Translation, Quaternion.Normalize(geometryRotation * turn));
        }
    }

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
                MeshColliderData? ready;
                lock (prepared) prepared.TryGetValue(mesh, out ready);
                if (ready is not null) solid.AddComponent<MeshCollider>().SetMesh(ready);
                else solid.AddComponent<MeshCollider>().SetMesh(mesh);
                continue;
            }
            solid.Node.LocalPosition = shape.Center;
            solid.Node.LocalRotation = shape.Rotation;
            solid.AddComponent<BoxCollider>().Size = shape.Size;
        }
    }

    // The same float steps as the colliders' nodes take, so the grid matches cell for cell.
    public void AddSolids(IReadOnlyList<ColliderShape> shapes, Matrix4x4 geometryWorld, Quaternion geometryRotation, uint layerMask, NavGeometry into)
    {
        if (!Physics.Includes(layerMask, GameLayers.World)) return;
        foreach (ColliderShape shape in shapes)
        {
            if (shape.Kind is ColliderShapeKind.ConvexMesh or ColliderShapeKind.TriangleMesh && shape.Mesh is { } mesh)
            {
                Vector3[] v = mesh.Positions;
                int[] idx = mesh.Indices;
                for (int i = 0; i + 2 < idx.Length; i += 3)
                    into.AddTriangle(Vector3.Transform(v[idx[i]], geometryWorld), Vector3.Transform(v[idx[i + 1]], geometryWorld),
                        Vector3.Transform(v[idx[i + 2]], geometryWorld));
                continue;
            }
            Matrix4x4 world = Matrix4x4.CreateFromQuaternion(shape.Rotation) * Matrix4x4.CreateTranslation(shape.Center) * geometryWorld;
            into.AddBox(world.Translation, Quaternion.Normalize(geometryRotation * shape.Rotation), Vector3.Abs(shape.Size) * 0.5f);
        }
    }
}
