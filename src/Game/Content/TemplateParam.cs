namespace HollowRidge.Game.Content;

/// <summary>
/// One parameter a template accepts: its kind, whether it must be given, its default and its
/// limits. The loader checks every object's parameters against these.
/// </summary>
public sealed class TemplateParam
{
    TemplateParam(string name, ParamKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }
    public ParamKind Kind { get; }
    public bool Required { get; private init; }
    public object? Default { get; private init; }
    public float? Min { get; private init; }
    public float? Max { get; private init; }
    public bool ExclusiveMin { get; private init; }

    /// <summary>Fewest items of a <see cref="ParamKind.Points"/> list.</summary>
    public int MinCount { get; private init; }

    /// <summary>For refs and template names: the category the target's template must have (null: any).</summary>
    public string? Category { get; private init; }

    /// <summary>Said when the parameter is missing or too short.</summary>
    public string? Hint { get; private init; }

    public static TemplateParam Number(string name, float @default, float? min = null, float? max = null, bool aboveMin = false) =>
        new(name, ParamKind.Number) { Default = @default, Min = min, Max = max, ExclusiveMin = aboveMin };

    public static TemplateParam Integer(string name, int @default, int? min = null, int? max = null) =>
        new(name, ParamKind.Integer) { Default = @default, Min = min, Max = max };

    public static TemplateParam Flag(string name, bool @default) => new(name, ParamKind.Flag) { Default = @default };

    public static TemplateParam Text(string name, string? @default = null, bool required = false) =>
        new(name, ParamKind.Text) { Default = @default, Required = required };

    public static TemplateParam Points(string name, int minCount, string hint) =>
        new(name, ParamKind.Points) { Required = minCount > 0, MinCount = minCount, Hint = hint, Default = Array.Empty<Placement>() };

    public static TemplateParam Place(string name, bool required, string? hint = null) =>
        new(name, ParamKind.Place) { Required = required, Hint = hint };

    public static TemplateParam Ref(string name, string? category, bool required = false, string? hint = null) =>
        new(name, ParamKind.Ref) { Category = category, Required = required, Hint = hint };

    public static TemplateParam TemplateName(string name, string? category, bool required = true, string? hint = null) =>
        new(name, ParamKind.TemplateName) { Category = category, Required = required, Hint = hint };

    public override string ToString() => $"{Name} ({Kind})";
}
