/*
 * Puts eleven colliders on a built soldier's joints and gives each a BodyPartHitbox that ties a
 * body part and a damage multiplier to the one shared NpcHealth. Add goes through the joints; each
 * shape helper runs Prepare on the joint's object, then adds its collider, and Hitbox attaches the
 * damage link to that same object. The joints must exist first, so SoldierRig.Build has to run
 * before it. SoldierRagdoll later finds these colliders under the model and disables them when the
 * soldier goes limp.
 */
using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;

namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>
/// The soldier's hitboxes: the head, the chest and the pelvis, and eight limb pieces, each a
/// collider on its joint (so it follows the animation) on the soldiers' hitbox layer.
/// </summary>
public static class SoldierHitboxes
{
    public const float HeadMultiplier = 4f;
    public const float TorsoMultiplier = 1f;
    public const float LimbMultiplier = 0.6f;

    public static void Add(SoldierBody body, NpcHealth health, AudioClip? headshotSound)
    {
        // Measured from the neck joint: the ball spans 0.02 to 0.30 above it, which takes in the
        // helmet's top at about 0.29.
        var head = Sphere(body.Head, new Vector3(0, 0.16f, 0.01f), 0.14f);
        Hitbox(head, health, BodyPart.Head, HeadMultiplier).headShotSound = headshotSound;

        Hitbox(Box(body.Spine, new Vector3(0, 0.26f, 0), new Vector3(0.46f, 0.54f, 0.3f)), health, BodyPart.Torso, TorsoMultiplier);
        Hitbox(Box(body.Hips, new Vector3(0, -0.02f, 0), new Vector3(0.36f, 0.22f, 0.25f)), health, BodyPart.Torso, TorsoMultiplier);

        // Limbs hang along −Y from their joint, hence the negative centres; left and right can
        // share one shape because no centre is offset in X.
        foreach (Node shoulder in new[] { body.LeftShoulder, body.RightShoulder })
            Hitbox(Capsule(shoulder, new Vector3(0, -0.15f, 0), 0.07f, 0.36f), health, BodyPart.Limb, LimbMultiplier);
        foreach (Node elbow in new[] { body.LeftElbow, body.RightElbow })
            Hitbox(Capsule(elbow, new Vector3(0, -0.17f, 0), 0.06f, 0.38f), health, BodyPart.Limb, LimbMultiplier);
        foreach (Node hip in new[] { body.LeftHip, body.RightHip })
            Hitbox(Capsule(hip, new Vector3(0, -0.23f, 0), 0.09f, 0.5f), health, BodyPart.Limb, LimbMultiplier);
        foreach (Node knee in new[] { body.LeftKnee, body.RightKnee })
            Hitbox(Capsule(knee, new Vector3(0, -0.22f, 0.02f), 0.075f, 0.48f), health, BodyPart.Limb, LimbMultiplier);
    }

    static SceneObject Prepare(Node joint)
    {
        // This is the joint's own object, not a child, so the mesh drawn on it takes the layer and
        // tag too.
        SceneObject o = joint.Object;
        o.Layer = GameLayers.NpcHitbox;
        o.Tag = GameTags.Flesh;
        return o;
    }

    static SceneObject Sphere(Node joint, Vector3 center, float radius)
    {
        SceneObject o = Prepare(joint);
        var c = o.AddComponent<SphereCollider>();
        c.Center = center;
        c.Radius = radius;
        return o;
    }

    static SceneObject Box(Node joint, Vector3 center, Vector3 size)
    {
        SceneObject o = Prepare(joint);
        var c = o.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        return o;
    }

    static SceneObject Capsule(Node joint, Vector3 center, float radius, float height)
    {
        SceneObject o = Prepare(joint);
        var c = o.AddComponent<CapsuleCollider>();
        c.Center = center;
        c.Radius = radius;
        c.Height = height;
        return o;
    }

    static BodyPartHitbox Hitbox(SceneObject o, NpcHealth health, BodyPart part, float multiplier)
    {
        var hitbox = o.AddComponent<BodyPartHitbox>();
        hitbox.part = part;
        hitbox.damageMultiplier = multiplier;
        hitbox.health = health;
        return hitbox;
    }
}
