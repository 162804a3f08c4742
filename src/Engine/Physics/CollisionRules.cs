using Jitter2.Collision;

namespace HollowRidge.Engine.Physics;

/// <summary>
/// Which collider pairs interact: a 32×32 layer matrix and the per-collider ignore lists. Also the
/// world's broad-phase filter, which in addition keeps triggers out of the simulation (trigger
/// overlaps are found by queries instead). The world steps on one thread, so plain fields do.
/// </summary>
internal sealed class CollisionRules : IBroadPhaseFilter
{
    readonly uint[] layerCollides = new uint[32];

    public CollisionRules() => Array.Fill(layerCollides, Physics.AllLayers);

    public bool LayersCollide(int a, int b) => ((layerCollides[a] >> b) & 1u) != 0;

    public void SetLayersCollide(int a, int b, bool collide)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0..31");
        if (collide)
        {
            layerCollides[a] |= 1u << b;
            layerCollides[b] |= 1u << a;
        }
        else
        {
            layerCollides[a] &= ~(1u << b);
            layerCollides[b] &= ~(1u << a);
        }
    }

    /// <summary>Layers and ignore lists allow the two to meet (triggers included).</summary>
    public bool Interact(Collider a, Collider b) => LayersCollide(a.Layer, b.Layer) && !a.IsIgnoring(b);

    /// <summary>The two block each other.</summary>
    public bool Block(Collider a, Collider b) => !a.IsTrigger && !b.IsTrigger && Interact(a, b);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        // A mesh put in the world ahead of its collider touches nothing yet.
        if (a.Collider is not { } ca || b.Collider is not { } cb) return false;
        // Movers push dynamic bodies themselves (a limited shove); as unstoppable kinematic bodies
        // in the simulation they would squeeze a crate into a wall.
        if ((ca is CharacterMover && IsDynamic(cb)) || (cb is CharacterMover && IsDynamic(ca))) return false;
        return Block(ca, cb);
    }

    static bool IsDynamic(Collider c) => c.Attached is { IsKinematic: false };
}
