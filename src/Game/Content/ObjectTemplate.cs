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

    public TemplateParam? FindParam(string name)
    {
        foreach (TemplateParam p in Params)
            if (p.Name == name) return p;
        return null;
    }

    public override string ToString() => Name;
}
