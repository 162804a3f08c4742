/*
 * Builds one Jitter2 box shape from the size, centre and given scale, and calls ShapeChanged when
 * the size really changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HollowRidge.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, metres) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    const float MinExtent = 1e-3f;
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value) return;
            size = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// Negative scales lose their sign and flat sides get a minimum thickness: size (2, 0, 1) at
    /// scale (-1, 1, 1) gives (2, 0.001, 1).
    /// </summary>
    internal static Vector3 ShapeSize(Vector3 size, Vector3 scale) => Vector3.Max(Abs(size * scale), new Vector3(MinExtent));

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        Vector3 s = ShapeSize(size, scale);
        Vector3 offset = Center * scale;
        // Only an off-centre box needs the wrapper that takes an offset.
        into.Add(offset == Vector3.Zero ? new ColliderBoxShape(s, this) : new ColliderShape(new BoxShape(s), offset, this));
    }
}
