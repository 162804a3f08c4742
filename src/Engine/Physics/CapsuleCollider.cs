using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HollowRidge.Engine.Physics;

/// <summary>
/// An upright capsule: <see cref="Height"/> is the total height along the object's Y axis, caps
/// included, and never less than twice the <see cref="Radius"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value) return;
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            if (height == value) return;
            height = value;
            ShapeChanged();
        }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        float r = MathF.Max(1e-3f, MathF.Abs(radius) * MaxAbs(scale.X, scale.Z));
        float h = MathF.Abs(height * scale.Y);
        float cylinder = MathF.Max(0f, h - 2f * r);
        Vector3 offset = Center * scale;
        into.Add(offset == Vector3.Zero ? new ColliderCapsuleShape(r, cylinder, this) : new ColliderShape(new CapsuleShape(r, cylinder), offset, this));
    }
}
