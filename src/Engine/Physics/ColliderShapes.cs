using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HollowRidge.Engine.Physics;

/// <summary>A Jitter shape that knows which collider component it belongs to.</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

/// <summary>A collider shape whose box in the tree may be looser than the shape, so small moves leave the tree alone.</summary>
internal interface ILooseShape : IColliderShape
{
    ref LooseBounds Loose { get; }
}

/// <summary>
/// A convex collider shape placed in its body's frame (offset by the collider's centre), tagged
/// with its collider so queries and filters can read the layer and trigger flag.
/// </summary>
internal sealed class ColliderShape(RigidBodyShape inner, JVector offset, Collider owner)
    : TransformedShape(inner, offset), ILooseShape, IDynamicTreeProxy
{
    LooseBounds loose;

    public Collider Collider { get; } = owner;

    public ref LooseBounds Loose => ref loose;

    JBoundingBox IDynamicTreeProxy.WorldBoundingBox => loose.Or(WorldBoundingBox);
}

/// <summary>A box collider's shape when it sits at its body's origin (no offset to apply on every support call).</summary>
internal sealed class ColliderBoxShape(JVector size, Collider owner) : BoxShape(size), ILooseShape, IDynamicTreeProxy
{
    LooseBounds loose;

    public Collider Collider { get; } = owner;

    public ref LooseBounds Loose => ref loose;

    JBoundingBox IDynamicTreeProxy.WorldBoundingBox => loose.Or(WorldBoundingBox);
}

internal sealed class ColliderSphereShape(float radius, Collider owner) : SphereShape(radius), ILooseShape, IDynamicTreeProxy
{
    LooseBounds loose;

    public Collider Collider { get; } = owner;

    public ref LooseBounds Loose => ref loose;

    JBoundingBox IDynamicTreeProxy.WorldBoundingBox => loose.Or(WorldBoundingBox);
}

internal sealed class ColliderCapsuleShape(float radius, float length, Collider owner) : CapsuleShape(radius, length), ILooseShape, IDynamicTreeProxy
{
    LooseBounds loose;

    public Collider Collider { get; } = owner;

    public ref LooseBounds Loose => ref loose;

    JBoundingBox IDynamicTreeProxy.WorldBoundingBox => loose.Or(WorldBoundingBox);
}

/// <summary>
/// One triangle of a mesh collider. Its ray test counts points on the triangle's edges as hits, so
/// rays along the seams of a grid-aligned terrain do not fall through between two triangles.
/// </summary>
internal sealed class MeshTriangleShape(TriangleMesh mesh, int index, Collider owner)
    : TriangleShape(mesh, index), IColliderShape
{
    const float EdgeTolerance = 1e-5f;

    public Collider Collider { get; } = owner;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        ref readonly TriangleMesh.Triangle tri = ref Mesh.Indices[Index];
        JVector a = Mesh.Vertices[tri.IndexA];
        JVector b = Mesh.Vertices[tri.IndexB];
        JVector c = Mesh.Vertices[tri.IndexC];
        JVector e1 = b - a;
        JVector e2 = c - a;
        JVector n = e1 % e2;
        // Front faces only, as the library does: a ray from below passes up through terrain.
        float facing = n * direction;
        if (facing >= 0f) return false;

        JVector p = direction % e2;
        float det = e1 * p;
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        JVector s = origin - a;
        float u = (s * p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        JVector q = s % e1;
        float v = (direction * q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        float t = (e2 * q) * inv;
        if (t < 0f) return false;
        lambda = t;
        normal = JVector.Normalize(n);
        return true;
    }
}
