/*
 * Holds the flat list of a scene's objects and answers searches over it. An object enters the list
 * from its own constructor, which Create runs, and leaves it when it is torn down or moved to
 * another scene. The searches walk the list from the front, so the earliest listed match wins, and
 * they pass over destroyed objects and, by default, inactive ones.
 */
namespace HollowRidge.Engine.Core;

/// <summary>The objects of one loaded scene (or of the set that survives loads), with lookups.</summary>
public sealed class Scene
{
    readonly List<SceneObject> objects = new();

    internal Scene(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    public GameEngine Engine { get; }
    public string Name { get; }

    /// <summary>Every object of the scene, children included, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    public SceneObject Create(string name, Node? parent = null) => new(Engine, this, name, parent);

    public SceneObject Create(string name, SceneObject parent) => new(Engine, this, name, parent.Node);

    internal void Add(SceneObject o) => objects.Add(o);

    internal void Remove(SceneObject o) => objects.Remove(o);

    /// <summary>
    /// Moves the subtree parent first, appending each object to the target's list. Both lists
    /// change, so a caller must not be enumerating either.
    /// </summary>
    internal void MoveTo(SceneObject root, Scene target)
    {
        objects.Remove(root);
        target.objects.Add(root);
        root.Scene = target;
        for (int i = 0; i < root.Node.ChildCount; i++) MoveTo(root.Node.GetChild(i).Object, target);
    }

    public SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (SceneObject o in objects)
            if (o.Name == name && Usable(o, includeInactive)) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject o in objects)
            if (o.Tag == tag && Usable(o, false)) return o;
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (SceneObject o in objects)
            if (o.Tag == tag && Usable(o, false)) results.Add(o);
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (SceneObject o in objects)
        {
            if (!Usable(o, includeInactive)) continue;
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].Destroyed && (includeInactive || components[i].Enabled)) return t;
        }
        return null;
    }

    /// <summary>
    /// Appends to results without clearing it; an object with two matching components gives two
    /// entries. The includeInactive flag also lets disabled components through.
    /// </summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (SceneObject o in objects)
        {
            if (!Usable(o, includeInactive)) continue;
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].Destroyed && (includeInactive || components[i].Enabled)) results.Add(t);
        }
    }

    /// <summary>
    /// A copy, so objects can be created or torn down while the caller walks it.
    /// </summary>
    internal SceneObject[] Snapshot() => objects.ToArray();

    /// <summary>
    /// Destruction is tested apart from activity, since a destroyed object can still read as active
    /// in its hierarchy until teardown.
    /// </summary>
    static bool Usable(SceneObject o, bool includeInactive) => !o.IsDestroyed && (includeInactive || o.ActiveInHierarchy);

    public override string ToString() => Name;
}
