using System.Numerics;
using HollowRidge.Engine.Animation;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.Weapon;

/// <summary>
/// One animated hand-held weapon, driven by the player's input above it: it feeds its animator
/// the movement, aim, jump and reload state, fires at a limited rate (the firing clip, the shot
/// sound, a burst from each particle system), counts the magazine and throws out spent casings.
/// The animator's clips call back at their own moments: <see cref="Eject"/>, <see cref="LoadMag"/>,
/// <see cref="LoadSingle"/> and <see cref="NoAmmo"/>.
/// </summary>
public sealed class WeaponScript : Component
{
    public enum ReloadType
    {
        /// <summary>One reload refills the whole magazine.</summary>
        Magazine = 0,
        /// <summary>Cartridges go in one at a time for as long as the reload goes on.</summary>
        Single = 1,
    }

    Animator? a;
    CharacterMover? co;
    // The one reader of the devices: it owns the rules for when a click belongs to the menus.
    KitInput? input;
    AudioSource? au;
    public AudioClip? au_shot;
    public int magSize = 7;
    public int mag;
    public ReloadType loadType = ReloadType.Magazine;
    public float rof = 0.1f;
    float shotTimer;
    public bool automatic;
    bool aiming;
    bool jumping;
    bool reloading;
    float curSpeed;
    public float acceleration = 4f;
    public CasingPool? casing;
    public Node? casingSpawn;
    public Vector3 casingForce;
    readonly List<WeaponParticles> ps = new();

    public bool Aiming => aiming;
    public bool Reloading => reloading;
    public float CurSpeed => curSpeed;
    public Animator? WeaponAnimator => a;

    /// <summary>The movement level of the last frame: 0 still, 1 walking, 2 sprinting.</summary>
    public int Level { get; private set; }

    protected override void Start()
    {
        a = GetComponentInChildren<Animator>(includeInactive: true);
        au = GetComponent<AudioSource>();
        input = GetComponentInParent<KitInput>();
        mag = magSize;
        ps.Clear();
        Object.GetComponentsInChildren(ps, includeInactive: true);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (shotTimer > 0f) shotTimer -= dt;
        co ??= GetComponentInParent<CharacterMover>();

        // Without the player's input above it the weapon only idles.
        bool moving = false, sprint = false, aim = false, fireHeld = false, firePressed = false, jump = false, reload = false;
        if (input is not null)
        {
            moving = input.moveAxisX != 0f || input.moveAxisY != 0f;
            sprint = input.sprintHeld;
            aim = input.zoomHeld;
            fireHeld = input.fireHeld;
            firePressed = input.firePressed;
            jump = input.jumpHeld;
            reload = input.reloadHeld;
        }

        if (moving && sprint)
        {
            // No aiming and no firing while sprinting.
            Level = 2;
            aiming = false;
        }
        else
        {
            Level = moving ? 1 : 0;
            aiming = aim;
            if (mag >= 1 && (automatic ? fireHeld : firePressed) && shotTimer <= 0f)
            {
                Shoot();
                shotTimer = rof;
            }
        }

        jumping = jump;

        if (loadType == ReloadType.Magazine) reloading = reload;
        else
        {
            if (reload) reloading = true;
            if (mag == magSize || fireHeld || aim) reloading = false;
        }

        curSpeed = Mathf.Lerp(curSpeed, Level, dt * acceleration);

        if (a is null) return;
        a.SetBool("aiming", aiming);
        a.SetFloat("curSpeed", curSpeed);
        a.SetBool("jumping", jumping);
        a.SetBool("reloading", reloading);
        a.SetBool("grounded", co is null || co.IsGrounded);
    }

    void Shoot()
    {
        // Restarted from its first frame on every shot.
        a?.CrossFade(aiming ? "AimShoot" : "Shoot", 0.02f, 0, 0f);
        if (mag > 0) mag -= 1;
        if (au_shot is not null && au is not null) au.PlayOneShot(au_shot);
        for (int i = 0; i < ps.Count; i++) ps[i].Emit(10);
    }

    public void LoadMag()
    {
        mag = magSize;
        NoAmmo(false);
    }

    // The reload ends in the frame step once the magazine is full, so there is no check here.
    public void LoadSingle() => mag += 1;

    public void NoAmmo(bool s) => a?.SetLayerWeight(1, s ? 1f : 0f);

    public void Eject()
    {
        if (mag == 0) NoAmmo(true);
        if (casing is null || casingSpawn is null) return;
        // The pool keeps the casing on the weapon for a moment, so it leaves the port moving with the gun.
        RigidBody thrown = casing.Throw(casingSpawn.Position, casingSpawn.Rotation);
        float r = 0.9f + 0.2f * Engine.Random.Shared.NextSingle();
        thrown.AddForce(casingSpawn.TransformDirection(casingForce * r));
    }
}
