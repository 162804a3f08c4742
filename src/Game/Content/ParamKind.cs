namespace HollowRidge.Game.Content;

/// <summary>The kinds of value a template parameter takes in a level file.</summary>
public enum ParamKind
{
    /// <summary>A number.</summary>
    Number,

    /// <summary>A whole number.</summary>
    Integer,

    /// <summary>true or false.</summary>
    Flag,

    /// <summary>A string.</summary>
    Text,

    /// <summary>An array of placements (a route's waypoints).</summary>
    Points,

    /// <summary>One placement.</summary>
    Place,

    /// <summary>The id of another object of the same level.</summary>
    Ref,

    /// <summary>The name of a registered template.</summary>
    TemplateName,
}
