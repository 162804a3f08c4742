using System.Numerics;

namespace HollowRidge.Engine.Core;

/// <summary>
/// A stored object from which copies are made. Each copy is a fresh build by the template's
/// builder, placed before any of its components is created, as a copy of a stored object would be.
/// </summary>
public sealed class Template
{
    readonly Action<SceneObject> build;

    /// <param name="name">Name of every copy.</param>
    /// <param name="build">Adds the components and children to the new root object.</param>
    /// <param name="startsActive">Whether copies start active.</param>
    public Template(string name, Action<SceneObject> build, bool startsActive = true)
    {
        Name = name;
        this.build = build;
        StartsActive = startsActive;
    }

    public string Name { get; }
    public bool StartsActive { get; }

    public SceneObject Instantiate(GameEngine engine, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        if (TakeAhead(engine, position, rotation, parent) is { } built) return built;
        using (engine.DeferLifecycle())
        {
            SceneObject root = engine.Scene.Create(Name, parent);
            root.Node.Position = position;
            root.Node.Rotation = rotation;
            build(root);
            if (!StartsActive) root.SetActive(false);
            return root;
        }
    }

    public SceneObject Instantiate(GameEngine engine) => Instantiate(engine, Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Builds the next copy now, in the open scene, switched off and with none of its components
    /// created; the next <see cref="Instantiate"/> at the same place in the same scene hands it over,
    /// its components created in the order they would have been. The slow part of a big copy then
    /// happens where it fits (behind a loading screen) instead of in the frame that asks for it.
    /// </summary>
    public void BuildAhead(GameEngine engine, Vector3 position, Quaternion rotation)
    {
        var waiting = new List<SceneObject>();
        SceneObject root = engine.Scene.Create(Name);
        root.Node.Position = position;
        root.Node.Rotation = rotation;
        // Built switched on, as a copy is, so its objects line up to be created in the same order;
        // then switched off, so none of them is found or drawn until it is handed over.
        engine.DeferInto(waiting, () =>
        {
            build(root);
            root.SetActive(false);
        });
        ahead = new Ahead(root, waiting, position, rotation);
    }

    SceneObject? TakeAhead(GameEngine engine, Vector3 position, Quaternion rotation, Node? parent)
    {
        if (ahead is not { } a || parent is not null || a.Root.Engine != engine || a.Root.Scene != engine.Scene || a.Root.IsDestroyed ||
            a.Position != position || a.Rotation != rotation) return null;
        ahead = null;
        using (engine.DeferLifecycle())
        {
            engine.DeferAll(a.Waiting);
            if (StartsActive) a.Root.SetActive(true);
        }
        return a.Root;
    }

    Ahead? ahead;

    sealed record Ahead(SceneObject Root, List<SceneObject> Waiting, Vector3 Position, Quaternion Rotation);

    public override string ToString() => $"template {Name}";
}
