using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;

namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>
/// A dead soldier goes limp as one body: its hitboxes switch off, the model gets a body-sized box
/// and a rigid body, and the killing hit topples it. Our physics layer has no joints, so the limbs
/// keep the pose they died in rather than flailing apart.
/// </summary>
public static class SoldierRagdoll
{
    public const float BodyMass = 80f;

    /// <summary>Push of the killing hit, in newton seconds, applied at chest height.</summary>
    public const float HitImpulse = 90f;

    /// <summary>Height of the middle of a standing soldier.</summary>
    const float BodyMiddle = 0.92f;

    /// <summary>False when the soldier has no model to topple; the death animation plays instead.</summary>
    public static bool TryGoLimp(SceneObject root, in DamageInfo killingBlow)
    {
        SoldierBody? body = root.GetComponentInChildren<SoldierBody>();
        if (body is null) return false;
        SceneObject model = body.Object;

        var hitboxes = new List<Collider>();
        model.GetComponentsInChildren(hitboxes);
        foreach (Collider c in hitboxes) c.Enabled = false;

        // The body turns about its own origin, so the corpse's origin sits at the middle of the body.
        SceneObject corpse = root.Engine.CreateObject("Corpse", model.Node.Parent);
        corpse.Node.Position = model.Node.Position + model.Node.Up * BodyMiddle;
        corpse.Node.Rotation = model.Node.Rotation;
        model.Node.SetParent(corpse.Node, keepWorld: true);

        var shape = corpse.AddComponent<BoxCollider>();
        shape.Size = new Vector3(0.5f, 1.8f, 0.34f);
        var rigid = corpse.AddComponent<RigidBody>();
        rigid.Mass = BodyMass;
        rigid.Friction = 0.8f;

        Vector3 push = killingBlow.Direction with { Y = 0f };
        if (push.LengthSquared() < 1e-6f) push = -model.Node.Forward;
        push = Vector3.Normalize(push) * HitImpulse;
        rigid.AddImpulse(push, corpse.Node.Position + Vector3.UnitY * 0.5f);
        return true;
    }
}
