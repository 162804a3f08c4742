using Jitter2.LinearMath;

namespace HollowRidge.Engine.Physics;

/// <summary>
/// The box the physics tree keeps for a shape on a moving node: the shape's own box grown by a
/// margin when it was last placed in the tree. While the shape stays inside it the tree is left
/// alone; queries still test the exact shape at its current pose, so hits do not change.
/// </summary>
internal struct LooseBounds
{
    JBoundingBox box;
    bool set;

    /// <summary>The loose box once one was made, else the shape's own.</summary>
    public readonly JBoundingBox Or(in JBoundingBox tight) => set ? box : tight;

    public readonly bool Holds(in JBoundingBox tight) =>
        set && tight.Min.X >= box.Min.X && tight.Min.Y >= box.Min.Y && tight.Min.Z >= box.Min.Z
        && tight.Max.X <= box.Max.X && tight.Max.Y <= box.Max.Y && tight.Max.Z <= box.Max.Z;

    public void Surround(in JBoundingBox tight, float margin) => Surround(tight, margin, JVector.Zero);

    /// <summary>The shape's box grown by <paramref name="margin"/>, and stretched by <paramref name="ahead"/> the way it is going.</summary>
    public void Surround(in JBoundingBox tight, float margin, in JVector ahead)
    {
        var grow = new JVector(margin);
        JVector min = tight.Min - grow, max = tight.Max + grow;
        box = new JBoundingBox(
            new JVector(min.X + MathF.Min(ahead.X, 0f), min.Y + MathF.Min(ahead.Y, 0f), min.Z + MathF.Min(ahead.Z, 0f)),
            new JVector(max.X + MathF.Max(ahead.X, 0f), max.Y + MathF.Max(ahead.Y, 0f), max.Z + MathF.Max(ahead.Z, 0f)));
        set = true;
    }
}
