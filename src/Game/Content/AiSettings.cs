namespace HollowRidge.Game.Content;

/// <summary>
/// The named values a level gives an NPC for its behaviour (ranges, speeds, flags). The loader only
/// checks that each is a number, a flag or a string; the NPC's own code decides what they mean.
/// </summary>
public sealed class AiSettings
{
    public static readonly AiSettings Empty = new(new Dictionary<string, object>());

    readonly IReadOnlyDictionary<string, object> values;

    public AiSettings(IReadOnlyDictionary<string, object> values) => this.values = values;

    public IEnumerable<string> Names => values.Keys;
    public int Count => values.Count;

    public bool Has(string name) => values.ContainsKey(name);

    public float Number(string name, float fallback) => values.TryGetValue(name, out object? v) && v is double d ? (float)d : fallback;

    public bool Flag(string name, bool fallback) => values.TryGetValue(name, out object? v) && v is bool b ? b : fallback;

    public string Text(string name, string fallback) => values.TryGetValue(name, out object? v) && v is string s ? s : fallback;
}
