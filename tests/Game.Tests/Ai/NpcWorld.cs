using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Ai;
using HollowRidge.Game.CameraRig;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.Tests.Ai;

/// <summary>
/// A headless scene with what a soldier expects around it: the "NPC Manager" directory, a player
/// with a motor, an arsenal and a gun, and the camera rig that points at the player.
/// </summary>
sealed class NpcWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly GameEngine Engine;
    public readonly NpcDirectory Directory;
    public readonly SceneObject Player;
    public readonly PlayerMotor Motor;
    public readonly PlayerArsenal Arsenal;
    public readonly FirearmController Gun;
    public readonly CameraControl Rig;

    public NpcWorld()
    {
        Engine = new GameEngine(new EngineOptions { RethrowComponentErrors = true });
        Engine.Scenes.Register("Test", _ => { });
        Engine.Scenes.LoadImmediately("Test");
        Directory = NpcDirectory.Of(Engine);

        Player = Engine.CreateObject("Player");
        Player.Tag = GameTags.Player;
        Motor = Player.AddComponent<PlayerMotor>();
        Motor.bodyCollider = new StandInCollider { Height = 1.8f, Radius = 0.35f };
        SceneObject lean = Engine.CreateObject("LeanPoint", Player);
        lean.Node.LocalPosition = new Vector3(0, 1.6f, 0);
        Motor.leanPoint = lean.Node;

        SceneObject weaponRoot = Engine.CreateObject("WeaponRoot", Player);
        Arsenal = weaponRoot.AddComponent<PlayerArsenal>();
        SceneObject gunObject = Engine.CreateObject("Rifle", weaponRoot);
        Gun = gunObject.AddComponent<FirearmController>();
        Arsenal.currentFirearm = Gun;

        SceneObject camera = Engine.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        Rig = camera.AddComponent<CameraControl>();
        Rig.playerObj = Player;
        Rig.weaponObj = weaponRoot;
    }

    public float Now => Engine.Clock.TimeF;

    /// <summary>An agent at <paramref name="position"/> facing +Z; <paramref name="configure"/> runs before it wakes.</summary>
    public AI AddAgent(Vector3 position, int faction = 2, Action<AI>? configure = null, string name = "Soldier", bool withHealth = true)
    {
        AI agent;
        using (Engine.DeferLifecycle())
        {
            SceneObject o = Engine.CreateObject(name);
            o.Node.Position = position;
            o.Tag = GameTags.Flesh;
            agent = o.AddComponent<AI>();
            agent.factionNum = faction;
            agent.eyeHeight = 1.6f;
            agent.random = new Random(1);
            if (withHealth) o.AddComponent<NpcHealth>();
            configure?.Invoke(agent);
        }
        return agent;
    }

    public void Run(float seconds) => Engine.RunFor(seconds, Frame);

    public void Frames(int n) => Engine.RunFrames(n, Frame);

    public void Dispose() => Engine.Dispose();
}
