using System.Numerics;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Engine.Rendering;

/// <summary>
/// One static renderer as the batcher reads it: what it draws, where, and how. Two pieces are equal
/// when they hold the same mesh and material objects and bit for bit the same placement and tint.
/// </summary>
public readonly record struct StaticPiece(MeshData Mesh, Material Material, Matrix4x4 World, Color Tint, bool CastShadows)
{
    public static StaticPiece Of(MeshRenderer r) => new(r.Mesh!, r.Material!, r.Node.WorldMatrix, r.Tint, r.CastShadows);
}
