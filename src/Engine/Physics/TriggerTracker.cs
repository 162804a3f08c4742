using System.Numerics;
using HollowRidge.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HollowRidge.Engine.Physics;

/// <summary>
/// Finds which colliders overlap each trigger after every fixed step and reports the pairs that
/// began or ended. Kinematic movers and static triggers never reach the simulation's contact
/// tests, so every trigger is checked by an overlap query against the tree. Two static colliders
/// (no rigid body, not a mover) never make a pair, and neither do two triggers.
/// </summary>
internal sealed class TriggerTracker
{
    readonly DynamicTree tree;
    readonly CollisionRules rules;
    readonly TriggerEvents events;
    readonly List<Collider> triggers = new();
    readonly List<IDynamicTreeProxy> candidates = new();
    List<Pair> current = new();
    List<Pair> next = new();
    HashSet<long> currentKeys = new();
    HashSet<long> nextKeys = new();
    readonly List<Pair> entered = new();
    readonly List<Pair> exited = new();
    readonly HashSet<long> undelivered = new();
    bool flushing;

    public TriggerTracker(GameEngine engine, DynamicTree tree, CollisionRules rules)
    {
        this.tree = tree;
        this.rules = rules;
        events = new TriggerEvents(engine);
    }

    readonly record struct Pair(Collider Trigger, Collider Other, long Key);

    static long KeyOf(Collider trigger, Collider other) => ((long)trigger.Id << 32) | (uint)other.Id;

    public void AddTrigger(Collider c)
    {
        if (!triggers.Contains(c)) triggers.Add(c);
    }

    public void RemoveTrigger(Collider c)
    {
        triggers.Remove(c);
        DropPairsOf(c);
    }

    public void OnColliderRemoved(Collider c) => RemoveTrigger(c);

    /// <summary>Ends every pair that involves <paramref name="c"/>, telling both sides.</summary>
    void DropPairsOf(Collider c)
    {
        for (int i = current.Count - 1; i >= 0; i--)
        {
            Pair p = current[i];
            if (p.Trigger != c && p.Other != c) continue;
            current.RemoveAt(i);
            currentKeys.Remove(p.Key);
            // A pair whose enter was never delivered ends silently.
            if (!undelivered.Remove(p.Key)) exited.Add(p);
        }
        FlushExits();
    }

    public void Update()
    {
        next.Clear();
        nextKeys.Clear();
        for (int t = 0; t < triggers.Count; t++) Collect(triggers[t]);

        for (int i = 0; i < current.Count; i++)
            if (!nextKeys.Contains(current[i].Key)) exited.Add(current[i]);
        for (int i = 0; i < next.Count; i++)
            if (!currentKeys.Contains(next[i].Key)) entered.Add(next[i]);

        (current, next) = (next, current);
        (currentKeys, nextKeys) = (nextKeys, currentKeys);

        FlushExits();
        for (int i = 0; i < entered.Count; i++) undelivered.Add(entered[i].Key);
        try
        {
            for (int i = 0; i < entered.Count; i++)
            {
                Pair p = entered[i];
                // An earlier handler may have removed either collider since the pair was found.
                if (!undelivered.Remove(p.Key)) continue;
                events.Enter(p.Trigger.Object, p.Other.Object);
                events.Enter(p.Other.Object, p.Trigger.Object);
            }
        }
        finally
        {
            entered.Clear();
            undelivered.Clear();
        }
    }

    void FlushExits()
    {
        // Handlers can end more pairs (destroying objects); those append to the list being walked.
        if (flushing) return;
        flushing = true;
        try
        {
            for (int i = 0; i < exited.Count; i++)
            {
                Pair p = exited[i];
                events.Exit(p.Trigger.Object, p.Other.Object);
                events.Exit(p.Other.Object, p.Trigger.Object);
            }
        }
        finally
        {
            exited.Clear();
            flushing = false;
        }
    }

    void Collect(Collider trigger)
    {
        for (int s = 0; s < trigger.Shapes.Count; s++)
        {
            RigidBodyShape shape = trigger.Shapes[s];
            candidates.Clear();
            JBoundingBox box = shape.WorldBoundingBox;
            tree.Query(candidates, box);
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not IColliderShape { Collider: { } other }) continue;
                if (other == trigger || other.IsTrigger || other.Object == trigger.Object) continue;
                if (trigger.IsStaticCollider && other.IsStaticCollider) continue;
                if (other.Attached is not null && other.Attached == trigger.Attached) continue;
                if (!rules.Interact(trigger, other)) continue;
                long key = KeyOf(trigger, other);
                if (nextKeys.Contains(key)) continue;
                if (!Overlaps(shape, (RigidBodyShape)candidates[i])) continue;
                nextKeys.Add(key);
                next.Add(new Pair(trigger, other, key));
            }
        }
        candidates.Clear();
    }

    /// <summary>Exact test of two shapes, B placed in A's body frame.</summary>
    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        Quaternion qa = a.RigidBody.Orientation;
        Quaternion qb = b.RigidBody.Orientation;
        Quaternion inverse = Quaternion.Conjugate(qa);
        JQuaternion relative = Quaternion.Normalize(inverse * qb);
        JVector offset = Vector3.Transform((Vector3)b.RigidBody.Position - (Vector3)a.RigidBody.Position, inverse);
        return NarrowPhase.Overlap(a, b, relative, offset);
    }
}
