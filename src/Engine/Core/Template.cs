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

    public override string ToString() => $"template {Name}";
}
