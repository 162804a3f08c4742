/*
 * Gives the physics tests an engine with a physics world installed, and shortcuts that create an
 * object, pose it and attach a collider, mover or body. Tests place things first, then advance
 * time through Run or by stepping the engine directly, and dispose the scene to end the engine.
 * TestWalker is a component that drives a CharacterMover every frame and records its height range
 * and landings.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;

namespace HollowRidge.Engine.Tests.Physics;

/// <summary>A headless engine with a physics world and helpers to place colliders.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public PhysicsScene()
    {
        Engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        World = PhysicsWorld.Install(Engine);
    }

    public GameEngine Engine { get; }
    public PhysicsWorld World { get; }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, Quaternion? rotation = null, bool trigger = false)
    {
        SceneObject o = Engine.CreateObject(name);
        o.Layer = layer;
        o.Node.Position = position;
        // Quaternion.Identity is not a compile-time constant and cannot be a default argument, so
        // null stands for no rotation.
        o.Node.Rotation = rotation ?? Quaternion.Identity;
        BoxCollider box = o.AddComponent<BoxCollider>();
        // The node is the box's centre: Floor puts a 1 m thick box at top - 0.5 to bring its upper
        // face to top.
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A 200 × 200 m floor whose top is at y = 0.</summary>
    public BoxCollider Floor(float top = 0f) => Box("Floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(200f, 1f, 200f));

    public SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0)
    {
        SceneObject o = Engine.CreateObject(name);
        o.Layer = layer;
        o.Node.Position = position;
        SphereCollider sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>A capsule mover 1.8 m tall, 0.4 m radius, whose object sits at its centre.</summary>
    public CharacterMover Mover(Vector3 centre, string name = "Mover")
    {
        SceneObject o = Engine.CreateObject(name);
        o.Node.Position = centre;
        return o.AddComponent<CharacterMover>();
    }

    public RigidBody Crate(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        SceneObject o = Engine.CreateObject(name);
        o.Node.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        RigidBody body = o.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }

    public void Run(float seconds) => Engine.RunFor(seconds, Frame);

    public void Dispose() => Engine.Dispose();
}

/// <summary>Walks a mover like a player motor would: a wanted horizontal velocity plus gravity, every frame.</summary>
internal sealed class TestWalker : Component
{
    /// <summary>
    /// Vertical speed carried from frame to frame; negative is downwards.
    /// </summary>
    float verticalSpeed;

    /// <summary>
    /// Must be assigned before Start runs, which subscribes to its Landed event.
    /// </summary>
    public CharacterMover Mover = null!;
    public Vector3 WishVelocity;
    public float Gravity = 9.81f;
    /// <summary>
    /// The extremes start reversed so that the first Update replaces both with a real height.
    /// </summary>
    public float HighestY = float.MinValue;
    public float LowestY = float.MaxValue;
    public int Landings;

    protected internal override void Start() => Mover.Landed += _ => Landings++;

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        // On the ground the fall speed is reset to -1 instead of 0, so each move still presses
        // down. Without the reset it would keep growing while standing, and a step off an edge
        // would begin as a fast fall. At 1/60 s the next move is (-1 - 0.1635) / 60, about 2 cm
        // down.
        if (Mover.IsGrounded && verticalSpeed < 0f) verticalSpeed = -1f;
        verticalSpeed -= Gravity * dt;
        // The Y part of WishVelocity is dropped; height comes only from verticalSpeed.
        Mover.Move(new Vector3(WishVelocity.X, 0f, WishVelocity.Z) * dt + new Vector3(0f, verticalSpeed * dt, 0f), dt);
        float y = Node.Position.Y;
        HighestY = MathF.Max(HighestY, y);
        LowestY = MathF.Min(LowestY, y);
    }
}
