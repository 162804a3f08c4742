using System.Numerics;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>A see-through surface waiting to be drawn after the opaque ones, farthest first.</summary>
internal readonly record struct TransparentItem(float DistanceSquared, StaticChunk? Chunk, MeshRenderer? Renderer, Matrix4x4 World)
{
    /// <summary>A comparison kept once: sorting through an IComparer makes a new delegate every sort.</summary>
    public static readonly Comparison<TransparentItem> FarthestFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
}
