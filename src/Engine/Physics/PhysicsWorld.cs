using System.Numerics;
using HollowRidge.Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HollowRidge.Engine.Physics;

/// <summary>
/// The engine's physics: a Jitter2 world stepped single-threaded at the fixed 50 Hz in deterministic
/// mode, the colliders, rigid bodies and character movers of every loaded scene, the scene queries
/// (ray, ray-all, sphere cast, line cast, overlap sphere), collision rules and trigger events.
/// One per engine: <see cref="Install"/> creates it, colliders create it on demand.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem, IDisposable
{
    readonly World world;
    readonly List<Collider> colliders = new();
    readonly List<RigidBody> bodies = new();
    readonly List<Collider> scratch = new();
    readonly CollisionRules rules = new();
    readonly PhysicsQueries queries;
    readonly TriggerTracker triggers;
    readonly SolidsAhead ahead;
    int nextColliderId;
    bool disposed;

    PhysicsWorld(GameEngine engine)
    {
        Engine = engine;
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = rules,
        };
        world.DynamicTree.Filter = TracksPair;
        queries = new PhysicsQueries(world.DynamicTree);
        triggers = new TriggerTracker(engine, world.DynamicTree, rules);
        Movers = new MoverQueries(world.DynamicTree, rules);
        ahead = new SolidsAhead(world);
    }

    /// <summary>
    /// Which overlapping shapes the tree keeps as candidate pairs for the simulation. A collider
    /// without a rigid body of its own is static or a mover, and two of those never collide; a
    /// soldier's hitboxes on moving joints would otherwise add and drop pairs with each other and
    /// the floor on every step, and the step would walk them all.
    /// </summary>
    static bool TracksPair(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        World.DefaultDynamicTreeFilter(a, b) && !(IsOwnBodyShape(a) && IsOwnBodyShape(b));

    static bool IsOwnBodyShape(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.Tag: Collider or SolidsAhead };

    /// <summary>The physics world of <paramref name="engine"/>, created and installed on first use.</summary>
    public static PhysicsWorld Install(GameEngine engine) =>
        engine.TryGetService<PhysicsWorld>() ?? engine.AddService(new PhysicsWorld(engine));

    /// <summary>Starts compiling the physics library on a worker (see <see cref="CodeWarmUp"/>).</summary>
    public static Task WarmUpLibrary() => CodeWarmUp.Start(typeof(World).Assembly, "Jitter2");

    /// <summary>Same as <see cref="Install"/>: the engine's physics world.</summary>
    public static PhysicsWorld Of(GameEngine engine) => Install(engine);

    public GameEngine Engine { get; }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Shapes in the physics tree, those put in ahead included.</summary>
    public int TreeShapeCount => world.DynamicTree.Proxies.Count;

    /// <summary>Pairs of overlapping shapes the tree keeps as candidates for the simulation.</summary>
    public int CandidatePairCount => world.DynamicTree.HashSetInfo.Item2;

    internal MoverQueries Movers { get; }

    /// <summary>Colliders that found their shapes in the world already (see <see cref="AddAhead"/>).</summary>
    public int CollidersTakenFromAhead => ahead.Adopted;

    /// <summary>Static colliders and movers moved so far (place and turn together count once).</summary>
    internal int StaticMoves { get; private set; }

    /// <summary>Shapes of moved static colliders and movers refitted in the tree so far.</summary>
    internal int TreeRefits { get; private set; }

    /// <summary>How far a shape on a moving node may go before the tree is refitted for it, metres.</summary>
    internal const float LooseMargin = 0.2f;

    /// <summary>
    /// Steps of its last move that a refitted shape's box also reaches ahead: a walking soldier's
    /// limbs then stay inside it for many steps instead of leaving it every other one. A move longer
    /// than <see cref="LooseLeadLimit"/> is a jump, not a walk, and stretches nothing.
    /// </summary>
    internal const int LooseLeadSteps = 8;

    internal const float LooseLeadLimit = 0.3f;

    /// <summary>The scene whose frames have begun (null until the first frame); bakers wait for it.</summary>
    internal Scene? StartedScene { get; private set; }
    internal CollisionRules Rules => rules;
    internal DynamicTree Tree => world.DynamicTree;

    /// <summary>The colliders in the world, for bakers that read the static level (do not change the list).</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    // ---- queries ----

    /// <summary>
    /// The closest non-trigger collider on <paramref name="mask"/> layers along the ray, within
    /// <paramref name="maxDistance"/> metres. <paramref name="direction"/> need not be unit length;
    /// the hit distance is in metres. Colliders that contain the origin are not hit; a zero-length
    /// ray hits nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, uint mask, out RaycastHit hit) =>
        queries.Raycast(origin, direction, maxDistance, mask, out hit);

    /// <summary>
    /// Every non-trigger collider on <paramref name="mask"/> layers that the ray enters within
    /// <paramref name="maxDistance"/>, each once (its first point found), in the order the tree
    /// finds them (not sorted by distance). Clears <paramref name="results"/> first; returns the count.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, uint mask, List<RaycastHit> results) =>
        queries.RaycastAll(origin, direction, maxDistance, mask, results);

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/>. The direction is
    /// normalised, so the distance is the metres the centre travelled before touching, whatever the
    /// length of <paramref name="direction"/>. Colliders that already overlap the sphere at the
    /// start are passed through. The hit point is the touching point; the normal faces the sphere.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, uint mask, out RaycastHit hit) =>
        queries.SphereCast(origin, radius, direction, maxDistance, mask, out hit);

    /// <summary>The first collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, uint mask, out RaycastHit hit) =>
        queries.Raycast(from, to - from, Vector3.Distance(from, to), mask, out hit);

    /// <summary>Non-trigger colliders on <paramref name="mask"/> layers that overlap the sphere; clears <paramref name="results"/> first.</summary>
    public int OverlapSphere(Vector3 center, float radius, uint mask, List<Collider> results) =>
        queries.OverlapSphere(center, radius, mask, results);

    // ---- collision rules ----

    /// <summary>
    /// Stops (or restores) collisions, mover blocking and trigger events between two colliders.
    /// Takes effect even while they already touch.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b) return;
        a.SetIgnoring(b, ignore);
        b.SetIgnoring(a, ignore);
        // Touching pairs keep their contact until the cache is cleared.
        a.Body?.ClearContactCache();
        b.Body?.ClearContactCache();
    }

    public bool IsIgnoringCollision(Collider a, Collider b) => a.IsIgnoring(b);

    /// <summary>Stops (or restores) collisions between every collider of layer <paramref name="a"/> and of layer <paramref name="b"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        rules.SetLayersCollide(a, b, !ignore);
        foreach (Collider c in colliders) c.Body?.ClearContactCache();
    }

    public bool GetIgnoreLayerCollision(int a, int b) => !rules.LayersCollide(a, b);

    // ---- the frame ----

    void IEngineSystem.BeginFrame()
    {
        StartedScene = Engine.Scene;
        if (!disposed) ahead.BeginFrame(Engine.Scene);
    }

    /// <summary>
    /// Puts the triangles of <paramref name="data"/> in the world ahead, a slice each frame from the
    /// next one on, for a mesh collider about to be enabled with that data on a node standing at
    /// <paramref name="position"/> and <paramref name="rotation"/> (world, unit scale): it then joins
    /// at no cost. Nothing sees them before. Taken or not, the world then holds what it would
    /// without it; only its tree was built with these triangles first. Safe to call from a loader's worker.
    /// </summary>
    public void AddAhead(MeshColliderData data, Vector3 position, Quaternion rotation) => ahead.Request(data, position, rotation);

    /// <summary>The same as <see cref="AddAhead"/> for a box collider of <paramref name="size"/>, centred on its node.</summary>
    public void AddBoxAhead(Vector3 size, Vector3 position, Quaternion rotation) => ahead.RequestBox(size, position, rotation);

    void IEngineSystem.FixedStep(float dt) => Step(dt);

    /// <summary>One fixed step: follow moved nodes, simulate, write dynamic bodies back, report triggers.</summary>
    internal void Step(float dt)
    {
        if (disposed) return;
        SyncTransforms();
        for (int i = 0; i < bodies.Count; i++) PreStep(bodies[i], dt);
        world.Step(dt, multiThread: false);
        for (int i = 0; i < bodies.Count; i++) PostStep(bodies[i]);
        triggers.Update();
    }

    /// <summary>Moves static colliders and movers to where their nodes are now (done every fixed step).</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            if (c.Attached is not null) continue;
            // A node's version adds up its ancestors': read it once.
            int version = c.Node.Version;
            if (version != c.NodeVersion) SyncPose(c, version);
        }
    }

    void SyncPose(Collider c, int version)
    {
        Node node = c.Node;
        c.NodeVersion = version;
        if (node.LossyScale != c.BuiltScale) RebuildShapes(c);
        JBody body = c.Body!;
        Vector3 position = node.Position;
        if (c is CharacterMover)
        {
            if (position != (Vector3)body.Position) MoveOwnBody(c, body, position, body.Orientation);
            return;
        }
        // An animated joint is written every frame, often to the pose it already had (a still
        // body): only a real change moves the body, and then once for place and turn together.
        Quaternion rotation = node.Rotation;
        if (position == (Vector3)body.Position && rotation == (Quaternion)body.Orientation) return;
        MoveOwnBody(c, body, position, rotation);
    }

    /// <summary>
    /// Places a static body or a mover's. Its shapes keep a loose box in the tree (see
    /// <see cref="LooseBounds"/>), so the tree is refitted only for a shape that left its box: a
    /// soldier's eleven hitboxes move on every step, and refitting each of them every time cost
    /// more than the whole simulation. A body that something rests on goes the library's way,
    /// which wakes what touches it.
    /// </summary>
    void MoveOwnBody(Collider c, JBody body, Vector3 position, Quaternion rotation)
    {
        StaticMoves++;
        body.Data.Orientation = rotation;
        if (body.Contacts.Count > 0)
        {
            // The setter refits every shape, around its own box.
            TreeRefits += c.Shapes.Count;
            foreach (RigidBodyShape shape in c.Shapes)
                if (shape is ILooseShape loose) loose.Loose = default;
            body.Position = position;
            return;
        }
        JVector moved = (JVector)position - body.Data.Position;
        JVector ahead = moved.LengthSquared() <= LooseLeadLimit * LooseLeadLimit ? moved * LooseLeadSteps : JVector.Zero;
        body.Data.Position = position;
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            RigidBodyShape shape = c.Shapes[i];
            shape.UpdateWorldBoundingBox(0f);
            if (shape is ILooseShape loose)
            {
                if (loose.Loose.Holds(shape.WorldBoundingBox)) continue;
                loose.Loose.Surround(shape.WorldBoundingBox, LooseMargin, ahead);
            }
            TreeRefits++;
            world.DynamicTree.Update(shape);
        }
    }

    void PreStep(RigidBody rb, float dt)
    {
        JBody body = rb.Body!;
        Node node = rb.Node;
        if (node.Version != rb.NodeVersion)
        {
            foreach (Collider c in rb.Colliders)
                if (c.Node.LossyScale != c.BuiltScale) RebuildShapes(c);
            if (rb.IsKinematic)
            {
                // Drive the body to the node over this step so that it pushes what it meets.
                body.Velocity = (node.Position - (Vector3)body.Position) / dt;
                body.AngularVelocity = AngularVelocityBetween(body.Orientation, node.Rotation, dt);
            }
            else
            {
                body.Position = node.Position;
                body.Orientation = node.Rotation;
                rb.NodeVersion = node.Version;
            }
        }
        if (!rb.IsKinematic && rb.PendingForce != Vector3.Zero)
        {
            body.Velocity += (JVector)(rb.PendingForce * (dt / rb.Mass));
            body.SetActivationState(true);
            rb.PendingForce = Vector3.Zero;
        }
    }

    void PostStep(RigidBody rb)
    {
        JBody body = rb.Body!;
        Node node = rb.Node;
        if (rb.IsKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.NodeVersion = node.Version;
            return;
        }
        if (!body.IsActive && node.Version == rb.NodeVersion) return;
        node.Position = body.Position;
        node.Rotation = body.Orientation;
        rb.NodeVersion = node.Version;
    }

    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        float w = Math.Clamp(delta.W, -1f, 1f);
        float angle = 2f * MathF.Acos(w);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - w * w));
        if (s < 1e-6f || angle < 1e-6f) return Vector3.Zero;
        return new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
    }

    // ---- membership ----

    internal void AddCollider(Collider c)
    {
        if (c.World is not null || disposed) return;
        ahead.Finish(Engine.Scene);
        c.World = this;
        c.Id = ++nextColliderId;
        colliders.Add(c);
        RigidBody? rb = c is CharacterMover ? null : c.Object.GetComponent<RigidBody>();
        if (rb is not null && rb.World == this)
        {
            BuildShapes(c);
            Attach(c, rb);
        }
        else if (!ahead.TryAdopt(c, c.Node.LossyScale, Engine.Scene))
        {
            BuildShapes(c);
            CreateOwnBody(c);
        }
        if (c.IsTrigger) triggers.AddTrigger(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        triggers.OnColliderRemoved(c);
        if (c.OwnsBody) world.Remove(c.Body!);
        else if (c.Attached is { } rb)
        {
            c.Body!.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            ApplyMass(rb);
        }
        colliders.Remove(c);
        c.World = null;
        c.Body = null;
        c.Attached = null;
        c.OwnsBody = false;
        c.Shapes.Clear();
        c.NodeVersion = int.MinValue;
    }

    internal void AddBody(RigidBody rb)
    {
        if (rb.World is not null || disposed) return;
        ahead.Finish(Engine.Scene);
        rb.World = this;
        JBody body = world.CreateRigidBody();
        body.Tag = rb;
        rb.ConfigureBody(body);
        body.Position = rb.Node.Position;
        body.Orientation = rb.Node.Rotation;
        rb.Body = body;
        rb.NodeVersion = rb.Node.Version;
        bodies.Add(rb);

        scratch.Clear();
        rb.Object.GetComponents(scratch);
        foreach (Collider c in scratch)
        {
            if (c.World != this || c.Attached is not null || c is CharacterMover) continue;
            world.Remove(c.Body!);
            BuildShapes(c);
            Attach(c, rb);
        }
        scratch.Clear();
        ApplyMotionType(rb);
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.World != this) return;
        world.Remove(rb.Body!);
        bodies.Remove(rb);
        // Its colliders stay in the world as static ones where the object is now.
        foreach (Collider c in rb.Colliders)
        {
            c.Attached = null;
            c.Body = null;
            BuildShapes(c);
            CreateOwnBody(c);
        }
        rb.Colliders.Clear();
        rb.Body = null;
        rb.World = null;
    }

    void BuildShapes(Collider c)
    {
        c.Shapes.Clear();
        Vector3 scale = c.Node.LossyScale;
        c.CreateShapes(scale, c.Shapes);
        c.BuiltScale = scale;
    }

    void CreateOwnBody(Collider c)
    {
        JBody body = world.CreateRigidBody();
        body.MotionType = c is CharacterMover ? MotionType.Kinematic : MotionType.Static;
        body.Tag = c;
        // Placed before its shapes join: each shape then enters the tree once, where it stays,
        // instead of being inserted at the origin and refitted twice (a terrain has thousands).
        Node node = c.Node;
        body.Position = node.Position;
        if (c is not CharacterMover) body.Orientation = node.Rotation;
        if (c.Shapes.Count > 0) body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        c.Body = body;
        c.OwnsBody = true;
        c.NodeVersion = node.Version;
    }

    void Attach(Collider c, RigidBody rb)
    {
        JBody body = rb.Body!;
        if (c.Shapes.Count > 0) body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        c.Body = body;
        c.Attached = rb;
        c.OwnsBody = false;
        rb.Colliders.Add(c);
        ApplyMass(rb);
    }

    /// <summary>Replaces a collider's shapes after its size, centre or scale changed.</summary>
    internal void RebuildShapes(Collider c)
    {
        if (c.World != this) return;
        JBody body = c.Body!;
        if (c.OwnsBody && ahead.Holds(c, Engine.Scene))
        {
            // Enabled before it was given its shape (outside a deferred build): its own body gives way
            // to the one made ahead.
            world.Remove(body);
            c.Shapes.Clear();
            c.Body = null;
            c.OwnsBody = false;
            if (ahead.TryAdopt(c, c.Node.LossyScale, Engine.Scene)) return;
            BuildShapes(c);
            CreateOwnBody(c);
            return;
        }
        if (c.Shapes.Count > 0) body.RemoveShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        BuildShapes(c);
        if (c.Shapes.Count > 0) body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        if (c.Attached is { } rb) ApplyMass(rb);
    }

    internal void ApplyMotionType(RigidBody rb)
    {
        JBody body = rb.Body!;
        body.MotionType = rb.MotionType;
        if (rb.IsKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        ApplyMass(rb);
        body.SetActivationState(true);
    }

    internal void ApplyMass(RigidBody rb)
    {
        JBody? body = rb.Body;
        if (body is null || body.MotionType != MotionType.Dynamic) return;
        bool convex = true;
        foreach (Collider c in rb.Colliders)
            if (c is MeshCollider) convex = false;
        if (convex) body.SetMassInertia(rb.Mass);
        else body.SetMassInertia(JSymmetricMatrix.Identity * (0.4f * rb.Mass), rb.Mass, false);
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        if (c.World != this) return;
        if (c.IsTrigger) triggers.AddTrigger(c);
        else triggers.RemoveTrigger(c);
        c.Body?.ClearContactCache();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
    }
}
