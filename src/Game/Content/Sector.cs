using System.Numerics;

namespace HollowRidge.Game.Content;

/// <summary>A named rectangle of the ground (on X and Z) that both environments lay out alike.</summary>
public sealed class Sector(string id, string title, Vector3 center, Vector2 size)
{
    public string Id { get; } = id;
    public string Title { get; } = title;

    /// <summary>Centre of the sector on the ground.</summary>
    public Vector3 Center { get; } = center;

    /// <summary>Width along X and depth along Z, in metres.</summary>
    public Vector2 Size { get; } = size;

    /// <summary>True when an offset from the centre stays inside the sector (edges included).</summary>
    public bool ContainsOffset(Vector3 offset) =>
        MathF.Abs(offset.X) <= Size.X * 0.5f + 1e-4f && MathF.Abs(offset.Z) <= Size.Y * 0.5f + 1e-4f;

    public override string ToString() => Id;
}
