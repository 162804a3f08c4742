using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Physics;

/// <summary>
/// Where a ray or a swept sphere met a collider: the contact point, the surface normal there
/// (pointing out of the collider, towards the query), the distance travelled in metres along the
/// normalised direction, and the collider with its scene object.
/// </summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The scene object that owns the collider that was hit.</summary>
    public SceneObject Object => Collider.Object;

    /// <summary>The rigid body the collider is attached to, if any.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
