using System.Numerics;
using HollowRidge.Engine.Rendering;
using Jitter2.Collision.Shapes;

namespace HollowRidge.Engine.Physics;

/// <summary>
/// A triangle mesh for terrain and other static level surfaces. Faces are solid from the side their
/// normal (b − a) × (c − a) points to; rays from behind a face pass through it. Mesh colliders do
/// not give a rigid body mass, so keep them static.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] indices = [];
    MeshColliderData? prepared;

    /// <summary>Vertex positions in the object's local frame.</summary>
    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Indices => indices;

    public int TriangleCount => indices.Length / 3;

    /// <summary>The triangles prepared ahead this collider uses, if any.</summary>
    internal MeshColliderData? Prepared => prepared;

    /// <summary>Uses the triangles of a render mesh (the arrays are shared, not copied).</summary>
    public void SetMesh(MeshData mesh) => SetTriangles(mesh.Positions, mesh.Indices);

    /// <summary>Uses triangles prepared ahead; their physics mesh serves while the object is at unit scale and the centre is zero.</summary>
    public void SetMesh(MeshColliderData data)
    {
        vertices = data.Positions;
        indices = data.Indices;
        prepared = data;
        ShapeChanged();
    }

    /// <summary>Uses raw triangles; the arrays are kept, so do not change them afterwards.</summary>
    public void SetTriangles(Vector3[] positions, int[] triangleIndices)
    {
        Check(positions, triangleIndices);
        vertices = positions;
        indices = triangleIndices;
        prepared = null;
        ShapeChanged();
    }

    internal static void Check(Vector3[] positions, int[] triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0)
            throw new ArgumentException($"index count {triangleIndices.Length} is not a multiple of 3", nameof(triangleIndices));
        foreach (int i in triangleIndices)
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentOutOfRangeException(nameof(triangleIndices), $"index {i} is outside the {positions.Length} vertices");
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (indices.Length == 0) return;
        TriangleMesh mesh = prepared?.Mesh is { } ready && scale == Vector3.One && Center == Vector3.Zero ? ready : Build(scale);
        int count = mesh.Indices.Length;
        for (int i = 0; i < count; i++) into.Add(new MeshTriangleShape(mesh, i, this));
    }

    TriangleMesh Build(Vector3 scale)
    {
        var placed = new Vector3[vertices.Length];
        Vector3 offset = Center * scale;
        for (int i = 0; i < vertices.Length; i++) placed[i] = vertices[i] * scale + offset;
        return TriangleMesh.Create<Vector3>(placed, indices, true);
    }
}
