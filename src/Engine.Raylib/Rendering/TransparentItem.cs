using System.Numerics;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>A see-through surface waiting to be drawn after the opaque ones, farthest first.</summary>
internal readonly record struct TransparentItem(float DistanceSquared, StaticChunk? Chunk, MeshRenderer? Renderer, Matrix4x4 World)
{
    public static readonly IComparer<TransparentItem> FarthestFirst = new FarthestFirstComparer();

    sealed class FarthestFirstComparer : IComparer<TransparentItem>
    {
        public int Compare(TransparentItem a, TransparentItem b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
