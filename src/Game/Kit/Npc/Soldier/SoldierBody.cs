using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>
/// The joints of one soldier model, found once when the model is built so that animation, the
/// weapon and the ragdoll never search the hierarchy.
/// </summary>
public sealed class SoldierBody : Component
{
    public SoldierRole Role;
    public Node Hips = null!;
    public Node Spine = null!;
    public Node Head = null!;
    public Node LeftShoulder = null!;
    public Node LeftElbow = null!;
    public Node RightShoulder = null!;
    public Node RightElbow = null!;
    public Node LeftHip = null!;
    public Node LeftKnee = null!;
    public Node RightHip = null!;
    public Node RightKnee = null!;

    /// <summary>The rifle and its muzzle; null for a hostage.</summary>
    public Node? Rifle;
    public Node? Muzzle;
}
