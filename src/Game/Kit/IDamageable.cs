namespace HollowRidge.Game.Kit;

/// <summary>Something a bullet, a blade or a blast can hurt: a body-part hitbox, an NPC, the player.</summary>
public interface IDamageable
{
    void ApplyDamage(in DamageInfo damage);
}
