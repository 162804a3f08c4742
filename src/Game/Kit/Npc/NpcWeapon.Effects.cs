/*
 * Carries one round from ray to damage to visuals for the burst logic in the rest of the class.
 * OnCreate calls CreateEffects once, then each FireRound calls ShootRay, which picks the hit,
 * applies damage, records the impact and hands over to ShowEffects. Flash and tracer are built
 * once and only switched on and off, so a shot creates no scene objects. HideEffects is scheduled
 * by FireNext and also run by StopFiring.
 */
using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Kit.Npc;

// The round's flight and its flash, tracer and sound.
public sealed partial class NpcWeapon
{
    /// <summary>Gunfire carries much farther than voices.</summary>
    public const float GunshotRange = 80f;

    static readonly MeshData TracerMesh = BuildTracer();
    static readonly MeshData FlashMesh = BuildFlash();
    static readonly Material TracerMaterial = new("Tracer", new Color(255, 230, 160, 190)) { Unlit = true, Transparent = true };
    static readonly Material FlashMaterial = new("Muzzle flash", new Color(255, 200, 90, 230)) { Unlit = true, Transparent = true };

    /// <summary>
    /// Used only when the soldier has no directory whose list it can share.
    /// </summary>
    readonly List<RaycastHit> ownHits = new();
    AudioSource? gunSource;
    SceneObject? tracer;
    SceneObject? flash;

    /// <summary>Where the last round ended: what it hit, or the end of its range.</summary>
    public Vector3 LastImpact { get; private set; }

    /// <summary>Where the last round started.</summary>
    public Vector3 LastOrigin { get; private set; }

    /// <summary>What the last round hit (null: nothing within range).</summary>
    public SceneObject? LastHitObject { get; private set; }

    void CreateEffects()
    {
        gunSource = Object.AddComponent<AudioSource>();
        gunSource.SpatialBlend = 1f;
        gunSource.MaxDistance = GunshotRange;
        tracer = Engine.CreateObject("Tracer", Object);
        var tracerRenderer = MeshRenderer.Add(tracer, TracerMesh, TracerMaterial);
        tracerRenderer.CastShadows = false;
        tracer.SetActive(false);
        // Checked only here, so a muzzle assigned after OnCreate moves the tracer's start but
        // brings no flash.
        if (muzzle is not null)
        {
            flash = Engine.CreateObject("Muzzle flash", muzzle);
            MeshRenderer.Add(flash, FlashMesh, FlashMaterial).CastShadows = false;
            flash.SetActive(false);
        }
    }

    /// <summary>Flies one round: the nearest thing on the sight layers that is not this soldier takes the hit.</summary>
    void ShootRay(Vector3 origin, Vector3 direction)
    {
        PhysicsWorld physics = PhysicsWorld.Of(Engine);
        List<RaycastHit> roundHits = ai?.NPCRegistryComponent?.RayHits ?? ownHits;
        int count = physics.RaycastAll(origin, direction, range, GameLayers.SightMask, roundHits);
        int nearest = -1;
        for (int i = 0; i < count; i++)
        {
            // The ray starts at the eyes, inside the soldier's own hitboxes, which would otherwise
            // stop every round.
            if (roundHits[i].Object.Node.IsChildOf(Node)) continue;
            // Keeps the smallest distance without relying on the order of the hits; on a tie the
            // earlier one stays.
            if (nearest < 0 || roundHits[i].Distance < roundHits[nearest].Distance) nearest = i;
        }
        Vector3 end = origin + direction * range;
        LastHitObject = null;
        if (nearest >= 0)
        {
            // Taken out before ApplyDamage runs, because the list is shared and another query may
            // refill it.
            RaycastHit hit = roundHits[nearest];
            end = hit.Point;
            LastHitObject = hit.Object;
            // The search goes up the parents, so a hitbox can lead to its soldier's NpcHealth; a
            // wall without IDamageable still stops the round.
            hit.Object.GetComponentInParent<IDamageable>()?.ApplyDamage(new DamageInfo
            {
                Amount = RoundDamage,
                Attacker = Object,
                FromPlayer = false,
                Point = hit.Point,
                Direction = direction,
            });
        }
        LastOrigin = origin;
        LastImpact = end;
        ShowEffects(muzzle?.Position ?? origin, end);
    }

    void ShowEffects(Vector3 origin, Vector3 end)
    {
        if (gunSource is not null && fireSound is not null)
        {
            gunSource.Volume = fireVolume;
            gunSource.PlayOneShot(fireSound);
        }
        flash?.SetActive(true);
        if (tracer is null) return;
        Vector3 path = end - origin;
        float length = path.Length();
        // Too short to be worth a streak, and it keeps the division by length below away from
        // zero.
        if (length < 0.5f) return;
        // The mesh is centred and one unit long, so a 20 m path puts it 10 m along with a Z scale
        // of 20.
        tracer.Node.Position = origin + path * 0.5f;
        tracer.Node.Rotation = Mathf.LookRotation(path / length);
        tracer.Node.LocalScale = new Vector3(1f, 1f, length);
        tracer.SetActive(true);
    }

    void HideEffects()
    {
        flash?.SetActive(false);
        tracer?.SetActive(false);
    }

    /// <summary>A thin streak one unit long along +Z, centred on its origin.</summary>
    static MeshData BuildTracer()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.025f, 0.025f, 1f));
        return b.Build("Tracer");
    }

    /// <summary>Two crossed blades of fire pointing out of the barrel.</summary>
    static MeshData BuildFlash()
    {
        var b = new MeshBuilder();
        // Centred at 0.08 with a depth of 0.16, each blade runs from 0 to 0.16 and so starts at
        // the muzzle.
        b.AddBox(new Vector3(0, 0, 0.08f), new Vector3(0.12f, 0.02f, 0.16f));
        b.AddBox(new Vector3(0, 0, 0.08f), new Vector3(0.02f, 0.12f, 0.16f));
        return b.Build("Muzzle flash");
    }
}
