namespace HollowRidge.Game.Kit.Npc.Soldier;

/// <summary>The soldier's hitboxes: a head, a torso and eight limb pieces on the joints, on the soldiers' hitbox layer.</summary>
public static class SoldierHitboxes
{
    public const float HeadMultiplier = 4f;
    public const float TorsoMultiplier = 1f;
    public const float LimbMultiplier = 0.6f;

    public static void Add(SoldierBody body, NpcHealth health, HollowRidge.Engine.Audio.AudioClip? headshotSound)
    {
        // PLACEHOLDER until physics is merged: colliders with BodyPartHitbox on each joint.
    }
}
