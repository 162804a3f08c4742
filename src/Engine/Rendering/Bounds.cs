/*
 * Builds and tests axis-aligned boxes; FromPoints and Transform both start from the inverted Empty
 * box and grow it point by point through Encapsulate.
 */
using System.Numerics;

namespace HollowRidge.Engine.Rendering;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>
    /// With Min above Max, the first encapsulated point becomes both corners. A default Bounds is
    /// instead a point at the origin, not empty.
    /// </summary>
    public static readonly Bounds Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public bool IsEmpty => Min.X > Max.X;

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        Bounds b = Empty;
        foreach (Vector3 p in points) b = b.Encapsulate(p);
        return b;
    }

    public Bounds Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public Bounds Encapsulate(Bounds o) => o.IsEmpty ? this : IsEmpty ? o : new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    /// <summary>The bounds of this box after a transform (the box around the moved corners).</summary>
    public Bounds Transform(Matrix4x4 m)
    {
        // Without this, the inverted corners would grow into a huge box that no longer reads as
        // empty.
        if (IsEmpty) return this;
        Bounds b = Empty;
        for (int i = 0; i < 8; i++)
        {
            // The low three bits of i pick Min or Max per axis: i = 5 gives (Max.X, Min.Y, Max.Z).
            var corner = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            b = b.Encapsulate(Vector3.Transform(corner, m));
        }
        return b;
    }

    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
}
