/*
 * Builds the physics shape for a ball: a new radius calls ShapeChanged, and CreateShapes turns
 * radius, centre and scale into one shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HollowRidge.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> metres around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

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

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // The floor keeps the radius positive: radius 0 still gives a sphere of 0.001.
        float r = MathF.Max(1e-3f, MathF.Abs(radius) * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z));
        Vector3 offset = Center * scale;
        into.Add(offset == Vector3.Zero ? new ColliderSphereShape(r, this) : new ColliderShape(new SphereShape(r), offset, this));
    }
}
