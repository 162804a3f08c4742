using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Throws the player's grenades from the view (T): a bouncing body that bursts after its fuse and
/// hurts everything within its radius, more the closer it is.
/// </summary>
public sealed class GrenadeThrower : Component
{
    public Node? viewNode;
    public Collider? ownerBody;

    /// <summary>Named as the attacker of the burst's hits: the player's object.</summary>
    public SceneObject? vitalsObject;
    public float throwSpeed = 14f;
    public float fuse = 2.5f;
    public float radius = 6f;
    public float damage = 160f;

    /// <summary>Played at the burst, from where it bursts.</summary>
    public AudioClip? burstClip;

    /// <summary>One of this thrower's grenades burst at a point, reaching <see cref="radius"/> (the view shakes by it).</summary>
    public event Action<Vector3, float>? Burst;

    static MeshData? mesh;
    Material? material;

    internal void BurstAt(Vector3 at) => Burst?.Invoke(at, radius);

    public void Throw()
    {
        Node from = viewNode ?? Node;
        material ??= new Material("grenade", new Color(70, 82, 52));
        mesh ??= BuildMesh();
        SceneObject g = Engine.CreateObject("Grenade");
        g.Layer = GameLayers.IgnoreRaycast;
        g.Node.Position = from.Position + from.Forward * 0.5f + from.Right * 0.15f - from.Up * 0.1f;
        MeshRenderer.Add(g, mesh, material);
        var shape = g.AddComponent<SphereCollider>();
        shape.Radius = 0.05f;
        var body = g.AddComponent<RigidBody>();
        body.Mass = 0.4f;
        body.Restitution = 0.35f;
        body.Friction = 0.6f;
        body.Velocity = (from.Forward + from.Up * 0.25f) * throwSpeed;
        if (ownerBody is not null) PhysicsWorld.Of(Engine).IgnoreCollision(shape, ownerBody);
        var voice = g.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        voice.MaxDistance = 120f;
        var grenade = g.AddComponent<Grenade>();
        grenade.thrower = this;
        grenade.fuseEnd = Time.TimeF + fuse;
    }

    static MeshData BuildMesh()
    {
        var b = new MeshBuilder { Color = new Color(255, 255, 255) };
        b.AddSphere(Vector3.Zero, 0.05f, 10, 8);
        b.Color = new Color(150, 150, 150);
        b.AddBox(new Vector3(0, 0.05f, 0), new Vector3(0.03f, 0.03f, 0.03f));
        return b.Build("grenade");
    }
}
