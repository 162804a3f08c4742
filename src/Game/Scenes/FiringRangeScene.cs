/*
 * Builds the whole scene in one pass and keeps no state of its own between calls. One KitInput on
 * the shooter is handed to both the walker and the weapon control, so moving and shooting read the
 * same controls. The order matters: the weapons need the camera's node, the mover and the walker's
 * kick, and the HUD needs the filled weapon control.
 */
using System.Numerics;
using HollowRidge.Engine.Audio;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Engine.Ui;
using HollowRidge.Game.Art;
using HollowRidge.Game.Content;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.Weapon;
using HollowRidge.Game.Weapon.Range;
using Color = HollowRidge.Engine.Core.Color;
using RenderCamera = HollowRidge.Engine.Rendering.Camera;

namespace HollowRidge.Game.Scenes;

/// <summary>
/// The firing range from the main menu: the sandbox's range and targets, and three hand-held
/// weapons (the assault rifle, the pistol and the pump shotgun that loads shell by shell) switched
/// with Tab. Esc goes back to the menu.
/// </summary>
public sealed class FiringRangeScene : ISceneBuilder
{
    public const string Name = "FiringRange";

    public void Prepare(IProgress<float> progress)
    {
        // The value is dropped; the read only runs the property's getter ahead of Build, which
        // hands the same library to each weapon.
        _ = GameSounds.Library;
        progress.Report(1f);
    }

    public void Build(Scene scene)
    {
        GameEngine engine = scene.Engine;
        scene.Create("Lighting").AddComponent<SceneLighting>().FogDensity = 0.004f;
        KitSandboxScene.BuildRange(scene);
        for (int i = 0; i < KitSandboxScene.TargetSpots.Length; i++)
            PracticeTarget.Create(engine, "Target " + (i + 1), KitSandboxScene.TargetSpots[i], 0f);

        SceneObject shooter = scene.Create("Shooter");
        shooter.Tag = GameTags.Player;
        shooter.Layer = GameLayers.Player;
        shooter.Node.Position = new Vector3(2f, 0f, 0f);
        var mover = shooter.AddComponent<CharacterMover>();
        mover.Radius = 0.35f;
        mover.Height = 1.8f;
        // Half of Height, so the body spans 0.9 - 0.9 = 0 to 1.8 above the node and its feet rest
        // at the node's position. Change the two together, and keep the camera's 1.62 below the
        // top.
        mover.Center = new Vector3(0f, 0.9f, 0f);
        mover.StepOffset = 0.35f;
        // The one reader of the devices, before the walker and the weapons read it.
        var input = shooter.AddComponent<KitInput>();

        SceneObject view = scene.Create("Main Camera", shooter.Node);
        view.Tag = RenderCamera.MainCameraTag;
        view.Node.LocalPosition = new Vector3(0f, 1.62f, 0f);
        var camera = view.AddComponent<RenderCamera>();
        camera.Near = 0.03f;
        camera.FieldOfView = 70f;
        view.AddComponent<AudioListener>();
        var walker = shooter.AddComponent<RangeWalker>();
        walker.input = input;
        walker.view = view.Node;
        walker.viewCamera = camera;

        WeaponParticles impacts = Impacts(scene);
        // One caster and one spark pool serve all the weapons, so switching weapons does not add
        // another 64 sparks.
        var caster = new PhysicsShotCaster(PhysicsWorld.Of(engine), GameLayers.ShotMask);
        var control = scene.Create("Weapons").AddComponent<WeaponControl>();
        control.input = input;
        foreach (HandWeaponDef def in RangeWeapons.All(GameContent.Of(engine).Guns))
        {
            WeaponScript weapon = HandWeaponBuilder.Build(engine, view.Node, def, GameSounds.Library, caster, impacts, mover);
            // Recoil goes to the walker through this delegate. The builder must put a WeaponBarrel
            // on the weapon's object, or this line throws.
            weapon.GetComponent<WeaponBarrel>()!.kick = walker.Kick;
            control.weapons.Add(weapon.Object);
        }

        RangeHud hud = RangeHud.Build(engine, control);
        hud.Object.AddComponent<BackAction>().Invoked += () => engine.Scenes.Load(MainMenuScene.Name);
    }

    static WeaponParticles Impacts(Scene scene)
    {
        var impacts = scene.Create("Impacts").AddComponent<WeaponParticles>();
        impacts.material = new Material("impact sparks", new Color(255, 200, 110)) { Unlit = true };
        impacts.poolSize = 64;
        // At speed 3 a spark covers about 3 × 0.18 = 0.54 units in its life, before drag and
        // gravity.
        impacts.lifetime = 0.18f;
        impacts.speed = 3f;
        impacts.spread = 50f;
        impacts.startSize = 0.03f;
        impacts.gravity = 9.8f;
        impacts.drag = 1f;
        return impacts;
    }
}
