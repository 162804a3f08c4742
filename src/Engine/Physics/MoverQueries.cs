using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HollowRidge.Engine.Physics;

/// <summary>
/// Capsule sweeps, ground rays and overlap push-out for character movers: everything that blocks
/// the mover being moved (not itself, not triggers, not ignored pairs or layers). One instance per
/// world, used on the main thread; the filters are made once.
/// </summary>
internal sealed class MoverQueries
{
    readonly DynamicTree tree;
    readonly CollisionRules rules;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPost;
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly List<IDynamicTreeProxy> candidates = new(64);
    CharacterMover? self;
    Vector3 sweepCentre;
    Vector3 sweepDirection;
    Vector3 overlapNormal;

    public MoverQueries(DynamicTree tree, CollisionRules rules)
    {
        this.tree = tree;
        this.rules = rules;
        sweepPre = Blocks;
        rayPre = Blocks;
        sweepPost = AcceptSweepHit;
    }

    public struct Hit
    {
        public Vector3 Point;
        public Vector3 Normal;
        public float Distance;
        public Collider Collider;
    }

    /// <summary>
    /// A shape the capsule already overlaps blocks only a move that goes deeper into it, so the
    /// mover can always back out, and never walks on into a crate that was pressed against it.
    /// </summary>
    bool AcceptSweepHit(DynamicTree.SweepCastResult r)
    {
        if (r.Lambda > 0f || r.Normal.LengthSquared() > 1e-12f) return true;
        if (r.Entity is not RigidBodyShape shape) return false;
        CharacterMover m = self!;
        var capsule = SupportPrimitives.CreateCapsule(m.Radius, m.HalfLength);
        JQuaternion orientation = shape.RigidBody.Orientation;
        JVector offset = shape.RigidBody.Position - (JVector)sweepCentre;
        if (!NarrowPhase.Collision(capsule, shape, orientation, offset, out _, out _, out JVector normal, out float depth) || depth <= 0f)
            return false;
        if (Vector3.Dot(normal, sweepDirection) <= 1e-3f) return false;
        overlapNormal = -(Vector3)normal;
        return true;
    }

    bool Blocks(IDynamicTreeProxy proxy) => proxy is IColliderShape { Collider: { } c } && c != self && rules.Block(self!, c);

    public void Begin(CharacterMover mover) => self = mover;

    public void End() => self = null;

    /// <summary>Sweeps the mover's capsule, centred at <paramref name="centre"/>, along a unit direction.</summary>
    public bool Sweep(Vector3 centre, Vector3 direction, float distance, out Hit hit)
    {
        hit = default;
        CharacterMover m = self!;
        JVector position = centre;
        JVector dir = direction;
        JQuaternion upright = JQuaternion.Identity;
        sweepCentre = centre;
        sweepDirection = direction;
        overlapNormal = -direction;
        if (!tree.SweepCastCapsule(m.Radius, m.HalfLength, upright, position, dir, distance, sweepPre, sweepPost,
                out IDynamicTreeProxy? proxy, out JVector pointA, out _, out JVector normal, out float lambda))
            return false;
        float n = normal.Length();
        hit.Normal = n > 1e-9f ? -(Vector3)normal / n : overlapNormal;
        hit.Point = (Vector3)pointA + direction * lambda;
        hit.Distance = lambda;
        hit.Collider = ((IColliderShape)proxy!).Collider!;
        return true;
    }

    /// <summary>A ray against what blocks the mover; used to read the true ground normal under a contact.</summary>
    public bool Ray(Vector3 origin, Vector3 direction, float distance, out Vector3 normal)
    {
        normal = Vector3.Zero;
        if (!tree.RayCast(origin, direction, distance, rayPre, null, out _, out JVector n, out float lambda)) return false;
        if (lambda <= 0f && n.LengthSquared() < 1e-12f) return false;
        normal = n;
        return true;
    }

    /// <summary>
    /// Pushes the capsule out of shapes it overlaps (a door closed on it, a teleport into a wall, a
    /// crate the simulation pressed against it).
    /// </summary>
    public void Depenetrate(ref Vector3 centre, float skin)
    {
        CharacterMover m = self!;
        var capsule = SupportPrimitives.CreateCapsule(m.Radius, m.HalfLength);
        float reach = m.Radius + m.HalfLength;
        for (int iteration = 0; iteration < 4; iteration++)
        {
            JVector c = centre;
            var box = new JBoundingBox(c - new JVector(m.Radius + skin, reach + skin, m.Radius + skin),
                                       c + new JVector(m.Radius + skin, reach + skin, m.Radius + skin));
            candidates.Clear();
            tree.Query(candidates, box);
            bool moved = false;
            for (int i = 0; i < candidates.Count; i++)
            {
                if (!Blocks(candidates[i])) continue;
                var shape = (RigidBodyShape)candidates[i];
                Jitter2.Dynamics.RigidBody body = shape.RigidBody;
                JQuaternion orientation = body.Orientation;
                JVector offset = body.Position - c;
                if (!NarrowPhase.Overlap(capsule, shape, orientation, offset)) continue;
                if (!NarrowPhase.Collision(capsule, shape, orientation, offset, out _, out _, out JVector normal, out float depth)) continue;
                if (depth <= 0f) continue;
                // The normal points from the capsule into the shape: step back along it.
                centre -= (Vector3)normal * (depth + skin * 0.5f);
                c = centre;
                moved = true;
            }
            if (!moved) break;
        }
        candidates.Clear();
    }
}
