namespace HollowRidge.Game.Content;

/// <summary>What one level of a file has declared so far: its ids, and the references between its objects.</summary>
sealed class LevelScope(SectorPlan plan, TemplateRegistry templates, TerrainDef? terrain)
{
    readonly record struct Reference(string Owner, string Target, string? Category, JsonAt At);

    readonly Dictionary<string, string> idPaths = new(StringComparer.Ordinal);
    readonly Dictionary<string, ObjectDef> defined = new(StringComparer.Ordinal);
    readonly List<Reference> references = new();

    public SectorPlan Plan { get; } = plan;
    public TemplateRegistry Templates { get; } = templates;

    /// <summary>The ground of the level's mode, which every place stands on.</summary>
    public TerrainDef? Terrain { get; } = terrain;

    public string CompletingTemplates
    {
        get
        {
            var names = new List<string>();
            foreach (string name in Templates.Names)
                if (Templates.Get(name).CompletesObjectives) names.Add(name);
            names.Sort(StringComparer.Ordinal);
            return string.Join(", ", names);
        }
    }

    /// <summary>Takes an id for an object; false (with the problem recorded) when another object of the level has it.</summary>
    public bool ClaimId(string id, JsonAt at)
    {
        if (idPaths.TryGetValue(id, out string? first))
        {
            at.Error($"duplicate id \"{id}\" (first used at {first})");
            return false;
        }
        idPaths[id] = at.Path;
        return true;
    }

    public void Define(ObjectDef def) => defined[def.Id] = def;

    public void Refer(string owner, string target, string? category, JsonAt at) => references.Add(new Reference(owner, target, category, at));

    /// <summary>Every reference must name an object of this level, of the right kind, without going round in a circle.</summary>
    public void CheckReferences()
    {
        var edges = new Dictionary<string, List<Reference>>(StringComparer.Ordinal);
        foreach (Reference r in references)
        {
            if (!defined.TryGetValue(r.Target, out ObjectDef? target))
            {
                if (!idPaths.ContainsKey(r.Target)) r.At.Error($"refers to \"{r.Target}\", which this level does not define");
                continue;
            }
            if (r.Category is not null && target.Template.Category != r.Category)
            {
                r.At.Error($"refers to \"{r.Target}\", a {target.Template.Name}, where a {r.Category} is needed");
                continue;
            }
            if (!edges.TryGetValue(r.Owner, out List<Reference>? list)) edges[r.Owner] = list = new List<Reference>();
            list.Add(r);
        }

        // Objects are built in reference order, so a cycle could never be built.
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        var trail = new List<string>();
        foreach (string id in edges.Keys) Visit(id, edges, state, trail);
    }

    static void Visit(string id, Dictionary<string, List<Reference>> edges, Dictionary<string, int> state, List<string> trail)
    {
        if (state.GetValueOrDefault(id) == 2) return;
        state[id] = 1;
        trail.Add(id);
        if (edges.TryGetValue(id, out List<Reference>? outgoing))
        {
            foreach (Reference r in outgoing)
            {
                int s = state.GetValueOrDefault(r.Target);
                if (s == 1)
                {
                    int from = trail.IndexOf(r.Target);
                    r.At.Error($"reference cycle: {string.Join(" -> ", trail.GetRange(from, trail.Count - from))} -> {r.Target}");
                }
                else if (s == 0) Visit(r.Target, edges, state, trail);
            }
        }
        trail.RemoveAt(trail.Count - 1);
        state[id] = 2;
    }
}
