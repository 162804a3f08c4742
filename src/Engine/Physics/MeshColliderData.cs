using System.Numerics;
using HollowRidge.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace HollowRidge.Engine.Physics;

/// <summary>
/// A mesh collider's triangles with the physics library's mesh (its neighbour table) built ahead,
/// for an object at unit scale. Pure data: make it on a loader's worker, then hand it to
/// <see cref="MeshCollider.SetMesh(MeshColliderData)"/> on the main thread, where only the shapes
/// join the world. The terrain's 8,192 triangles otherwise build their mesh in the first frame.
/// </summary>
public sealed class MeshColliderData
{
    public MeshColliderData(MeshData mesh)
    {
        Positions = mesh.Positions;
        Indices = mesh.Indices;
        MeshCollider.Check(Positions, Indices);
        if (Indices.Length > 0) Mesh = TriangleMesh.Create<Vector3>(Positions, Indices, true);
    }

    public int TriangleCount => Indices.Length / 3;

    internal Vector3[] Positions { get; }
    internal int[] Indices { get; }

    /// <summary>Null for a mesh without triangles.</summary>
    internal TriangleMesh? Mesh { get; }
}
