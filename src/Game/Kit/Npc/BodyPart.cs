namespace HollowRidge.Game.Kit.Npc;

/// <summary>Which part of a soldier a hitbox covers.</summary>
public enum BodyPart
{
    Torso,
    Head,
    Limb,
}
