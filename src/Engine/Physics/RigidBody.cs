using System.Numerics;
using HollowRidge.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HollowRidge.Engine.Physics;

/// <summary>
/// Makes the colliders on its object move as one simulated body (spent casings, ragdoll parts,
/// crates). A dynamic body falls, bounces and is pushed; its pose is written back to the node after
/// every fixed step. A kinematic body follows its node instead and pushes dynamic bodies out of the way.
/// </summary>
public sealed class RigidBody : Component
{
    float mass = 1f;
    bool useGravity = true;
    bool isKinematic;
    float friction = 0.2f;
    float restitution;
    float linearDamping = 0.002f;
    float angularDamping = 0.005f;

    internal PhysicsWorld? World;
    internal JBody? Body;
    internal readonly List<Collider> Colliders = new(2);
    internal Vector3 PendingForce;
    internal int NodeVersion = int.MinValue;

    /// <summary>Mass in kilograms (more than 0).</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be a positive number");
            mass = value;
            World?.ApplyMass(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved by its node (by game code), not by forces.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            World?.ApplyMotionType(this);
        }
    }

    /// <summary>Friction coefficient; the larger of two touching bodies' values applies.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            if (Body is not null) Body.Friction = friction;
        }
    }

    /// <summary>Bounciness 0..1; the larger of two touching bodies' values applies.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = Math.Clamp(value, 0f, 1f);
            if (Body is not null) Body.Restitution = restitution;
        }
    }

    /// <summary>Fraction of the linear velocity lost per fixed step (0..1).</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = Math.Clamp(value, 0f, 1f);
            if (Body is not null) Body.Damping = (linearDamping, angularDamping);
        }
    }

    /// <summary>Fraction of the angular velocity lost per fixed step (0..1).</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = Math.Clamp(value, 0f, 1f);
            if (Body is not null) Body.Damping = (linearDamping, angularDamping);
        }
    }

    /// <summary>Linear velocity in metres per second (zero while the body is not in the world).</summary>
    public Vector3 Velocity
    {
        get => Body is null ? Vector3.Zero : Body.Velocity;
        set
        {
            if (Body is null || isKinematic) return;
            Body.Velocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? Vector3.Zero : Body.AngularVelocity;
        set
        {
            if (Body is null || isKinematic) return;
            Body.AngularVelocity = value;
            Body.SetActivationState(true);
        }
    }

    /// <summary>A resting body falls asleep and costs nothing until something touches or wakes it.</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    public bool IsInWorld => World is not null;

    /// <summary>The colliders that move with this body.</summary>
    public IReadOnlyList<Collider> AttachedColliders => Colliders;

    /// <summary>Adds a force (newtons) that acts during the next fixed step; call it every fixed step for a lasting push.</summary>
    public void AddForce(Vector3 force)
    {
        if (isKinematic) return;
        PendingForce += force;
    }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / mass (newton seconds).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body is null || isKinematic) return;
        JVector j = impulse;
        Body.ApplyImpulse(j, true);
    }

    /// <summary>An impulse at a world point, which also sets the body spinning.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body is null || isKinematic) return;
        JVector j = impulse;
        JVector p = worldPoint;
        Body.ApplyImpulse(j, p, true);
    }

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep()
    {
        if (Body is null) return;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        Body.SetActivationState(false);
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(Engine).AddBody(this);

    protected internal override void OnDisable() => World?.RemoveBody(this);

    internal void ConfigureBody(JBody body)
    {
        body.AffectedByGravity = useGravity;
        body.Friction = friction;
        body.Restitution = restitution;
        body.Damping = (linearDamping, angularDamping);
    }

    internal MotionType MotionType => isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
}
