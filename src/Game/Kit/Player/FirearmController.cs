using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.State;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// One of the player's guns: rate of fire, magazine and reserve, reload, and hitscan bullets with
/// spread and recoil. <see cref="TriggerShot"/> is the one way a shot is asked for: by the trigger
/// (left mouse button, held for automatic guns) and by the auto-aim power.
/// </summary>
public sealed class FirearmController : Component
{
    public GunDefinition definition = null!;

    /// <summary>Weapon slot in the arsenal (0..17).</summary>
    public int slot;

    // Shot and timing state the soldiers and the camera rig read.
    public float lastShotTime = -10f;
    public float lastReleaseTime = -10f;
    public bool isSilenced;
    public bool sightsInThirdPerson;
    public float readyDelay = 0.4f;
    public float meleeDelay;

    public int ammo;
    public int reserveAmmo;
    public bool isReloading;
    public float reloadStartTime;

    /// <summary>Shots fired since the mission began (the HUD and tests count them).</summary>
    public int shotsFired;

    /// <summary>Shots of <see cref="shotsFired"/> that struck a living soldier.</summary>
    public int shotsLanded;

    // Wiring, filled in by the arsenal.
    public PlayerArsenal? arsenal;
    public PlayerVitals? vitals;
    public PlayerMotor? motor;
    public KitInput? input;
    public LookController? look;
    public PlayerView? view;

    /// <summary>Where bullets start and which way is straight ahead: the main camera.</summary>
    public Node? aimNode;

    /// <summary>The muzzle of the model, for the flash and the tracers.</summary>
    public Node? muzzle;
    public SceneObject? muzzleFlash;
    public Node? ejectionPort;

    /// <summary>Effects of each shot (flash, tracer, sparks, marks, casing); may be absent in tests.</summary>
    public GunEffects? effects;

    /// <summary>The physics query the bullets use; set by the arsenal, absent without physics.</summary>
    public IShotCaster? shotCaster;

    // Sounds: the shot, and the magazine out, in and the bolt through a reload.
    public AudioSource? audio;
    public AudioClip? shotClip;
    public AudioClip? magazineOutClip;
    public AudioClip? magazineInClip;
    public AudioClip? boltClip;

    /// <summary>Marks at the crosshair each shot that lands on a soldier.</summary>
    public HitMarker? hitMarker;
    int reloadSoundsPlayed;

    Random random = new(1);
    bool fireWasHeld;

    public void Configure(GunDefinition gun, int weaponSlot)
    {
        definition = gun;
        slot = weaponSlot;
        ammo = gun.MagazineSize;
        reserveAmmo = gun.ReserveAmmo;
        isSilenced = gun.Silenced;
        sightsInThirdPerson = gun.Scope;
        readyDelay = gun.ReadyDelay;
        random = Engine.Random.Derive(1000 + weaponSlot);
    }

    /// <summary>True while a switch to this gun is still raising it.</summary>
    public bool IsDrawing => arsenal is not null && Time.TimeF <= arsenal.switchStartTime + readyDelay;

    /// <summary>
    /// Asks for one shot. It fires only when the gun is drawn and ready, not reloading, has a loaded
    /// cartridge, the shot interval has passed and the third-person camera is not orbiting freely;
    /// otherwise nothing happens. An empty magazine with reserve left starts a reload instead.
    /// </summary>
    public bool TriggerShot()
    {
        if (!IsActiveAndEnabled || definition is null) return false;
        if (vitals is not null && vitals.isDead) return false;
        if (view is not null && view.Orbiting) return false;
        if (arsenal is not null && (arsenal.offhandThrowing || arsenal.currentFirearm != this)) return false;
        if (IsDrawing || isReloading) return false;
        float now = Time.TimeF;
        // A tenth of a millisecond of slack, so that float rounding does not cost a whole frame.
        if (now < lastShotTime + definition.ShotInterval - 1e-4f) return false;
        if (ammo <= 0)
        {
            Reload();
            return false;
        }
        Fire(now);
        return true;
    }

    /// <summary>Starts a reload when the magazine is not full and reserve ammunition is left.</summary>
    public bool Reload()
    {
        if (!IsActiveAndEnabled || isReloading || IsDrawing) return false;
        if (ammo >= definition.MagazineSize || reserveAmmo <= 0) return false;
        isReloading = true;
        reloadStartTime = Time.TimeF;
        reloadSoundsPlayed = 0;
        return true;
    }

    /// <summary>0..1 through the current reload, 0 when not reloading.</summary>
    public float ReloadProgress => isReloading ? Mathf.Clamp01((Time.TimeF - reloadStartTime) / definition.ReloadTime) : 0f;

    protected override void OnDisable()
    {
        // Putting the gun away cancels its reload; the cartridges stay where they were.
        isReloading = false;
        fireWasHeld = false;
    }

    protected override void Update()
    {
        if (definition is null) return;
        float now = Time.TimeF;
        if (isReloading)
        {
            ReloadSounds(ReloadProgress);
            if (now >= reloadStartTime + definition.ReloadTime) FinishReload();
        }

        if (input is null) return;
        bool held = input.fireHeld;
        if (fireWasHeld && !held) lastReleaseTime = now;
        fireWasHeld = held;
        if (input.reloadPressed) Reload();
        if (definition.Automatic ? held : input.firePressed) TriggerShot();
    }

    // The magazine comes out early in the reload, goes in at two thirds, and the bolt is worked at the end.
    void ReloadSounds(float progress)
    {
        if (audio is null) return;
        if (reloadSoundsPlayed == 0 && progress >= 0.1f) { audio.PlayOneShot(magazineOutClip); reloadSoundsPlayed = 1; }
        if (reloadSoundsPlayed == 1 && progress >= 0.65f) { audio.PlayOneShot(magazineInClip); reloadSoundsPlayed = 2; }
        if (reloadSoundsPlayed == 2 && progress >= 0.88f) { audio.PlayOneShot(boltClip, 0.8f); reloadSoundsPlayed = 3; }
    }

    void FinishReload()
    {
        isReloading = false;
        int take = Math.Min(definition.MagazineSize - ammo, reserveAmmo);
        ammo += take;
        reserveAmmo -= take;
    }

    void Fire(float now)
    {
        ammo--;
        shotsFired++;
        lastShotTime = now;

        bool zoomed = vitals is not null && vitals.isZoomed;
        float spread = zoomed ? definition.AimSpread : definition.HipSpread;
        if (motor is not null)
        {
            if (!motor.grounded) spread *= 2.5f;
            else if (motor.isMoving) spread *= motor.isSprinting ? 2f : 1.4f;
            if (motor.isCrouching) spread *= 0.75f;
            if (motor.isProne) spread *= 0.55f;
        }

        if (aimNode is not null)
        {
            Vector3 origin = aimNode.Position;
            Quaternion aim = aimNode.Rotation;
            bool landed = false;
            for (int p = 0; p < definition.Pellets; p++)
                landed |= FireBullet(origin, Deviate(aim, spread, random));
            // A shot counts once for the mission's accuracy, however many of its pellets land.
            if (landed) shotsLanded++;
        }

        float kick = definition.RecoilPitch * (zoomed ? 0.6f : 1f);
        float side = ((float)random.NextDouble() * 2f - 1f) * definition.RecoilYaw;
        look?.AddRecoil(kick, side);
        audio?.PlayOneShot(shotClip);
        effects?.OnShot(this);
        // Pump and bolt guns eject as they are worked; close enough to eject with the shot.
        effects?.EjectCasing(this);
    }

    /// <summary>Sends one bullet; true when it struck a living soldier.</summary>
    bool FireBullet(Vector3 origin, Vector3 direction)
    {
        bool struckSoldier = false;
        ShotHit hit = default;
        bool any = shotCaster is not null && shotCaster.Cast(origin, direction, definition.Range, out hit);
        Vector3 end = any ? hit.Point : origin + direction * definition.Range;
        if (any && hit.Target is not null)
        {
            NpcHealth? victim = hit.Target switch { BodyPartHitbox part => part.health, NpcHealth health => health, _ => null };
            bool victimAlive = victim is { IsDead: false };
            int headshots = GlobalScript.headShotcounter;
            hit.Target.ApplyDamage(new DamageInfo
            {
                Amount = definition.Damage,
                Attacker = vitals?.Object,
                FromPlayer = true,
                Point = hit.Point,
                Direction = direction,
            });
            struckSoldier = victimAlive;
            if (victimAlive && hitMarker is not null)
                hitMarker.Show(!victim!.IsDead ? HitKind.Hit : GlobalScript.headShotcounter > headshots ? HitKind.Headshot : HitKind.Kill);
        }
        effects?.OnBullet(this, end, any, hit);
        return struckSoldier;
    }

    /// <summary>
    /// A direction inside a cone of <paramref name="degrees"/> around the aim, spread evenly over the
    /// cone's disc rather than bunched in the middle; every hand-held gun's spread goes through here.
    /// </summary>
    public static Vector3 Deviate(Quaternion aim, float degrees, Random random)
    {
        if (degrees <= 0f) return Vector3.Transform(Vector3.UnitZ, aim);
        float angle = degrees * Mathf.Deg2Rad * MathF.Sqrt((float)random.NextDouble());
        float around = (float)random.NextDouble() * MathF.Tau;
        var local = new Vector3(MathF.Cos(around) * MathF.Sin(angle), MathF.Sin(around) * MathF.Sin(angle), MathF.Cos(angle));
        return Vector3.Normalize(Vector3.Transform(local, aim));
    }
}
