using System.Numerics;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Engine.Core;

/// <summary>
/// The placement of a scene object: local position, rotation and scale relative to its parent,
/// and the world placement derived from them. Y is up, +Z forward, +X right.
/// </summary>
public sealed class Node
{
    readonly List<Node> children = new();
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;
    // Which of the world placements above are out of date. Each is worked out from the parent's,
    // so one that is up to date has ancestors whose own are too.
    Stale stale = Stale.All;
    // Changes of this node's own placement; the version adds its ancestors' (see Version).
    int ownChanges;

    internal Node(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }
    public Node? Parent { get; private set; }
    public IReadOnlyList<Node> Children => children;
    public int ChildCount => children.Count;
    public Node GetChild(int i) => children[i];

    /// <summary>
    /// Bumped whenever this node's world placement may have changed; renderers use it to skip unchanged objects.
    /// It is the sum of the changes of the node and its ancestors, so that moving a node need not
    /// visit everything below it (a soldier sets a dozen joints after its root moved each frame).
    /// </summary>
    public int Version
    {
        get
        {
            int version = ownChanges;
            for (Node? p = Parent; p is not null; p = p.Parent) version += p.ownChanges;
            return version;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local Euler angles in degrees (pitch X, yaw Y, roll Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(localRotation);
        set => LocalRotation = Mathf.Euler(value);
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if ((stale & Stale.Matrix) != 0)
            {
                Matrix4x4 local = LocalMatrix(localPosition, localRotation, localScale);
                world = Parent is null ? local : local * Parent.WorldMatrix;
                stale &= ~Stale.Matrix;
            }
            return world;
        }
    }

    /// <summary>
    /// The matrix a node with this local placement applies before its parent's; code that predicts
    /// where a copy will stand (off the main thread, say) uses it to get the very same floats.
    /// </summary>
    public static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if ((stale & Stale.Rotation) != 0)
            {
                worldRotation = Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
                stale &= ~Stale.Rotation;
            }
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World Euler angles in degrees (pitch X, yaw Y, roll Z), each in 0..360.</summary>
    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if ((stale & Stale.Scale) != 0)
            {
                worldScale = Parent is null ? localScale : localScale * Parent.LossyScale;
                stale &= ~Stale.Scale;
            }
            return worldScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(WorldMatrix, out Matrix4x4 inv);
        return Vector3.Transform(worldPoint, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 worldDir) => Vector3.Transform(worldDir, Quaternion.Inverse(Rotation));

    /// <summary>Both at once: the node and what hangs below it are marked as moved once, not twice.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            localPosition = position;
            localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            localPosition = Parent.InverseTransformPoint(position);
            localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }
        MarkDirty();
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Turns the node so that its forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        Vector3 d = target - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = Mathf.LookRotation(d, up);
    }

    /// <summary>
    /// Moves this node under <paramref name="parent"/> (null: the scene root). With
    /// <paramref name="keepWorld"/> the world placement stays where it is.
    /// </summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (Node? p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Object.Name}' cannot be parented under its own child");

        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        int version = Version;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        KeepVersionGrowing(version);
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
        Object.OnParentChanged();
    }

    /// <summary>Finds a descendant by name, depth first; a path with '/' walks children by name.</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        foreach (string part in path.Split('/'))
        {
            Node? next = null;
            foreach (Node c in current!.children)
                if (c.Object.Name == part) { next = c; break; }
            if (next is null) return path.Contains('/') ? null : FindDeep(path);
            current = next;
        }
        return current;
    }

    Node? FindDeep(string name)
    {
        foreach (Node c in children)
        {
            if (c.Object.Name == name) return c;
            Node? deep = c.FindDeep(name);
            if (deep is not null) return deep;
        }
        return null;
    }

    public bool IsChildOf(Node other)
    {
        for (Node? p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    public Node Root
    {
        get
        {
            Node n = this;
            while (n.Parent is not null) n = n.Parent;
            return n;
        }
    }

    internal void DetachFromParentSilently()
    {
        int version = Version;
        Parent?.children.Remove(this);
        Parent = null;
        KeepVersionGrowing(version);
    }

    /// <summary>A new chain of ancestors may add up to less: the version must never come back to one already seen.</summary>
    void KeepVersionGrowing(int before) => ownChanges += before - Version + 1;

    void MarkDirty()
    {
        ownChanges++;
        MarkWorldDirty();
    }

    void MarkWorldDirty()
    {
        // Below a node whose placements are all out of date every placement is already.
        if (stale == Stale.All) return;
        stale = Stale.All;
        for (int i = 0; i < children.Count; i++) children[i].MarkWorldDirty();
    }

    [Flags]
    enum Stale : byte
    {
        Matrix = 1,
        Rotation = 2,
        Scale = 4,
        All = Matrix | Rotation | Scale,
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
}
