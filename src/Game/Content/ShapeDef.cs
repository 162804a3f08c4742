using System.Numerics;

namespace HollowRidge.Game.Content;

/// <summary>One primitive of an environment, in the environment's own (upright) coordinates.</summary>
public sealed class ShapeDef
{
    public required ShapeKind Kind { get; init; }
    public required string Material { get; init; }
    public required Vector3 Center { get; init; }

    /// <summary>Box and ramp: full size. Plane: X and Z (Y is 0). Cylinder: unused.</summary>
    public Vector3 Size { get; init; }

    public float Radius { get; init; }
    public float TopRadius { get; init; }
    public float Height { get; init; }

    /// <summary>Heading in degrees about the vertical axis.</summary>
    public float Yaw { get; init; }

    /// <summary>Where the shape was written, for messages.</summary>
    public string Path { get; init; } = "";
}
