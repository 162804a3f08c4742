using System.Numerics;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Game.Content;

/// <summary>
/// A solid piece of an environment, in the coordinates of the environment's geometry object (the
/// object passed to <see cref="IEnvironmentColliders.Add"/>).
/// </summary>
public sealed class ColliderShape
{
    public required ColliderShapeKind Kind { get; init; }
    public Vector3 Center { get; init; }
    public Vector3 Size { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>
    /// For <see cref="ColliderShapeKind.ConvexMesh"/>: the shape's triangles, already placed in the
    /// geometry's coordinates (<see cref="Center"/> and <see cref="Rotation"/> are then identity).
    /// </summary>
    public MeshData? Mesh { get; init; }

    /// <summary>The material name, for footstep and impact sounds.</summary>
    public required string Material { get; init; }
}
