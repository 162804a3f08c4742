namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>The rigid pieces a soldier model is made of; each hangs on its own joint.</summary>
public enum SoldierPart
{
    Pelvis,
    Torso,
    Head,
    UpperArm,
    Forearm,
    Thigh,
    Shin,
    Rifle,
}
