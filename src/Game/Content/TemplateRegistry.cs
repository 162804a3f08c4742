namespace HollowRidge.Game.Content;

/// <summary>
/// The templates levels may name. Registering a name again replaces its template, so a test can
/// build a name's objects another way without touching the content.
/// </summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, ObjectTemplate> templates = new(StringComparer.Ordinal);

    public void Register(ObjectTemplate template) => templates[template.Name] = template;

    public bool TryGet(string name, out ObjectTemplate template) => templates.TryGetValue(name, out template!);

    public ObjectTemplate Get(string name) =>
        TryGet(name, out ObjectTemplate t) ? t : throw new KeyNotFoundException($"no template is registered as '{name}'");

    public IEnumerable<string> Names => templates.Keys;

    public string KnownNames => string.Join(", ", templates.Keys.Order(StringComparer.Ordinal));
}
