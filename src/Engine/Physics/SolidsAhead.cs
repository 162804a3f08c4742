using System.Numerics;
using HollowRidge.Engine.Core;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HollowRidge.Engine.Physics;

/// <summary>
/// Static solids (mesh colliders' triangles, boxes) put in the physics tree ahead, a slice per
/// frame, while a loading screen shows: a level's terrain and its thousand boxes would otherwise
/// all enter the tree in the first frame of play. The collider that is then enabled with the same
/// shape at the same pose takes the body over as it stands. Until then nothing sees them (their
/// shapes have no collider); what is never taken is removed a frame into the next scene.
/// </summary>
internal sealed class SolidsAhead(World world)
{
    /// <summary>Shapes that enter the tree per frame: a few milliseconds of a loader frame.</summary>
    internal const int ShapesPerFrame = 1024;

    sealed class Entry(MeshColliderData? data, Vector3 boxSize, Vector3 position, Quaternion rotation, RigidBodyShape[] shapes)
    {
        public readonly MeshColliderData? Data = data;
        public readonly Vector3 BoxSize = boxSize;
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

    /// <summary>Colliders that took their body over from here so far.</summary>
    internal int Adopted { get; private set; }

    /// <summary>Any thread: the shapes are made here, the tree is touched only on the main thread.</summary>
    public void Request(MeshColliderData data, Vector3 position, Quaternion rotation)
    {
        if (data.Mesh is not { } mesh) return;
        var shapes = new RigidBodyShape[mesh.Indices.Length];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = new MeshTriangleShape(mesh, i, null);
        lock (requested) requested.Add(new Entry(data, default, position, rotation, shapes));
    }

    /// <summary>Any thread: a box collider of <paramref name="size"/>, centred on its node, at unit scale.</summary>
    public void RequestBox(Vector3 size, Vector3 position, Quaternion rotation)
    {
        RigidBodyShape[] shapes = [new ColliderBoxShape(BoxCollider.ShapeSize(size, Vector3.One), null)];
        lock (requested) requested.Add(new Entry(null, size, position, rotation, shapes));
    }

    /// <summary>As a frame begins: drops what the scene that began did not take, then adds a slice.</summary>
    public void BeginFrame(Scene scene)
    {
        PickUp(scene);
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            Entry e = entries[i];
            if (e.PickedUpIn == scene) continue;
            // The next scene's first frame is where its colliders turn up; after that they never will.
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

    /// <summary>Something was handed ahead for <paramref name="c"/> as it stands now, or for its mesh anywhere.</summary>
    public bool Holds(Collider c, Scene scene)
    {
        PickUp(scene);
        if (Find(c, c.Node.LossyScale) >= 0) return true;
        if (c is MeshCollider { Prepared: { } data })
            foreach (Entry e in entries)
                if (e.Data == data) return true;
        return false;
    }

    /// <summary>
    /// Gives <paramref name="c"/> (in the world without a body) the body made ahead for its shape at
    /// its node's pose, completed first. A mesh's triangles handed ahead for another pose are dropped:
    /// their one collider came elsewhere.
    /// </summary>
    public bool TryAdopt(Collider c, Vector3 scale, Scene scene)
    {
        Finish(scene);
        int index = Find(c, scale);
        if (index < 0)
        {
            if (c is MeshCollider { Prepared: { } data })
                for (int i = entries.Count - 1; i >= 0; i--)
                    if (entries[i].Data == data) Drop(i);
            return false;
        }
        Entry entry = entries[index];
        entries.RemoveAt(index);
        JBody body = entry.Body!;
        body.Tag = c;
        foreach (RigidBodyShape shape in entry.Shapes)
        {
            if (shape is MeshTriangleShape triangle) triangle.Collider = c;
            else ((ColliderBoxShape)shape).Collider = c;
            c.Shapes.Add(shape);
        }
        c.BuiltScale = scale;
        c.Body = body;
        c.OwnsBody = true;
        c.NodeVersion = c.Node.Version;
        Adopted++;
        return true;
    }

    /// <summary>The entry made for <paramref name="c"/>'s shape where its node stands; colliders come in the order they were handed ahead, so the first is the usual one.</summary>
    int Find(Collider c, Vector3 scale)
    {
        if (scale != Vector3.One || c.Center != Vector3.Zero || entries.Count == 0) return -1;
        MeshColliderData? data = (c as MeshCollider)?.Prepared;
        if (data is null && c is not BoxCollider) return -1;
        Vector3 size = (c as BoxCollider)?.Size ?? default;
        Node node = c.Node;
        Vector3 position = node.Position;
        Quaternion rotation = node.Rotation;
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            if (e.Data != data || (data is null && e.BoxSize != size)) continue;
            if (e.Position == position && e.Rotation == rotation) return i;
        }
        return -1;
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
            // Marked as a collider's own body from the start, so the tree keeps no pairs for it that it would not keep for the collider's.
            body.Tag = this;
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
