using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Ai;

namespace HollowRidge.Game.Kit.Npc;

/// <summary>
/// A soldier's rifle. <see cref="StartFiring"/> fires a burst at the soldier's target, aimed at the
/// last place it was seen, with a spread that widens with distance and with the target's speed.
/// The burst stops early when the target is no longer worth shooting at. A hostile soldier's
/// spread and damage follow the player's difficulty (<see cref="AI.Threat"/>).
/// </summary>
public sealed partial class NpcWeapon : Component
{
    /// <summary>Damage of one round as built; a hostile soldier's rounds deal it times the difficulty's factor (<see cref="RoundDamage"/>).</summary>
    public float damage = 4f;

    /// <summary>What one round deals now.</summary>
    public float RoundDamage => damage * (ai?.Threat.Damage ?? 1f);

    /// <summary>Seconds between two rounds of a burst.</summary>
    public float fireInterval = 0.11f;

    public int burstLength = 3;
    public float range = 150f;

    /// <summary>Spread cone half-angle in degrees: a base, more per metre to the target, more per metre per second the target moves, at most <see cref="maxSpread"/>.</summary>
    public float baseSpread = 1.5f;
    public float spreadPerMetre = 0.1f;
    public float spreadPerSpeed = 0.9f;
    public float maxSpread = 10f;

    /// <summary>How long a round's flash and tracer stay up.</summary>
    public const float EffectSeconds = 0.05f;

    public AudioClip? fireSound;
    public float fireVolume = 0.9f;

    /// <summary>Where rounds leave the barrel; the soldier's eyes when unset.</summary>
    public Node? muzzle;

    AI? ai;
    int roundsLeft;
    Action? fireNext;
    Action? hideEffects;
    Vector3 lastTargetSample;
    float lastSampleTime = float.NegativeInfinity;
    Node? sampledTarget;

    /// <summary>Rounds fired so far (all bursts).</summary>
    public int RoundsFired { get; private set; }

    public bool IsFiring => roundsLeft > 0;

    protected override void OnCreate()
    {
        ai = GetComponent<AI>();
        // Made once: the rounds of every burst are scheduled calls of these, so firing allocates nothing.
        fireNext = FireNext;
        hideEffects = HideEffects;
        CreateEffects();
    }

    protected override void OnDisable() => StopFiring();

    /// <summary>Starts a burst at the soldier's current target; a burst already under way starts over.</summary>
    public void StartFiring()
    {
        if (ai is null || !IsActiveAndEnabled) return;
        StopFiring();
        roundsLeft = burstLength;
        FireNext();
    }

    public void StopFiring()
    {
        roundsLeft = 0;
        if (fireNext is not null)
        {
            CancelScheduled(fireNext);
            CancelScheduled(hideEffects);
        }
        HideEffects();
    }

    /// <summary>One round of the burst, then the next one after <see cref="fireInterval"/>, while the target is worth it.</summary>
    void FireNext()
    {
        if (roundsLeft <= 0 || !IsActiveAndEnabled || !TargetStillValid())
        {
            roundsLeft = 0;
            return;
        }
        roundsLeft--;
        FireRound();
        // The flash and tracer show for a moment, shorter than the gap between rounds.
        Schedule(hideEffects!, MathF.Min(EffectSeconds, fireInterval * 0.5f));
        if (roundsLeft > 0) Schedule(fireNext!, fireInterval);
    }

    /// <summary>The player's body, the player's leaning head, or a soldier whose brain still runs.</summary>
    bool TargetStillValid()
    {
        AI me = ai!;
        Node? target = me.target;
        if (target is null) return false;
        if (target == me.playerTransform) return true;
        if (me.FPSWalker?.leanPoint is { } lean && target == lean) return true;
        return me.TargetAIComponent is { } other && other.Enabled && !other.IsDestroyed;
    }

    /// <summary>Spread half-angle in degrees for a target <paramref name="distance"/> away moving at <paramref name="targetSpeed"/>.</summary>
    public float SpreadFor(float distance, float targetSpeed)
    {
        float spread = baseSpread + spreadPerMetre * MathF.Max(0f, distance) + spreadPerSpeed * MathF.Max(0f, targetSpeed);
        return MathF.Min(spread, maxSpread);
    }

    /// <summary>The target's speed measured between two rounds (over at most the last 1.5 s).</summary>
    float TargetSpeed(Node target)
    {
        float now = Time.TimeF;
        Vector3 position = target.Position;
        float speed = 0f;
        float elapsed = now - lastSampleTime;
        if (sampledTarget == target && elapsed > 0f && elapsed <= 1.5f)
            speed = Vector3.Distance(position, lastTargetSample) / elapsed;
        sampledTarget = target;
        lastTargetSample = position;
        lastSampleTime = now;
        return speed;
    }

    void FireRound()
    {
        AI me = ai!;
        // The round flies from where the soldier looks, inside his own body: a muzzle poking into a
        // container or a wall beside him must not fire through it. The flash and tracer still
        // start at the muzzle.
        Vector3 origin = me.Node.Position + me.Node.Up * me.eyeHeight;
        Vector3 aim = me.lastVisibleTargetPosition;
        Vector3 toAim = aim - origin;
        float distance = toAim.Length();
        if (distance < 1e-4f) return;
        // The player's difficulty widens or narrows a hostile soldier's aim.
        float spread = SpreadFor(distance, TargetSpeed(me.target!)) * me.Threat.Spread;
        Vector3 direction = Deviate(toAim / distance, spread, me.random);
        RoundsFired++;
        ShootRay(origin, direction);
    }

    /// <summary>A direction within <paramref name="halfAngleDegrees"/> of <paramref name="forward"/>, evenly spread over the cone's disc.</summary>
    public static Vector3 Deviate(Vector3 forward, float halfAngleDegrees, Random random)
    {
        if (halfAngleDegrees <= 0f) return forward;
        Vector3 side = MathF.Abs(forward.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward)) : Vector3.UnitX;
        Vector3 up = Vector3.Cross(forward, side);
        float radius = MathF.Tan(halfAngleDegrees * MathF.PI / 180f) * MathF.Sqrt(random.NextSingle());
        float angle = random.NextSingle() * MathF.Tau;
        return Vector3.Normalize(forward + (side * MathF.Cos(angle) + up * MathF.Sin(angle)) * radius);
    }
}
