using System.Numerics;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Rendering;

/// <summary>One static renderer as the batcher reads it: what it draws, where, and how.</summary>
public readonly record struct StaticPiece(MeshData Mesh, Material Material, Matrix4x4 World, Color Tint, bool CastShadows)
{
    public static StaticPiece Of(MeshRenderer r) => new(r.Mesh!, r.Material!, r.Node.WorldMatrix, r.Tint, r.CastShadows);

    /// <summary>The same mesh and material objects, bit for bit the same placement and tint.</summary>
    public bool SameAs(in StaticPiece other) =>
        ReferenceEquals(Mesh, other.Mesh) && ReferenceEquals(Material, other.Material) && World.Equals(other.World) &&
        Tint.Equals(other.Tint) && CastShadows == other.CastShadows;
}
