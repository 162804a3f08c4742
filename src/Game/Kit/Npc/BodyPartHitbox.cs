using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Kit.Npc;

/// <summary>
/// One hitbox of a soldier's body (head, torso or a limb). The player's hits are multiplied by the
/// part's factor and passed to the soldier's <see cref="NpcHealth"/>; everyone else's pass unchanged.
/// A kill by the player's shot to the head from close by is a headshot: a sound at the head, a
/// moment of slow motion, and one more on the mission's headshot count.
/// </summary>
public sealed class BodyPartHitbox : Component, IDamageable, IUsableAgent
{
    public BodyPart part = BodyPart.Torso;
    public float damageMultiplier = 1f;

    /// <summary>Played where the head was hit on a headshot kill; a hitbox with this sound is a head for the headshot rule.</summary>
    public AudioClip? headShotSound;

    /// <summary>Slow the game down for a moment after a headshot kill.</summary>
    public bool slowMotionOnHeadshot = true;

    public NpcHealth? health;

    /// <summary>This head has already scored its headshot.</summary>
    public bool headShotRegistered;

    AI? agent;
    AudioSource? sound;

    protected override void OnCreate()
    {
        health ??= Object.GetComponentInParent<NpcHealth>();
        agent = health?.GetComponent<AI>();
        // Made with the soldier, so a headshot kill in the middle of a fight makes nothing new.
        if (headShotSound is not null) MakeHeadshotSource();
        if (slowMotionOnHeadshot) SlowMotion.Of(Engine);
    }

    public void ApplyDamage(in DamageInfo damage)
    {
        if (health is null) return;
        if (!damage.FromPlayer)
        {
            health.ApplyDamage(damage);
            return;
        }
        bool aliveBefore = !health.IsDead;
        health.ApplyDamage(damage with { Amount = damage.Amount * damageMultiplier });
        float attackerDistance = damage.Attacker is null
            ? float.PositiveInfinity
            : Vector3.Distance(damage.Attacker.Node.Position, Node.Position);
        if (!HeadshotRule.Counts(true, headShotSound is not null, headShotRegistered, aliveBefore, health.hitPoints,
                attackerDistance, damage.IsExplosion)) return;
        RegisterHeadshot();
    }

    void RegisterHeadshot()
    {
        headShotRegistered = true;
        PlayHeadshotSound();
        if (slowMotionOnHeadshot) SlowMotion.Of(Engine).Begin();
        CountHeadshot();
    }

    /// <summary>Plays where the head was, on a positional source of the hitbox (made now if the sound came after the hitbox woke).</summary>
    void PlayHeadshotSound()
    {
        if (headShotSound is null) return;
        (sound ?? MakeHeadshotSource()).PlayOneShot(headShotSound);
    }

    AudioSource MakeHeadshotSource()
    {
        sound = Object.AddComponent<AudioSource>();
        sound.SpatialBlend = 1f;
        sound.MaxDistance = HeadshotRule.MaxDistance * 2f;
        return sound;
    }

    /// <summary>The mission counts it, and the HUD shows its popup on its next frame.</summary>
    static void CountHeadshot()
    {
        GlobalScript.headShotcounter += 1;
        GlobalScript.headShot = true;
    }

    /// <summary>The player's use key on a hitbox commands the soldier it belongs to.</summary>
    public bool CanBeCommandedByPlayer => agent is not null && agent.CanBeCommandedByPlayer;

    public void CommandNPC() => agent?.CommandNPC();
}
