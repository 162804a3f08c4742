/*
 * Answers ray, ray-all, sphere-sweep and sphere-overlap questions against one collision tree,
 * skipping triggers and layers outside the caller's mask. The cast queries normalise their input
 * through Prepare, store the mask in a field and call the tree, which calls back into the cached
 * filters that read it. The overlap query instead collects candidates by bounding box and tests
 * each one itself. Because settings travel through fields, a query must finish before another
 * starts on the same instance.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HollowRidge.Engine.Physics;

/// <summary>
/// The scene queries behind <see cref="PhysicsWorld"/>. The filter delegates are made once and read
/// their settings from fields, so a query allocates nothing; one instance serves the main thread.
/// </summary>
internal sealed class PhysicsQueries
{
    // The tree takes a finite length; nothing in a level is further than this.
    const float MaxRange = 1e6f;

    readonly DynamicTree tree;
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost closestPost;
    readonly DynamicTree.RayCastFilterPost allPost;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPost;
    readonly List<IDynamicTreeProxy> candidates = new();

    uint mask;
    float allMaxDistance;
    JVector allOrigin;
    JVector allDirection;
    /// <summary>
    /// Borrowed from the caller and set only while RaycastAll runs, so RecordHit must not be called
    /// outside it.
    /// </summary>
    List<RaycastHit>? allResults;

    public PhysicsQueries(DynamicTree tree)
    {
        this.tree = tree;
        // Requiring a non-null Collider here is what lets the queries cast the returned proxy and
        // use its Collider without checking again.
        rayPre = proxy => proxy is IColliderShape { Collider: { } c } && Visible(c);
        sweepPre = proxy => proxy is IColliderShape { Collider: { } c } && Visible(c);
        // A ray that starts inside a shape reports it at distance 0 with no normal: not a hit.
        closestPost = r => !StartsInside(r.Lambda, r.Normal);
        allPost = RecordHit;
        sweepPost = r => !StartsInside(r.Lambda, r.Normal);
    }

    bool Visible(Collider c) => !c.IsTrigger && Physics.Includes(mask, c.Object.Layer);

    /// <summary>
    /// Both conditions matter: distance 0 with a real normal still counts as a hit. The limit is on
    /// the squared length, so it means a normal shorter than 1e-6.
    /// </summary>
    static bool StartsInside(float lambda, in JVector normal) => lambda <= 0f && normal.LengthSquared() < 1e-12f;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, uint layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(direction, maxDistance, out JVector dir, out float max)) return false;
        mask = layerMask;
        if (!tree.RayCast(origin, dir, max, rayPre, closestPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda))
            return false;
        // The direction has unit length, so lambda is already in metres and serves as the hit
        // distance.
        hit = new RaycastHit(origin + (Vector3)dir * lambda, normal, lambda, ((IColliderShape)proxy!).Collider!);
        return true;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, uint layerMask, List<RaycastHit> results)
    {
        results.Clear();
        if (!Prepare(direction, maxDistance, out JVector dir, out float max)) return 0;
        mask = layerMask;
        allResults = results;
        allOrigin = origin;
        allDirection = dir;
        allMaxDistance = max;
        // The out values are discarded because RecordHit rejects every hit; the answers are in the
        // list.
        tree.RayCast(origin, dir, max, rayPre, allPost, out _, out _, out _);
        allResults = null;
        return results.Count;
    }

    // Records every hit and rejects it, so the tree keeps looking along the whole ray.
    bool RecordHit(DynamicTree.RayCastResult r)
    {
        // For a collider with several shapes, the entry kept is the first the tree offers, which
        // need not be the nearest.
        if (StartsInside(r.Lambda, r.Normal) || r.Lambda > allMaxDistance || r.Entity is not IColliderShape { Collider: { } c }) return false;
        List<RaycastHit> results = allResults!;
        // A mesh answers once per crossed triangle; keep its first.
        if (c.Shapes.Count > 1)
            for (int i = 0; i < results.Count; i++)
                if (results[i].Collider == c) return false;
        Vector3 point = allOrigin + allDirection * r.Lambda;
        results.Add(new RaycastHit(point, r.Normal, r.Lambda, c));
        return false;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, uint layerMask, out RaycastHit hit)
    {
        // Written as a negation so that NaN, like zero or a negative radius, falls back to a plain
        // ray.
        if (!(radius > 0f)) return Raycast(origin, direction, maxDistance, layerMask, out hit);
        hit = default;
        if (!Prepare(direction, maxDistance, out JVector dir, out float max)) return false;
        mask = layerMask;
        JVector start = origin;
        if (!tree.SweepCastSphere(radius, start, dir, max, sweepPre, sweepPost,
                out IDynamicTreeProxy? proxy, out JVector pointA, out _, out JVector normal, out float lambda))
            return false;
        // The sweep's normal points from the sphere to the obstacle and its points are at the start pose.
        Vector3 surfaceNormal = -Vector3.Normalize(normal);
        // Example: radius 0.5 moving along +X from the origin to a wall at x = 3 gives pointA
        // (0.5, 0, 0) and lambda 2.5, so the point is (3, 0, 0).
        Vector3 point = (Vector3)pointA + (Vector3)dir * lambda;
        hit = new RaycastHit(point, surfaceNormal, lambda, ((IColliderShape)proxy!).Collider!);
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, uint layerMask, List<Collider> results)
    {
        results.Clear();
        if (!(radius >= 0f)) return 0;
        mask = layerMask;
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        candidates.Clear();
        tree.Query(candidates, box);
        // The floor keeps the test sphere from having no size, so radius 0 works as a point test.
        var sphere = Jitter2.Collision.SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        for (int i = 0; i < candidates.Count; i++)
        {
            // This tree query takes no filter, so the mask and trigger rules are applied here.
            if (candidates[i] is not IColliderShape { Collider: { } col } || !Visible(col)) continue;
            if (col.Shapes.Count > 1 && results.Contains(col)) continue;
            var shape = (RigidBodyShape)candidates[i];
            Jitter2.Dynamics.RigidBody body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            // The overlap test runs relative to the sphere's centre: a body at x = 12 and a centre
            // at x = 10 give an offset of 2.
            JVector offset = body.Position - c;
            if (NarrowPhase.Overlap(sphere, shape, orientation, offset)) results.Add(col);
        }
        // Drops the shape references but keeps the list's capacity for the next query.
        candidates.Clear();
        return results.Count;
    }

    static bool Prepare(Vector3 direction, float maxDistance, out JVector unit, out float max)
    {
        unit = JVector.Zero;
        max = 0f;
        // The negated test also refuses NaN; an infinite range passes and is cut to MaxRange
        // below.
        if (!(maxDistance > 0f)) return false;
        float length = direction.Length();
        // A direction too short or infinite cannot be normalised; (0, 0, 5) has length 5 and
        // becomes (0, 0, 1).
        if (!(length > 1e-12f) || float.IsInfinity(length)) return false;
        unit = direction / length;
        max = MathF.Min(maxDistance, MaxRange);
        return true;
    }
}
