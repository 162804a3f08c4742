using System.Numerics;
using HollowRidge.Engine.Core;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HollowRidge.Engine.Physics;

/// <summary>
/// Mesh colliders' triangles put in the physics tree ahead, a slice per frame, while a loading
/// screen shows: a terrain's thousands of triangles would otherwise all enter the tree in the
/// first frame of play. The mesh collider that is then enabled with the same prepared triangles at
/// the same pose takes the body over as it stands. Until then nothing sees the triangles (they
/// have no collider); one that is never taken is removed a frame into the next scene.
/// </summary>
internal sealed class MeshesAhead(World world)
{
    /// <summary>Triangles that enter the tree per frame: a few milliseconds of a loader frame.</summary>
    internal const int ShapesPerFrame = 1024;

    sealed class Entry(MeshColliderData data, Vector3 position, Quaternion rotation, RigidBodyShape[] shapes)
    {
        public readonly MeshColliderData Data = data;
        public readonly Vector3 Position = position;
        public readonly Quaternion Rotation = rotation;
        public readonly RigidBodyShape[] Shapes = shapes;
        public JBody? Body;
        public int Added;
        public Scene? PickedUpIn;
        public bool NextSceneBegun;
        public bool Complete => Added == Shapes.Length;
    }

    readonly List<Entry> requested = new();
    readonly List<Entry> entries = new();

    /// <summary>Mesh colliders that took their body over from here so far.</summary>
    internal int Adopted { get; private set; }

    /// <summary>Any thread: the shapes are made here, the tree is touched only on the main thread.</summary>
    public void Request(MeshColliderData data, Vector3 position, Quaternion rotation)
    {
        if (data.Mesh is not { } mesh) return;
        var shapes = new RigidBodyShape[mesh.Indices.Length];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = new MeshTriangleShape(mesh, i, null);
        var entry = new Entry(data, position, rotation, shapes);
        lock (requested) requested.Add(entry);
    }

    /// <summary>As a frame begins: drops what the scene that began did not take, then adds a slice.</summary>
    public void BeginFrame(Scene scene)
    {
        PickUp(scene);
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            Entry e = entries[i];
            if (e.PickedUpIn == scene) continue;
            // The next scene's first frame is where its collider turns up; after that it never will.
            if (!e.NextSceneBegun) e.NextSceneBegun = true;
            else Drop(i);
        }
        int budget = ShapesPerFrame;
        foreach (Entry e in entries)
        {
            if (budget <= 0) break;
            int n = Math.Min(budget, e.Shapes.Length - e.Added);
            Add(e, n);
            budget -= n;
        }
    }

    /// <summary>
    /// Adds every shape still waiting. Called before anything else joins the world, so whatever the
    /// frames managed ahead, the tree is built in the same order.
    /// </summary>
    public void Finish(Scene scene)
    {
        PickUp(scene);
        foreach (Entry e in entries)
            if (!e.Complete) Add(e, e.Shapes.Length - e.Added);
    }

    /// <summary>Something was handed ahead for the triangles <paramref name="c"/> now has.</summary>
    public bool Holds(MeshCollider c, Scene scene)
    {
        PickUp(scene);
        return c.Prepared is { } data && entries.Exists(e => e.Data == data);
    }

    /// <summary>
    /// Gives <paramref name="c"/> (in the world without a body) the body made ahead for its
    /// triangles, completed first, if its node stands where that body does; one that does not is dropped.
    /// </summary>
    public bool TryAdopt(MeshCollider c, Vector3 scale, Scene scene)
    {
        Finish(scene);
        if (c.Prepared is not { } data || scale != Vector3.One || c.Center != Vector3.Zero) return false;
        int index = entries.FindIndex(e => e.Data == data);
        if (index < 0) return false;
        Entry entry = entries[index];
        Node node = c.Node;
        if (entry.Position != node.Position || entry.Rotation != node.Rotation)
        {
            Drop(index);
            return false;
        }
        entries.RemoveAt(index);
        JBody body = entry.Body!;
        body.Tag = c;
        foreach (RigidBodyShape shape in entry.Shapes)
        {
            ((MeshTriangleShape)shape).Collider = c;
            c.Shapes.Add(shape);
        }
        c.BuiltScale = scale;
        c.Body = body;
        c.OwnsBody = true;
        c.NodeVersion = node.Version;
        Adopted++;
        return true;
    }

    void PickUp(Scene scene)
    {
        lock (requested)
        {
            foreach (Entry e in requested)
            {
                e.PickedUpIn = scene;
                entries.Add(e);
            }
            requested.Clear();
        }
    }

    void Add(Entry e, int count)
    {
        if (count <= 0) return;
        if (e.Body is null)
        {
            // Placed before its shapes join, as a collider's own body is.
            JBody body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Position = e.Position;
            body.Orientation = e.Rotation;
            e.Body = body;
        }
        e.Body.AddShapes(new ArraySegment<RigidBodyShape>(e.Shapes, e.Added, count), MassInertiaUpdateMode.Preserve);
        e.Added += count;
    }

    void Drop(int index)
    {
        Entry e = entries[index];
        entries.RemoveAt(index);
        if (e.Body is not null) world.Remove(e.Body);
    }
}
