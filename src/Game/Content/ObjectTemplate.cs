using HollowRidge.Engine.Navigation;

namespace HollowRidge.Game.Content;

/// <summary>
/// A named kind of object a level may place ("EnemySoldier", "SecureZone", ...): the parameters it
/// takes and the code that builds one onto a placed root object.
/// </summary>
public sealed class ObjectTemplate(string name, string category, Action<ObjectBuildContext> build)
{
    public string Name { get; } = name;

    /// <summary>One of <see cref="TemplateCategories"/>.</summary>
    public string Category { get; } = category;

    public Action<ObjectBuildContext> Build { get; } = build;

    public IReadOnlyList<TemplateParam> Params { get; init; } = [];

    /// <summary>Objects of this template must say where they stand.</summary>
    public bool NeedsPlace { get; init; } = true;

    /// <summary>Objects of this template accept an "ai" table of named values.</summary>
    public bool TakesAi { get; init; }

    /// <summary>The object completes its objective by itself (a zone that calls Progressed).</summary>
    public bool CompletesObjectives { get; init; }

    /// <summary>
    /// Adds the static solids an object of this template stands in the level (placed at its
    /// <see cref="ObjectDef.Place"/>, on the layers of the mask), so the navigation can bake before
    /// the scene exists; null for a template with none. Must match what <see cref="Build"/> makes solid.
    /// </summary>
    public Action<ObjectDef, uint, NavGeometry>? AddNavSolids { get; init; }

    public TemplateParam? FindParam(string name)
    {
        foreach (TemplateParam p in Params)
            if (p.Name == name) return p;
        return null;
    }

    public override string ToString() => Name;
}
