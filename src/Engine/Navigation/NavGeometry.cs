/*
 * Turns static colliders into a flat list of world-space solids and answers two questions about
 * any one of them: where a vertical ray enters it from above, and whether an upright cylinder
 * touches it. FromColliders filters the colliders and reduces each to box, sphere, capsule or
 * triangle entries; callers can also add solids directly. Adding a solid stores its bounding box
 * and grows the overall bounds. The static tests read only the obstacle passed to them and depend
 * on those stored bounds, so an obstacle must have them filled in before it is tested.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace HollowRidge.Engine.Navigation;

/// <summary>
/// The kind decides which fields of NavObstacle hold data. RayDown and OverlapsCylinder handle
/// Triangle in their default branch, so a new kind would be read as a triangle until both get a
/// case for it.
/// </summary>
internal enum NavShapeKind : byte
{
    Box,
    Sphere,
    Capsule,
    Triangle,
}

/// <summary>One static solid in world space: a box, sphere, capsule or triangle, with its bounds.</summary>
internal struct NavObstacle
{
    public NavShapeKind Kind;
    public Vector3 Position;
    /// <summary>
    /// Must be of unit length, because RayDownBox uses the conjugate as the inverse. Spheres and
    /// triangles store the identity.
    /// </summary>
    public Quaternion Rotation;
    /// <summary>Box: half extents. Sphere: X = radius. Capsule: X = radius, Y = half the cylinder length.</summary>
    public Vector3 Size;
    /// <summary>
    /// Triangle corners, already in world space; the other kinds leave them zero, just as a
    /// triangle leaves Position and Size zero.
    /// </summary>
    public Vector3 A, B, C;
    /// <summary>
    /// World-aligned bounds. RayDown starts its ray from Max.Y and OverlapsCylinder rejects on them
    /// first, so bounds that are too small would lose hits.
    /// </summary>
    public Vector3 Min, Max;
}

/// <summary>
/// A copy of the static level's solids, taken on the main thread from the colliders, so that the
/// bake can run anywhere and always sees the same input. A scene builder may also describe the
/// solids its level will have before the scene exists, to bake while the loading screen shows.
/// Pure geometry: ray and overlap tests.
/// </summary>
public sealed class NavGeometry
{
    internal readonly List<NavObstacle> Obstacles = new();

    /// <summary>Number of solids (boxes, spheres, capsules, triangles).</summary>
    public int Count => Obstacles.Count;

    /// <summary>The world bounds of one solid.</summary>
    public Bounds SolidBounds(int index) => new(Obstacles[index].Min, Obstacles[index].Max);

    /// <summary>
    /// Union of the bounds of the solids added, grown in Add; it stays Bounds.Empty while there are
    /// none.
    /// </summary>
    public Bounds Bounds { get; private set; } = Bounds.Empty;

    /// <summary>
    /// The solids of every static collider on <paramref name="layerMask"/> layers: not triggers, not
    /// on a rigid body, and not part of something that moves by itself (an object with a
    /// <see cref="NavAgent"/>, <see cref="CharacterMover"/> or <see cref="Physics.RigidBody"/> on it or above it).
    /// </summary>
    public static NavGeometry FromColliders(IReadOnlyList<Collider> colliders, uint layerMask)
    {
        var geometry = new NavGeometry();
        foreach (Collider c in colliders)
        {
            if (c.IsTrigger || c.AttachedRigidBody is not null || c is CharacterMover) continue;
            // The layer test comes first because it is cheap, while MovesByItself looks up
            // components on each ancestor.
            if (!Physics.Physics.Includes(layerMask, c.Object.Layer) || MovesByItself(c.Object)) continue;
            geometry.AddCollider(c);
        }
        return geometry;
    }

    /// <summary>
    /// Walks from the object itself up to the root, so a collider on a child of a moving object is
    /// left out too.
    /// </summary>
    static bool MovesByItself(SceneObject o)
    {
        for (SceneObject? p = o; p is not null; p = p.Parent)
            if (p.GetComponent<NavAgent>() is not null || p.GetComponent<CharacterMover>() is not null ||
                p.GetComponent<Physics.RigidBody>() is not null) return true;
        return false;
    }

    /// <summary>
    /// Bakes the node's transform into world-space sizes, so the solid no longer depends on the
    /// node. A collider type without a case here adds nothing.
    /// </summary>
    void AddCollider(Collider c)
    {
        Node node = c.Node;
        Vector3 scale = node.LossyScale;
        Quaternion rotation = node.Rotation;
        switch (c)
        {
            case BoxCollider box:
                // The absolute value keeps the half extents positive under a mirrored (negative)
                // scale.
                AddBox(node.TransformPoint(box.Center), rotation, Vector3.Abs(box.Size * scale) * 0.5f);
                break;
            case SphereCollider sphere:
                // A sphere stays a sphere under uneven scale by taking the largest axis: radius
                // 0.5 at scale (1, 2, 1) becomes 1.
                AddSphere(node.TransformPoint(sphere.Center), MathF.Abs(sphere.Radius) * MaxAbs(scale));
                break;
            case CapsuleCollider capsule:
            {
                float r = MathF.Abs(capsule.Radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
                // Height includes both round caps, so the radius comes off each half: height 2 and
                // radius 0.5 leave 0.5. A capsule shorter than its diameter gives 0 and acts as a
                // sphere.
                float half = MathF.Max(0f, MathF.Abs(capsule.Height * scale.Y) * 0.5f - r);
                AddCapsule(node.TransformPoint(capsule.Center), rotation, r, half);
                break;
            }
            case MeshCollider mesh:
            {
                Matrix4x4 world = node.WorldMatrix;
                IReadOnlyList<Vector3> v = mesh.Vertices;
                IReadOnlyList<int> idx = mesh.Indices;
                // Three indices make one triangle, and one or two left over at the end are
                // ignored. The corners go through the full world matrix, so uneven scale is
                // applied exactly.
                for (int i = 0; i + 2 < idx.Count; i += 3)
                    AddTriangle(Vector3.Transform(v[idx[i]] + mesh.Center, world), Vector3.Transform(v[idx[i + 1]] + mesh.Center, world),
                        Vector3.Transform(v[idx[i + 2]] + mesh.Center, world));
                break;
            }
        }
    }

    static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    public void AddBox(Vector3 centre, Quaternion rotation, Vector3 halfExtents)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        // The rows of the matrix are the box's turned axes, and summing their absolute parts gives
        // the tightest world-aligned bounds. A box with half extents of 1 turned 45° about Y
        // reaches 0.707 + 0.707 = 1.414 along X and Z.
        Vector3 reach = new(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        Add(new NavObstacle { Kind = NavShapeKind.Box, Position = centre, Rotation = rotation, Size = halfExtents, Min = centre - reach, Max = centre + reach });
    }

    public void AddSphere(Vector3 centre, float radius) =>
        Add(new NavObstacle { Kind = NavShapeKind.Sphere, Position = centre, Rotation = Quaternion.Identity, Size = new Vector3(radius), Min = centre - new Vector3(radius), Max = centre + new Vector3(radius) });

    public void AddCapsule(Vector3 centre, Quaternion rotation, float radius, float halfLength)
    {
        Vector3 axis = Vector3.Transform(Vector3.UnitY, rotation) * halfLength;
        // The bounds of the centre segment widened by the radius: upright, with half length 0.5
        // and radius 0.5, the reach is (0.5, 1, 0.5).
        Vector3 reach = Vector3.Abs(axis) + new Vector3(radius);
        Add(new NavObstacle { Kind = NavShapeKind.Capsule, Position = centre, Rotation = rotation, Size = new Vector3(radius, halfLength, 0f), Min = centre - reach, Max = centre + reach });
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        // Drops slivers whose cross product is shorter than 1e-6, as they have no dependable
        // normal for RayDownTriangle to normalise.
        if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) return;
        Add(new NavObstacle { Kind = NavShapeKind.Triangle, A = a, B = b, C = c, Rotation = Quaternion.Identity, Min = Vector3.Min(a, Vector3.Min(b, c)), Max = Vector3.Max(a, Vector3.Max(b, c)) });
    }

    /// <summary>
    /// The Add methods for each shape all end here, which keeps Bounds in step with the list.
    /// </summary>
    void Add(in NavObstacle o)
    {
        Obstacles.Add(o);
        Bounds = Bounds.Encapsulate(new Bounds(o.Min, o.Max));
    }

    /// <summary>Where a ray straight down through (x, z) first enters the obstacle from above.</summary>
    internal static bool RayDown(in NavObstacle o, float x, float z, out float y, out Vector3 normal)
    {
        y = 0f;
        normal = Vector3.UnitY;
        // Starting a metre above the solid's top puts the origin outside it, so the first crossing
        // is an entry from above.
        var origin = new Vector3(x, o.Max.Y + 1f, z);
        switch (o.Kind)
        {
            case NavShapeKind.Box:
                return RayDownBox(o, origin, out y, out normal);
            case NavShapeKind.Sphere:
            {
                float dx = x - o.Position.X, dz = z - o.Position.Z, r = o.Size.X;
                float d2 = dx * dx + dz * dz;
                if (d2 > r * r) return false;
                // Height of the surface over the centre at this horizontal offset: radius 0.5 at
                // distance 0.3 gives 0.4. The offset divided by the radius is then the unit
                // normal.
                float up = MathF.Sqrt(r * r - d2);
                y = o.Position.Y + up;
                normal = r > 0f ? new Vector3(dx, up, dz) / r : Vector3.UnitY;
                return true;
            }
            case NavShapeKind.Capsule:
            {
                var support = SupportPrimitives.CreateCapsule(o.Size.X, o.Size.Y);
                JQuaternion q = o.Rotation;
                JVector p = o.Position;
                JVector from = origin;
                JVector down = -JVector.UnitY;
                if (!NarrowPhase.RayCast(support, q, p, from, down, out float lambda, out JVector n) || float.IsInfinity(lambda)) return false;
                // The direction has unit length, so lambda is the distance fallen in metres.
                y = origin.Y - lambda;
                normal = n;
                return true;
            }
            default:
                return RayDownTriangle(o, origin, out y, out normal);
        }
    }

    /// <summary>
    /// Slab test in the box's own space: the ray is inside the box where its intervals between the
    /// three pairs of faces overlap. With half height 0.5 centred at y = 0 and no rotation, the
    /// origin is at 1.5, the Y interval is 1 to 2, and the hit is at 1.5 - 1 = 0.5.
    /// </summary>
    static bool RayDownBox(in NavObstacle o, Vector3 origin, out float y, out Vector3 normal)
    {
        y = 0f;
        normal = Vector3.UnitY;
        Quaternion inverse = Quaternion.Conjugate(o.Rotation);
        Vector3 start = Vector3.Transform(origin - o.Position, inverse);
        Vector3 dir = Vector3.Transform(-Vector3.UnitY, inverse);
        float enter = float.MinValue, leave = float.MaxValue;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float s = start[i], d = dir[i], h = o.Size[i];
            if (MathF.Abs(d) < 1e-9f)
            {
                // A ray parallel to this pair of faces never crosses them, so it either misses
                // outright or the pair sets no limit. This also avoids dividing by zero.
                if (s < -h || s > h) return false;
                continue;
            }
            float t1 = (-h - s) / d, t2 = (h - s) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                // The latest entry is the real one, and its axis tells which face was hit.
                enter = t1;
                axis = i;
            }
            leave = MathF.Min(leave, t2);
            if (enter > leave) return false;
        }
        if (axis < 0 || leave < 0f) return false;
        Vector3 local = Vector3.Zero;
        // The face entered looks against the ray, so its normal has the opposite sign to the
        // direction on that axis.
        local[axis] = dir[axis] > 0f ? -1f : 1f;
        normal = Vector3.Transform(local, o.Rotation);
        y = origin.Y - enter;
        return true;
    }

    static bool RayDownTriangle(in NavObstacle o, Vector3 origin, out float y, out Vector3 normal)
    {
        y = 0f;
        Vector3 e1 = o.B - o.A, e2 = o.C - o.A;
        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        // Only faces that look up can be stood on from above.
        if (normal.Y <= 0f) return false;
        // Barycentric test in the XZ plane, edges included.
        float px = origin.X - o.A.X, pz = origin.Z - o.A.Z;
        // Signed double area of the triangle seen from above; near zero it stands on edge and has
        // no single height. It is negative for faces that look up, but the sign cancels in u and
        // v.
        float det = e1.X * e2.Z - e2.X * e1.Z;
        if (MathF.Abs(det) < 1e-12f) return false;
        float u = (px * e2.Z - e2.X * pz) / det;
        float v = (e1.X * pz - px * e1.Z) / det;
        const float edge = 1e-5f;
        if (u < -edge || v < -edge || u + v > 1f + edge) return false;
        // Weights the edge heights by the barycentric position. With A (0,0,0), B (0,0,2) and C
        // (2,1,0), the point x = 1, z = 0.5 gives u = 0.25, v = 0.5 and height 0.5.
        y = o.A.Y + u * e1.Y + v * e2.Y;
        return true;
    }

    /// <summary>True when the obstacle intersects the upright cylinder.</summary>
    internal static bool OverlapsCylinder(in NavObstacle o, Vector3 centre, float radius, float halfHeight)
    {
        // A cheap box test spares most distant solids the narrow-phase work. The centre is the
        // middle of the cylinder, not its foot.
        if (o.Max.X < centre.X - radius || o.Min.X > centre.X + radius ||
            o.Max.Z < centre.Z - radius || o.Min.Z > centre.Z + radius ||
            o.Max.Y < centre.Y - halfHeight || o.Min.Y > centre.Y + halfHeight) return false;
        var cylinder = SupportPrimitives.CreateCylinder(radius, halfHeight);
        JQuaternion q = o.Rotation;
        // The cylinder sits at the origin and the obstacle is placed relative to it.
        JVector offset = o.Position - centre;
        switch (o.Kind)
        {
            case NavShapeKind.Box:
                return NarrowPhase.Overlap(cylinder, SupportPrimitives.CreateBox(o.Size), q, offset);
            case NavShapeKind.Sphere:
            {
                float dx = o.Position.X - centre.X, dz = o.Position.Z - centre.Z;
                // Distance from the sphere's centre to the nearest point of the cylinder, split
                // into sideways and vertical parts. For radius 0.4 and half height 0.9, a centre
                // 0.7 across and 1.3 up gives 0.3 and 0.4, so 0.5 in all; touching counts as
                // overlap.
                float outward = MathF.Max(0f, MathF.Sqrt(dx * dx + dz * dz) - radius);
                float above = MathF.Max(0f, MathF.Abs(o.Position.Y - centre.Y) - halfHeight);
                return outward * outward + above * above <= o.Size.X * o.Size.X;
            }
            case NavShapeKind.Capsule:
                return NarrowPhase.Overlap(cylinder, SupportPrimitives.CreateCapsule(o.Size.X, o.Size.Y), q, offset);
            default:
            {
                // The corners carry the triangle's place themselves, so they are shifted by the
                // centre and tested with no rotation or offset.
                var triangle = new TriangleSupport(o.A - centre, o.B - centre, o.C - centre);
                JQuaternion identity = JQuaternion.Identity;
                JVector zero = JVector.Zero;
                return NarrowPhase.Overlap(cylinder, triangle, identity, zero);
            }
        }
    }

    /// <summary>A triangle as a support-mapped shape for the convex tests.</summary>
    readonly struct TriangleSupport(Vector3 a, Vector3 b, Vector3 c) : ISupportMappable
    {
        /// <summary>
        /// The furthest point of a triangle in any direction is one of its corners, so the largest
        /// dot product picks it; ties go to the earlier corner.
        /// </summary>
        public void SupportMap(in JVector direction, out JVector result)
        {
            Vector3 d = direction;
            float da = Vector3.Dot(a, d), db = Vector3.Dot(b, d), dc = Vector3.Dot(c, d);
            result = da >= db ? (da >= dc ? a : c) : (db >= dc ? b : c);
        }

        /// <summary>
        /// The centroid lies inside the triangle, as an interior point for the convex tests.
        /// </summary>
        public void GetCenter(out JVector point) => point = (a + b + c) / 3f;
    }
}
