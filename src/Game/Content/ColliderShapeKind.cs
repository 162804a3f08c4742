namespace HollowRidge.Game.Content;

public enum ColliderShapeKind
{
    /// <summary>A box: <see cref="ColliderShape.Center"/>, <see cref="ColliderShape.Size"/>, <see cref="ColliderShape.Rotation"/>.</summary>
    Box,

    /// <summary>A convex hull of <see cref="ColliderShape.Mesh"/> (cylinders, cones and ramps).</summary>
    ConvexMesh,

    /// <summary>A surface of <see cref="ColliderShape.Mesh"/>'s triangles, solid from above (the terrain).</summary>
    TriangleMesh,
}
