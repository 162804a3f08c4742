/*
 * Keeps an object's place in the hierarchy, its components and the lifecycle calls those
 * components receive. A change of the active flag or the parent goes through RefreshHierarchy,
 * which recomputes the subtree's activity from the top down and passes components to
 * SyncComponent, where OnCreate, OnEnable and OnDisable are decided. Destruction has two steps:
 * Destroy flags the subtree and queues it, and TearDown later runs the closing hooks and unlinks
 * it. While the engine defers the lifecycle, objects are handed over for a later sync instead.
 */
using System.Numerics;

namespace HollowRidge.Engine.Core;

/// <summary>
/// An object of the open scene: a name, a tag, a layer, an active flag, a <see cref="Node"/>
/// placement and a list of components. Deactivating an object deactivates its children.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    int layer;

    internal SceneObject(GameEngine engine, Scene scene, string name, Node? parent)
    {
        Engine = engine;
        Scene = scene;
        Name = name;
        Node = new Node(this);
        Id = engine.NextObjectId();
        scene.Add(this);
        if (parent is not null) Node.SetParent(parent, keepWorld: false);
        activeInHierarchy = ComputeActiveInHierarchy();
    }

    public GameEngine Engine { get; }
    public Scene Scene { get; internal set; }
    public Node Node { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Id { get; }

    /// <summary>Physics layer 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            // The cast folds both bounds into one test: -1 becomes 4294967295 and fails just as 32
            // does.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            layer = value;
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True once destruction was asked for; the object stops taking part at once and is removed at the end of the frame.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True for objects that survive scene loads.</summary>
    public bool IsPersistent => Scene == Engine.PersistentScene;

    public IReadOnlyList<Component> Components => components;

    public SceneObject? Parent => Node.Parent?.Object;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshHierarchy();
    }

    /// <summary>Adds a component; on an active object it is created and enabled at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        if (component.Object is not null) throw new InvalidOperationException($"{component} is already attached");
        // Attached and listed before the sync, so OnCreate can already find the component through
        // GetComponent.
        component.Attach(this);
        components.Add(component);
        Engine.OnComponentAdded(component);
        SyncComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.Destroyed) results.Add(t);
    }

    /// <summary>
    /// Depth first, this object before its children. An inactive object ends the search of its
    /// whole branch unless includeInactive is set; a component's Enabled flag is not looked at.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Node.ChildCount; i++)
        {
            T? found = Node.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Node.ChildCount; i++)
            Node.GetChild(i).Object.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneObject? o = this; o is not null; o = o.Parent)
        {
            T? found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        if (Parent is not null) throw new InvalidOperationException($"only root objects survive scene loads ('{Name}' has a parent)");
        Engine.MakePersistent(this);
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        MarkDestroyed();
        Engine.QueueDestroy(this);
    }

    void MarkDestroyed()
    {
        IsDestroyed = true;
        for (int i = 0; i < Node.ChildCount; i++) Node.GetChild(i).Object.MarkDestroyed();
    }

    /// <summary>
    /// Lookups skip the component from now on, but the list itself stays unchanged, so a hook may
    /// call this while the list is being walked.
    /// </summary>
    internal void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        c.Destroyed = true;
        Engine.QueueDestroy(c);
    }

    /// <summary>Runs the end-of-frame teardown of this subtree: disable, destroy hooks, unlink.</summary>
    internal void TearDown()
    {
        // Children go first, from the last to the first, because each one detaches itself from
        // this node on the way.
        for (int i = Node.ChildCount - 1; i >= 0; i--) Node.GetChild(i).Object.TearDown();
        // Cleared before the hooks run, so RoutineRunner refuses a routine that OnDisable or
        // OnDestroy tries to start here.
        activeInHierarchy = false;
        foreach (Component c in components) TearDownComponent(c);
        components.Clear();
        Node.DetachFromParentSilently();
        Scene.Remove(this);
    }

    /// <summary>
    /// Destroyed is set first so that a sync triggered by a hook returns at once and cannot enable
    /// the component again. OnDisable goes only to a live component and OnDestroy only to a created
    /// one, so a component whose object was never active gets neither.
    /// </summary>
    internal void TearDownComponent(Component c)
    {
        c.Destroyed = true;
        if (c.Live)
        {
            c.Live = false;
            Engine.Guard(c, static x => x.OnDisable());
        }
        Engine.Routines.StopAll(c);
        Engine.Scheduler.Cancel(c, null);
        if (c.Created) Engine.Guard(c, static x => x.OnDestroy());
        Engine.OnComponentRemoved(c);
    }

    internal void RemoveComponentNow(Component c)
    {
        TearDownComponent(c);
        components.Remove(c);
    }

    internal void OnParentChanged() => RefreshHierarchy();

    /// <summary>
    /// Reads the parent's cached flag, so a parent must be refreshed before its children. With
    /// activeSelf true under an inactive parent the result is false; once the parent turns active,
    /// the child's refresh gives true.
    /// </summary>
    bool ComputeActiveInHierarchy() => activeSelf && !IsDestroyed && (Parent is null || Parent.activeInHierarchy);

    void RefreshHierarchy()
    {
        bool now = ComputeActiveInHierarchy();
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            // Stop drops a routine's body, so switching the object on again does not resume it.
            // This happens at once even while the lifecycle is deferred.
            if (!now)
                foreach (Component c in components) Engine.Routines.StopAll(c);
            if (Engine.LifecycleDeferred) Engine.DeferSync(this);
            else SyncAll();
        }
        for (int i = 0; i < Node.ChildCount; i++) Node.GetChild(i).Object.RefreshHierarchy();
    }

    internal void SyncAll()
    {
        // Indexed, with the count read afresh, since a hook may add a component and an enumerator
        // would then throw.
        for (int i = 0; i < components.Count; i++) SyncComponent(components[i]);
    }

    /// <summary>Brings one component's lifecycle in line with the object's activity and its enabled flag.</summary>
    internal void SyncComponent(Component c)
    {
        if (c.Destroyed) return;
        if (Engine.LifecycleDeferred)
        {
            Engine.DeferSync(this);
            return;
        }
        bool active = activeInHierarchy && !IsDestroyed;
        if (active && !c.Created)
        {
            // Set before the call so that a sync started from within OnCreate does not run it
            // twice.
            c.Created = true;
            Engine.Guard(c, static x => x.OnCreate());
            // OnCreate may destroy the component or deactivate its object, and the local active
            // was computed before it ran. With SetActive(false) inside OnCreate, the nested sync
            // finds nothing live to disable, and this return keeps OnEnable from following.
            if (c.Destroyed || !activeInHierarchy) return;
        }
        // Enabled is read after OnCreate, so a component that disables itself there gets no
        // OnEnable.
        bool shouldLive = active && c.Enabled;
        if (shouldLive && !c.Live)
        {
            c.Live = true;
            Engine.Guard(c, static x => x.OnEnable());
            if (!c.Started) Engine.QueueStart(c);
        }
        else if (!shouldLive && c.Live)
        {
            c.Live = false;
            Engine.Guard(c, static x => x.OnDisable());
        }
    }

    public override string ToString() => Name;

    // Convenience placement helpers for builders.
    public Vector3 Position { get => Node.Position; set => Node.Position = value; }
    public Quaternion Rotation { get => Node.Rotation; set => Node.Rotation = value; }
}
