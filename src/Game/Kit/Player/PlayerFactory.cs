/*
 * Assembles the player and the HUD in one call and returns references to the parts. Build first
 * creates the objects and components, then links them to each other, and last calls AddGun for
 * each gun in the catalog, which also enters the gun in the arsenal's slot table. The guns share
 * one material, shot caster, effects component and audio source. Creation order matters where a
 * later object reads a value from an earlier component, such as the eye height from the motor or
 * the field of view from the sights.
 */
using System.Numerics;
using HollowRidge.Engine.Animation;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Input;
using HollowRidge.Engine.Mathx;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;
using HollowRidge.Engine.Ui.Tweens;
using HollowRidge.Game.Art;
using HollowRidge.Game.Art.Sounds;
using HollowRidge.Game.Content;
using HollowRidge.Game.State;
using Color = HollowRidge.Engine.Core.Color;
using RenderCamera = HollowRidge.Engine.Rendering.Camera;

namespace HollowRidge.Game.Kit.Player;

/// <summary>
/// Builds the whole player: "Player Kit" with the body ("Player": input, motor, vitals, sights, the
/// lean point and the third-person avatar) and the view pivot (look, head bob) carrying the main
/// camera (tagged "MainCamera", with the view rig the caller mounts, if any), whose weapon root holds
/// the arsenal and the six shop guns; and "Player HUD", the kit's overlay. Nothing runs until the
/// builder's scope ends, so every reference is in place when the components start.
/// </summary>
public static class PlayerFactory
{
    public const string RootName = "Player Kit";
    public const string PlayerName = "Player";
    public const string HudName = "Player HUD";

    /// <summary>
    /// The position is that of the feet and the yaw is in degrees. A null catalog or sound library
    /// falls back to the game's own, and a null view rig leaves the camera without one.
    /// </summary>
    public static PlayerParts Build(GameEngine engine, Vector3 position, float yaw = 0f, GunCatalog? catalog = null, SoundLibrary? sounds = null,
        ViewRigMount? viewRig = null)
    {
        catalog ??= GameContent.Of(engine).Guns;
        sounds ??= GameSounds.Library;
        PhysicsWorld physics = PhysicsWorld.Of(engine);
        // Held until Build returns, so the wiring and the guns below fall inside it. If the
        // arsenal started earlier, ReadOwnership would find empty slots and mark no gun as
        // carried.
        using var _ = engine.DeferLifecycle();

        SceneObject root = engine.CreateObject(RootName);

        SceneObject player = engine.CreateObject(PlayerName, root);
        player.Tag = GameTags.Player;
        player.Layer = GameLayers.Player;
        player.Node.Position = position;
        player.Node.Rotation = Mathf.Euler(0f, yaw, 0f);
        var input = player.AddComponent<KitInput>();
        input.lookPad = player.AddComponent<LookPad>();
        player.AddComponent<KitInputLatch>().input = input;
        var mover = player.AddComponent<CharacterMover>();
        mover.Radius = 0.35f;
        mover.Height = 1.8f;
        // Half of the height, which puts the bottom of the body at the node's own position.
        mover.Center = new Vector3(0f, 0.9f, 0f);
        mover.StepOffset = 0.35f;
        var motor = player.AddComponent<PlayerMotor>();
        var vitals = player.AddComponent<PlayerVitals>();
        var sights = player.AddComponent<SightsController>();
        var voice = player.AddComponent<AudioSource>();
        var feet = player.AddComponent<AudioSource>();

        SceneObject leanPoint = engine.CreateObject("Lean Point", player);
        leanPoint.Layer = GameLayers.Player;
        // Uses the motor's default eye height, so the motor has to be added before this.
        leanPoint.Node.LocalPosition = new Vector3(0f, motor.standEyeHeight, 0f);
        var leanCollider = leanPoint.AddComponent<SphereCollider>();
        leanCollider.Radius = 0.2f;

        SceneObject pivot = engine.CreateObject("View Pivot", root);
        // The pivot is a child of the root and not of the player, so it does not inherit the
        // body's place and needs the full position here.
        pivot.Node.Position = position + new Vector3(0f, motor.standEyeHeight, 0f);
        var look = pivot.AddComponent<LookController>();
        var anims = pivot.AddComponent<ViewAnimations>();
        // The same yaw as the body got above, so view and body start out facing the same way.
        look.yaw = yaw;

        SceneObject cameraObject = engine.CreateObject("Main Camera", pivot);
        cameraObject.Tag = RenderCamera.MainCameraTag;
        var camera = cameraObject.AddComponent<RenderCamera>();
        camera.FieldOfView = sights.normalFieldOfView;
        camera.Near = 0.03f;
        camera.Depth = 10f;
        cameraObject.AddComponent<Animator>();
        cameraObject.AddComponent<AudioListener>();
        // A plain object and not a component. The motor, arsenal, avatar, HUD and guns are handed
        // this one instance, so they agree on first or third person.
        var view = new PlayerView();
        // Runs before the weapon root exists and before the wiring below, so a rig can rely on the
        // camera, the player's components and the view object, but not on their links to each
        // other.
        viewRig?.Invoke(cameraObject, player, view);

        // A child of the camera, so the guns follow the view without code of their own.
        SceneObject weaponRoot = engine.CreateObject("Weapon Root", cameraObject);
        weaponRoot.Layer = GameLayers.IgnoreRaycast;
        var sway = weaponRoot.AddComponent<WeaponSway>();
        var arsenal = weaponRoot.AddComponent<PlayerArsenal>();
        var effects = weaponRoot.AddComponent<GunEffects>();
        var grenades = weaponRoot.AddComponent<GrenadeThrower>();
        var gunAudio = weaponRoot.AddComponent<AudioSource>();

        SceneObject avatarObject = engine.CreateObject("Avatar", player);
        avatarObject.Layer = GameLayers.IgnoreRaycast;
        var avatar = avatarObject.AddComponent<PlayerAvatar>();

        (SceneObject hud, KitHudParts hudParts) = KitHudBuilder.Build(engine);

        // Wiring.
        var shots = new PhysicsShotCaster(physics, GameLayers.ShotMask);
        // From here on only references are set. The components were all created above, so the
        // order within this block is free.
        motor.rootObject = root;
        motor.input = input;
        motor.vitals = vitals;
        motor.view = view;
        motor.bodyCollider = mover;
        motor.leanPoint = leanPoint.Node;
        motor.leanCollider = leanCollider;
        vitals.weaponRoot = weaponRoot;
        vitals.crosshairObject = hudParts.Crosshair;
        vitals.fader = hudParts.DeathFader;
        vitals.viewNode = cameraObject.Node;
        // The guns below get this same caster, so a change to its Mask affects both the use ray
        // and the bullets.
        vitals.useCaster = shots;
        vitals.input = input;
        sights.vitals = vitals;
        sights.input = input;
        sights.look = look;
        sights.arsenal = arsenal;
        sights.viewCamera = camera;
        look.body = player.Node;
        look.input = input;
        anims.motor = motor;
        sway.sights = sights;
        arsenal.input = input;
        arsenal.vitals = vitals;
        arsenal.view = view;
        arsenal.grenadeThrower = grenades;
        effects.ownerBody = mover;
        grenades.viewNode = cameraObject.Node;
        grenades.ownerBody = mover;
        grenades.vitalsObject = player;
        motor.footsteps = sounds.GravelSteps;
        motor.feet = feet;
        vitals.hurtSound = () => voice.PlayOneShot(sounds.HurtGrunt, 0.8f);
        // The hurt clip again, with the pitch lowered before it plays so that death sounds deeper.
        vitals.deathSound = () =>
        {
            voice.Pitch = 0.8f;
            voice.PlayOneShot(sounds.HurtGrunt);
        };
        grenades.burstClip = sounds.Explosion;
        hudParts.HitMarker.hitClip = sounds.HitTick;
        hudParts.HitMarker.killClip = sounds.KillKnock;
        avatar.motor = motor;
        avatar.look = look;
        avatar.arsenal = arsenal;
        avatar.view = view;
        hudParts.Hud.vitals = vitals;
        hudParts.Hud.sights = sights;
        hudParts.Hud.arsenal = arsenal;
        hudParts.Hud.view = view;

        var gunMaterial = new Material("first-person gun", Color.White);
        // Each gun is built whether the player owns it or not; the arsenal sorts out ownership
        // when it starts.
        foreach (GunDefinition gun in catalog.Guns)
        {
            FirearmController firearm = AddGun(engine, weaponRoot, arsenal, gun, gunMaterial, shots, effects, vitals, motor, input, look, view, cameraObject.Node, sights);
            // The source sits on the weapon root, which stays active when the arsenal switches a
            // gun's object off, so a sound does not depend on the gun that began it.
            firearm.audio = gunAudio;
            firearm.shotClip = ShotSound(sounds, gun);
            firearm.magazineOutClip = sounds.MagazineOut;
            firearm.magazineInClip = sounds.MagazineIn;
            firearm.boltClip = sounds.BoltCharge;
            firearm.hitMarker = hudParts.HitMarker;
        }

        // These references are collected while the lifecycle is still deferred; the components
        // start as the method returns.
        return new PlayerParts
        {
            Root = root, Player = player, ViewPivot = pivot, MainCamera = cameraObject, WeaponRoot = weaponRoot, Hud = hud,
            Input = input, Motor = motor, Vitals = vitals, Sights = sights, Look = look, ViewAnimations = anims, View = view,
            Camera = camera, Arsenal = arsenal, Sway = sway, Avatar = avatar, DeathFader = hudParts.DeathFader,
        };
    }

    /// <summary>
    /// Silenced is tested first and overrides the id: a silenced "smg" gets the silenced shot. An
    /// id without an arm gets the pistol shot.
    /// </summary>
    public static AudioClip ShotSound(SoundLibrary sounds, GunDefinition gun) => gun.Silenced ? sounds.SilencedShot : gun.Id switch
    {
        "smg" => sounds.SubmachineGunShot,
        "rifle" => sounds.AssaultRifleShot,
        "shotgun" => sounds.ShotgunShot,
        "sniper" => sounds.SniperRifleShot,
        "lmg" => sounds.LightMachineGunShot,
        _ => sounds.PistolShot,
    };

    /// <summary>
    /// Builds one gun as a gun object holding a model, which in turn holds the muzzle with its
    /// flash and the ejection port. The gun is linked to the player's components, put in its
    /// arsenal slot and returned switched off; Build adds the sounds and the hit marker.
    /// </summary>
    static FirearmController AddGun(GameEngine engine, SceneObject weaponRoot, PlayerArsenal arsenal, GunDefinition gun, Material material,
        IShotCaster shots, GunEffects effects, PlayerVitals vitals, PlayerMotor motor, KitInput input, LookController look,
        PlayerView view, Node aim, SightsController sights)
    {
        int slot = WeaponSlots.SlotOf(gun.ShopNumber);
        GunModel model = GunModels.Build(gun.Id);
        SceneObject gunObject = engine.CreateObject("Gun " + gun.Id, weaponRoot);
        gunObject.Layer = GameLayers.IgnoreRaycast;
        var firearm = gunObject.AddComponent<FirearmController>();
        firearm.Configure(gun, slot);

        SceneObject modelObject = engine.CreateObject("Model", gunObject);
        modelObject.Layer = GameLayers.IgnoreRaycast;
        MeshRenderer renderer = MeshRenderer.Add(modelObject, model.Mesh, material);
        // Drawn over the world like the muzzle flash, so the gun does not sink into a wall the
        // player stands against.
        renderer.Overlay = true;
        renderer.CastShadows = false;
        var pose = modelObject.AddComponent<GunPose>();
        pose.gun = firearm;
        pose.model = model;
        pose.sights = sights;
        pose.motor = motor;
        pose.view = view;
        pose.modelRenderer = renderer;
        modelObject.Node.LocalPosition = model.HipPosition;

        // Muzzle and ejection port hang from the model and not from the gun object, so they move
        // along when the model is posed.
        SceneObject muzzle = engine.CreateObject("Muzzle", modelObject);
        muzzle.Node.LocalPosition = model.Muzzle;
        SceneObject flash = MuzzleFlash.Build(engine, muzzle);
        SceneObject port = engine.CreateObject("Ejection Port", modelObject);
        port.Node.LocalPosition = model.EjectionPort;

        firearm.arsenal = arsenal;
        firearm.vitals = vitals;
        firearm.motor = motor;
        firearm.input = input;
        firearm.look = look;
        firearm.view = view;
        // The camera's node, so aiming follows the view and not the barrel.
        firearm.aimNode = aim;
        firearm.muzzle = muzzle.Node;
        firearm.muzzleFlash = flash;
        firearm.ejectionPort = port.Node;
        firearm.effects = effects;
        firearm.shotCaster = shots;
        // PlayerArsenal counts a slot as carried only when it holds a gun. Two guns with the same
        // shop number would share a slot, and the later one would replace the earlier.
        arsenal.weapons[slot] = firearm;
        // The arsenal switches on just the gun it draws, in SelectWeapon.
        gunObject.SetActive(false);
        return firearm;
    }
}
