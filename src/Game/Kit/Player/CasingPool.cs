using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Spent casings made once and thrown again and again, so shooting allocates nothing. A thrown
/// casing may ride along with the gun for a moment (it leaves the port moving with it), then flies
/// on its own and is put away after its lifetime; when all are out, the oldest is thrown again.
/// </summary>
public sealed class CasingPool : Component
{
    public int count = 20;
    public float lifetime = 3f;
    public MeshData mesh = null!;
    public Material material = null!;
    public Vector3 size = new(0.012f, 0.024f, 0.012f);
    public float restitution = 0.3f;

    /// <summary>The shooter's body: casings and it do not collide.</summary>
    public Collider? ownerBody;

    /// <summary>What a thrown casing rides along with for <see cref="rideTime"/> seconds; null: it flies free at once.</summary>
    public Node? rideWith;
    public float rideTime;

    RigidBody[] bodies = [];
    MeshRenderer[] renderers = [];
    float[] born = [];
    int next;

    protected override void Start() => Fill();

    /// <summary>Makes the casings now rather than on the first throw.</summary>
    public void Fill()
    {
        if (bodies.Length > 0) return;
        bodies = new RigidBody[count];
        renderers = new MeshRenderer[count];
        born = new float[count];
        PhysicsWorld physics = PhysicsWorld.Of(Engine);
        for (int i = 0; i < count; i++)
        {
            SceneObject o = Engine.CreateObject("Casing");
            o.Layer = GameLayers.IgnoreRaycast;
            renderers[i] = MeshRenderer.Add(o, mesh, material);
            renderers[i].CastShadows = false;
            var shape = o.AddComponent<BoxCollider>();
            shape.Size = size;
            var body = o.AddComponent<RigidBody>();
            body.Mass = 0.01f;
            body.Restitution = restitution;
            body.Friction = 0.5f;
            if (ownerBody is not null) physics.IgnoreCollision(shape, ownerBody);
            bodies[i] = body;
            Park(i);
        }
    }

    /// <summary>Every casing of the pool, thrown or put away.</summary>
    public IReadOnlyList<RigidBody> Bodies => bodies;

    /// <summary>Whether <paramref name="casing"/> is out (thrown and not yet put away).</summary>
    public static bool IsOut(RigidBody casing) => casing.UseGravity;

    /// <summary>Casings out now.</summary>
    public int OutCount
    {
        get
        {
            int n = 0;
            foreach (RigidBody b in bodies) if (IsOut(b)) n++;
            return n;
        }
    }

    /// <summary>Puts the next casing at the port, awake and falling; the caller gives it its push.</summary>
    public RigidBody Throw(Vector3 position, Quaternion rotation)
    {
        Fill();
        int i = next;
        next = (next + 1) % bodies.Length;
        RigidBody body = bodies[i];
        Node node = body.Node;
        if (node.Parent is not null) node.SetParent(null, keepWorld: true);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        node.SetPositionAndRotation(position, rotation);
        renderers[i].Enabled = true;
        body.UseGravity = true;
        body.WakeUp();
        born[i] = Time.TimeF;
        if (rideWith is not null && rideTime > 0f) node.SetParent(rideWith, keepWorld: true);
        return body;
    }

    protected override void Update()
    {
        float now = Time.TimeF;
        for (int i = 0; i < bodies.Length; i++)
        {
            RigidBody body = bodies[i];
            if (!IsOut(body)) continue;
            if (now > born[i] + lifetime) Park(i);
            else if (body.Node.Parent is not null && now >= born[i] + rideTime) body.Node.SetParent(null, keepWorld: true);
        }
    }

    // An idle casing stays in the physics world (taking a body out and putting it back costs an
    // allocation each time): it waits hidden, weightless and asleep far below the ground, each pool
    // in its own row so that no two idle casings lie in one another.
    void Park(int i)
    {
        RigidBody body = bodies[i];
        if (body.Node.Parent is not null) body.Node.SetParent(null, keepWorld: false);
        renderers[i].Enabled = false;
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Node.Position = new Vector3(i * 2f, -1000f, Object.Id % 1000 * 2f);
        body.Sleep();
    }
}
