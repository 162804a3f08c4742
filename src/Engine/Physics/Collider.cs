using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HollowRidge.Engine.Physics;

/// <summary>
/// A solid (or, with <see cref="IsTrigger"/>, a detecting) volume on a scene object. It joins the
/// engine's <see cref="PhysicsWorld"/> while it is enabled on an active object. Without a
/// <see cref="RigidBody"/> on the same object it is static and follows its node when the node moves
/// (checked every fixed step); with one it moves with that body. Its layer is its object's layer,
/// read at query time. Sizes are scaled by the node's world scale.
/// </summary>
public abstract class Collider : Component
{
    Vector3 center;
    bool isTrigger;

    internal PhysicsWorld? World;
    internal JBody? Body;
    internal bool OwnsBody;
    internal RigidBody? Attached;
    internal readonly List<RigidBodyShape> Shapes = new(1);
    internal List<Collider>? Ignored;
    internal int NodeVersion = int.MinValue;
    internal Vector3 BuiltScale;
    internal int Id;

    /// <summary>Centre of the volume in the object's local frame.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// A trigger never blocks anything and is skipped by every query; objects that start or stop
    /// overlapping it get <see cref="Component.OnTriggerEnter"/> / <see cref="Component.OnTriggerExit"/>.
    /// </summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            World?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The layer of the collider's scene object.</summary>
    public int Layer => Object.Layer;

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody => Attached;

    /// <summary>True while the collider takes part in its engine's physics world.</summary>
    public bool IsInWorld => World is not null;

    /// <summary>The world-space box around the collider (empty when it is not in the world).</summary>
    public Bounds Bounds
    {
        get
        {
            Bounds b = Bounds.Empty;
            foreach (RigidBodyShape s in Shapes)
            {
                if (s.RigidBody is null) continue;
                Jitter2.LinearMath.JBoundingBox box = s.WorldBoundingBox;
                b = b.Encapsulate(new Bounds(box.Min, box.Max));
            }
            return b;
        }
    }

    /// <summary>A static collider has no rigid body and is not a character mover.</summary>
    internal bool IsStaticCollider => Attached is null && this is not CharacterMover;

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).AddCollider(this);

    protected internal override void OnDisable() => World?.RemoveCollider(this);

    protected internal override void OnDestroy() => ForgetIgnores();

    /// <summary>Rebuilds the Jitter shapes after a size change.</summary>
    protected void ShapeChanged() => World?.RebuildShapes(this);

    /// <summary>
    /// Creates this collider's shapes in the frame of the body that carries it (the object's
    /// frame), with sizes and the centre multiplied by <paramref name="scale"/>.
    /// </summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    internal bool IsIgnoring(Collider other) => Ignored is not null && Ignored.Contains(other);

    internal void SetIgnoring(Collider other, bool ignore)
    {
        if (ignore)
        {
            Ignored ??= new List<Collider>(4);
            if (!Ignored.Contains(other)) Ignored.Add(other);
        }
        else
        {
            Ignored?.Remove(other);
        }
    }

    void ForgetIgnores()
    {
        if (Ignored is null) return;
        foreach (Collider other in Ignored) other.Ignored?.Remove(this);
        Ignored = null;
    }

    /// <summary>Largest absolute component, for radii under non-uniform scale.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
