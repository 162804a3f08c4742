/*
 * Gives typed access by name to an object's parameter values. Number, Integer and Flag go through
 * Get, which throws when the name is absent or holds another type. The other lookups return null
 * instead, or an empty list for Points.
 */
namespace HollowRidge.Game.Content;

/// <summary>An object's checked parameters, with the template's defaults filled in.</summary>
public sealed class ParamValues
{
    public static readonly ParamValues Empty = new(new Dictionary<string, object?>());

    readonly IReadOnlyDictionary<string, object?> values;

    public ParamValues(IReadOnlyDictionary<string, object?> values) => this.values = values;

    public bool Has(string name) => values.TryGetValue(name, out object? v) && v is not null;

    public float Number(string name) => Get<float>(name);
    public int Integer(string name) => Get<int>(name);
    public bool Flag(string name) => Get<bool>(name);
    public string? Text(string name) => values.GetValueOrDefault(name) as string;
    public Placement? Place(string name) => values.GetValueOrDefault(name) as Placement;
    public IReadOnlyList<Placement> Points(string name) => values.GetValueOrDefault(name) as IReadOnlyList<Placement> ?? [];

    /// <summary>The id a ref parameter names, or null.</summary>
    public string? Ref(string name) => values.GetValueOrDefault(name) as string;

    public string? TemplateName(string name) => values.GetValueOrDefault(name) as string;

    /// <summary>
    /// The type match is exact, with no numeric conversion: an int stored under a name read through
    /// Number throws, so store 5f, not 5.
    /// </summary>
    T Get<T>(string name) where T : struct =>
        values.TryGetValue(name, out object? v) && v is T t
            ? t
            : throw new KeyNotFoundException($"no {typeof(T).Name} parameter '{name}' (declare it on the template)");
}
