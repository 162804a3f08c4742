using System.Numerics;

namespace HollowRidge.Game.Content;

public enum TerrainFeatureKind
{
    /// <summary>A smooth rise round a point (a hollow when its height is negative).</summary>
    Hill,

    /// <summary>A rise along a line (a ditch or gully when its height is negative).</summary>
    Ridge,

    /// <summary>A levelled rectangle the ground is pulled to, blended into its surroundings.</summary>
    Flat,
}

/// <summary>One shaping stroke of a terrain, in world X and Z.</summary>
public sealed class TerrainFeature
{
    public required TerrainFeatureKind Kind { get; init; }

    /// <summary>Hill: the top. Ridge: one end. Flat: the middle.</summary>
    public required Vector2 A { get; init; }

    /// <summary>Ridge: the other end.</summary>
    public Vector2 B { get; init; }

    /// <summary>Hill: radius. Ridge: full width at the foot.</summary>
    public float Reach { get; init; }

    /// <summary>Hill and ridge: the rise added at the top. Flat: the pad's height.</summary>
    public float Height { get; init; }

    /// <summary>Flat: width (X) and depth (Z) before the yaw.</summary>
    public Vector2 Size { get; init; }

    public float Blend { get; init; }

    /// <summary>Flat: heading in degrees.</summary>
    public float Yaw { get; init; }
}
