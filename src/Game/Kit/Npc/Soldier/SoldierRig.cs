using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Rendering;

namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>
/// Builds a soldier's model: a joint hierarchy (hips, spine, head, shoulders and elbows, hips and
/// knees) with a rigid piece on each joint and a rifle held at the chest. The model's origin is
/// between the feet and it faces +Z; a standing soldier is 1.85 units tall.
/// </summary>
public static class SoldierRig
{
    public static readonly Vector3 HipsHeight = new(0, 0.98f, 0);
    public static readonly Vector3 SpineOffset = new(0, 0.08f, 0);
    public static readonly Vector3 NeckOffset = new(0, 0.52f, 0);
    public static readonly Vector3 ShoulderOffset = new(0.25f, 0.46f, 0);
    public static readonly Vector3 ElbowOffset = new(0, -0.3f, 0);
    public static readonly Vector3 HipOffset = new(0.1f, -0.04f, 0);
    public static readonly Vector3 KneeOffset = new(0, -0.46f, 0);
    public static readonly Vector3 RifleOffset = new(0.1f, 0.3f, 0.3f);
    public static readonly Vector3 MuzzleOffset = new(0, 0.015f, 0.54f);

    /// <summary>Height of the eyes above the origin.</summary>
    public const float EyeHeight = 1.72f;

    /// <summary>The material every soldier shares; the colours are in the meshes.</summary>
    public static readonly Material Material = new("Soldier", Color.White);

    /// <summary>Builds the joints and pieces under <paramref name="model"/> and returns its joint list.</summary>
    public static SoldierBody Build(SceneObject model, SoldierRole role)
    {
        var body = model.AddComponent<SoldierBody>();
        body.Role = role;
        body.Hips = Joint(model.Node, "Hips", HipsHeight, role, SoldierPart.Pelvis);
        body.Spine = Joint(body.Hips, "Spine", SpineOffset, role, SoldierPart.Torso);
        body.Head = Joint(body.Spine, "Head", NeckOffset, role, SoldierPart.Head);

        Vector3 leftShoulder = ShoulderOffset with { X = -ShoulderOffset.X };
        body.LeftShoulder = Joint(body.Spine, "LeftShoulder", leftShoulder, role, SoldierPart.UpperArm);
        body.LeftElbow = Joint(body.LeftShoulder, "LeftElbow", ElbowOffset, role, SoldierPart.Forearm);
        body.RightShoulder = Joint(body.Spine, "RightShoulder", ShoulderOffset, role, SoldierPart.UpperArm);
        body.RightElbow = Joint(body.RightShoulder, "RightElbow", ElbowOffset, role, SoldierPart.Forearm);

        body.LeftHip = Joint(body.Hips, "LeftHip", HipOffset with { X = -HipOffset.X }, role, SoldierPart.Thigh);
        body.LeftKnee = Joint(body.LeftHip, "LeftKnee", KneeOffset, role, SoldierPart.Shin);
        body.RightHip = Joint(body.Hips, "RightHip", HipOffset, role, SoldierPart.Thigh);
        body.RightKnee = Joint(body.RightHip, "RightKnee", KneeOffset, role, SoldierPart.Shin);

        if (SoldierUniform.For(role).Armed)
        {
            body.Rifle = Joint(body.Spine, "Rifle", RifleOffset, role, SoldierPart.Rifle);
            body.Muzzle = model.Engine.CreateObject("Muzzle", body.Rifle).Node;
            body.Muzzle.LocalPosition = MuzzleOffset;
        }
        ApplyRestPose(body);
        return body;
    }

    /// <summary>Arms forward round the rifle (or hanging for a hostage), legs straight.</summary>
    public static void ApplyRestPose(SoldierBody body)
    {
        bool armed = body.Rifle is not null;
        body.Hips.LocalRotation = Quaternion.Identity;
        body.Spine.LocalRotation = Quaternion.Identity;
        body.Head.LocalRotation = Quaternion.Identity;
        body.RightShoulder.LocalRotation = armed ? Mathf.Euler(-55f, 0f, -8f) : Mathf.Euler(0f, 0f, -6f);
        body.RightElbow.LocalRotation = armed ? Mathf.Euler(-50f, 0f, 0f) : Mathf.Euler(-8f, 0f, 0f);
        body.LeftShoulder.LocalRotation = armed ? Mathf.Euler(-70f, 0f, 30f) : Mathf.Euler(0f, 0f, 6f);
        body.LeftElbow.LocalRotation = armed ? Mathf.Euler(-30f, 0f, 0f) : Mathf.Euler(-8f, 0f, 0f);
        body.LeftHip.LocalRotation = Quaternion.Identity;
        body.LeftKnee.LocalRotation = Quaternion.Identity;
        body.RightHip.LocalRotation = Quaternion.Identity;
        body.RightKnee.LocalRotation = Quaternion.Identity;
    }

    static Node Joint(Node parent, string name, Vector3 offset, SoldierRole role, SoldierPart part)
    {
        SceneObject joint = parent.Object.Engine.CreateObject(name, parent);
        joint.Node.LocalPosition = offset;
        MeshRenderer r = MeshRenderer.Add(joint, SoldierMeshes.Get(role, part), Material);
        r.FarMesh = SoldierMeshes.Get(role, part, far: true);
        r.FarDistance = SoldierMeshes.FarDistance;
        return joint.Node;
    }
}
