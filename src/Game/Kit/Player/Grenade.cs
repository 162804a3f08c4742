/*
 * Gives an object built by GrenadeThrower.Throw two phases, told apart by burstTime. Until
 * fuseEnd, Update only waits; then Burst deals the damage once, raises the thrower's event through
 * BurstAt and swaps the grenade's own mesh for a fireball. Later frames age that fireball, hide it
 * and finally destroy the object. Throw must have set thrower and fuseEnd, since radius, damage
 * and sound are read from the thrower at the burst.
 */
using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Kit.Player;

/// <summary>A thrown grenade: bursts when its fuse runs out, then shows a short fireball and goes.</summary>
public sealed class Grenade : Component
{
    public GrenadeThrower thrower = null!;
    public float fuseEnd;

    /// <summary>Layers the burst reaches: soldiers, the player and breakable props.</summary>
    public const uint BurstMask = GameLayers.ShotMask | (1u << GameLayers.Player);

    static readonly List<Collider> Touched = new();
    static readonly List<IDamageable> Hurt = new();

    static MeshData? burstMesh;
    static Material? burstMaterial;

    /// <summary>
    /// Negative means the fuse is still burning; Burst stores the clock here, so it runs only once.
    /// </summary>
    float burstTime = -1f;
    SceneObject? fireball;

    protected override void Update()
    {
        float now = Time.TimeF;
        if (burstTime < 0f)
        {
            if (now >= fuseEnd) Burst(now);
            return;
        }
        float age = now - burstTime;
        // Grows linearly: at 0.35 s, when it is hidden, the scale has reached 5.9.
        if (fireball is not null) fireball.Node.LocalScale = new Vector3(1f + age * 14f);
        // Kept until the bang has finished playing.
        if (age > 3f) Object.Destroy();
        else if (age > 0.35f && fireball is not null && fireball.ActiveSelf) fireball.SetActive(false);
    }

    void Burst(float now)
    {
        burstTime = now;
        Vector3 at = Node.Position;
        PhysicsWorld physics = PhysicsWorld.Of(Engine);
        physics.OverlapSphere(at, thrower.radius, BurstMask, Touched);
        Hurt.Clear();
        foreach (Collider c in Touched)
        {
            IDamageable? target = c.Object.GetComponentInParent<IDamageable>();
            // Several colliders can lead to the same parent target, so Hurt keeps one burst from
            // damaging it repeatedly.
            if (target is null || Hurt.Contains(target)) continue;
            Hurt.Add(target);
            float d = Vector3.Distance(at, c.Bounds.Center);
            // Linear falloff: with radius 6 and damage 160, a collider centred 1.5 m away gets a
            // share of 0.75, so 120 damage; at 6 m nothing.
            float share = 1f - Math.Clamp(d / thrower.radius, 0f, 1f);
            if (share <= 0f) continue;
            target.ApplyDamage(new DamageInfo
            {
                Amount = thrower.damage * share,
                Attacker = thrower.vitalsObject,
                FromPlayer = true,
                IsExplosion = true,
                Point = at,
                Direction = Vector3.Normalize(c.Bounds.Center - at + new Vector3(0f, 0.01f, 0f)),
            });
        }
        Touched.Clear();
        Hurt.Clear();
        GetComponent<AudioSource>()?.PlayOneShot(thrower.burstClip);
        thrower.BurstAt(at);

        GetComponent<MeshRenderer>()!.Enabled = false;
        GetComponent<RigidBody>()!.IsKinematic = true;
        fireball = Engine.CreateObject("Grenade Burst", Object);
        burstMesh ??= BuildBurst();
        burstMaterial ??= new Material("burst", Color.White) { Unlit = true };
        MeshRenderer.Add(fireball, burstMesh, burstMaterial).CastShadows = false;
    }

    static MeshData BuildBurst()
    {
        var b = new MeshBuilder { Color = new Color(255, 190, 90) };
        b.AddSphere(Vector3.Zero, 0.3f, 12, 8);
        return b.Build("burst");
    }
}
