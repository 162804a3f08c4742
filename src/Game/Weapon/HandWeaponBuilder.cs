using System.Numerics;
using HollowRidge.Engine.Animation;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Art;
using HollowRidge.Game.Art.Sounds;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Player;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Weapon;

/// <summary>
/// Builds a hand-held weapon under the view: the root carries the <see cref="WeaponScript"/>, its
/// animator, audio, barrel and foley; "Pose" (moved by the clips) and "Pose/Empty" (the
/// out-of-ammo cant) hold the model with the hands, the muzzle's flash and smoke, and the
/// casing spawn at the ejection port.
/// </summary>
public static class HandWeaponBuilder
{
    static Material? gunMaterial, brass, smoke, sparks;

    public static WeaponScript Build(GameEngine engine, Node view, HandWeaponDef def, SoundLibrary sounds,
        IShotCaster? caster, WeaponParticles? impacts, Collider? ownerBody)
    {
        gunMaterial ??= new Material("hand-held weapon", Color.White);
        SceneObject root = engine.CreateObject(def.Gun.DisplayName, view);
        root.Layer = GameLayers.IgnoreRaycast;

        SceneObject pose = engine.CreateObject("Pose", root);
        pose.Node.LocalPosition = def.Model.HipPosition;
        SceneObject empty = engine.CreateObject("Empty", pose);
        SceneObject model = engine.CreateObject("Model", empty);
        model.Layer = GameLayers.IgnoreRaycast;
        MeshRenderer r = MeshRenderer.Add(model, def.Model.Mesh, gunMaterial);
        r.Overlay = true;
        r.CastShadows = false;

        SceneObject muzzle = engine.CreateObject("Muzzle", empty);
        muzzle.Node.LocalPosition = def.Model.Muzzle;
        AddMuzzleParticles(engine, muzzle, def);
        SceneObject port = engine.CreateObject("Casing Spawn", empty);
        port.Node.LocalPosition = def.Model.EjectionPort;

        root.AddComponent<AudioSource>();
        var weapon = root.AddComponent<WeaponScript>();
        weapon.au_shot = PlayerFactory.ShotSound(sounds, def.Gun);
        weapon.magSize = def.Gun.MagazineSize;
        weapon.loadType = def.LoadType;
        weapon.rof = def.Gun.ShotInterval;
        weapon.automatic = def.Gun.Automatic;
        weapon.casing = Casings(engine, root, def, ownerBody);
        weapon.casingSpawn = port.Node;
        weapon.casingForce = def.CasingForce;

        root.AddComponent<Animator>().Controller = WeaponClips.Build(def);

        var barrel = root.AddComponent<WeaponBarrel>();
        barrel.weapon = weapon;
        barrel.aim = view;
        barrel.caster = caster;
        barrel.impacts = impacts;
        barrel.damage = def.Gun.Damage;
        barrel.pellets = def.Gun.Pellets;
        barrel.hipSpread = def.Gun.HipSpread;
        barrel.aimSpread = def.Gun.AimSpread;
        barrel.range = def.Gun.Range;
        barrel.recoil = def.Gun.RecoilPitch;

        var foley = root.AddComponent<WeaponFoley>();
        foley.magOut = sounds.MagazineOut;
        foley.magIn = sounds.MagazineIn;
        foley.bolt = sounds.BoltCharge;
        foley.shellIn = sounds.MagazineIn;
        foley.pump = sounds.BoltCharge;
        return weapon;
    }

    static void AddMuzzleParticles(GameEngine engine, SceneObject muzzle, HandWeaponDef def)
    {
        sparks ??= new Material("muzzle sparks", new Color(255, 214, 120)) { Unlit = true };
        smoke ??= new Material("muzzle smoke", new Color(200, 200, 196, 110)) { Transparent = true };
        bool shotgun = def.Gun.Pellets > 1;
        var flash = muzzle.AddComponent<WeaponParticles>();
        flash.material = sparks;
        flash.flash = MuzzleFlash.Build(engine, muzzle);
        flash.lifetime = 0.09f;
        flash.speed = shotgun ? 9f : 6f;
        flash.spread = shotgun ? 14f : 9f;
        flash.startSize = 0.012f;
        flash.drag = 6f;

        SceneObject smokeObject = engine.CreateObject("Smoke", muzzle);
        var puff = smokeObject.AddComponent<WeaponParticles>();
        puff.material = smoke;
        puff.poolSize = 60;
        puff.lifetime = shotgun ? 1.4f : 0.9f;
        puff.speed = shotgun ? 1.6f : 0.9f;
        puff.spread = 25f;
        puff.startSize = 0.025f;
        puff.endSize = shotgun ? 0.2f : 0.12f;
        puff.gravity = -0.5f;
        puff.drag = 3f;
    }

    /// <summary>
    /// The spent cases (or shells) the weapon throws: small tumbling bodies that ride with the gun
    /// for a moment, fly free and are gone a few seconds later. Enough for a magazine fired at the
    /// gun's full rate, so none vanishes early; the pool lives beside the weapon, so the casings of
    /// a gun put away still go.
    /// </summary>
    static CasingPool Casings(GameEngine engine, SceneObject weapon, HandWeaponDef def, Collider? ownerBody)
    {
        const float Lifetime = 4f;
        brass ??= new Material("spent casing", Color.White);
        var pool = engine.CreateObject(def.Gun.DisplayName + " Casings").AddComponent<CasingPool>();
        pool.count = Math.Clamp((int)MathF.Ceiling(Lifetime / MathF.Max(def.Gun.ShotInterval, 0.05f)) + 2, 4, 48);
        pool.lifetime = Lifetime;
        pool.mesh = def.ShellCasing ? CasingModels.ShotgunShell : CasingModels.RifleCase;
        pool.material = brass;
        pool.size = CasingModels.Size(def.ShellCasing);
        pool.restitution = 0.35f;
        pool.ownerBody = ownerBody;
        pool.rideWith = weapon.Node;
        pool.rideTime = 0.3f;
        return pool;
    }
}
