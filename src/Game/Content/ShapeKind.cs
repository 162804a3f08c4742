namespace HollowRidge.Game.Content;

/// <summary>The primitive shapes environments are made of.</summary>
public enum ShapeKind
{
    /// <summary>A box: <c>size</c> [x, y, z] around <c>center</c>.</summary>
    Box,

    /// <summary>An upright cylinder (a cone or frustum with <c>topRadius</c>); <c>center</c> is its middle.</summary>
    Cylinder,

    /// <summary>A flat, upward-facing rectangle: <c>size</c> [x, z].</summary>
    Plane,

    /// <summary>A wedge in the box <c>size</c> [x, y, z] whose top slopes up from its −Z edge to its +Z edge.</summary>
    Ramp,
}
