using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Diagnostics;
using HollowRidge.Engine.Physics;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Ai;
using HollowRidge.Game.CameraRig;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Npc;
using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.Tests.Ai;

/// <summary>
/// A headless scene with what a soldier expects around it: the "NPC Manager" directory, a player
/// body (a capsule on the player layer with a lean point and its collider) whose motor, arsenal and
/// gun the test sets by hand (they are switched off, so nothing overwrites what the test sets), and
/// the camera rig that points at the player.
/// </summary>
sealed class NpcWorld : SceneHarness
{
    public readonly MemoryLogSink Logs = new();
    public readonly NpcDirectory Directory;
    public readonly SceneObject Player;
    public readonly PlayerMotor Motor;
    public readonly PlayerArsenal Arsenal;
    public readonly FirearmController Gun;
    public readonly CameraControl Rig;

    public NpcWorld() : base(new EngineOptions { RethrowComponentErrors = true, Log = new Log(null, writeToConsole: false) })
    {
        Engine.Log.AddSink(Logs);
        Engine.Scenes.Register("Test", _ => { });
        Engine.Scenes.LoadImmediately("Test");
        Directory = NpcDirectory.Of(Engine);

        using (Engine.DeferLifecycle())
        {
            Player = Engine.CreateObject("Player");
            Player.Tag = GameTags.Player;
            Player.Layer = GameLayers.Player;
            var body = Player.AddComponent<CharacterMover>();
            body.Radius = 0.35f;
            body.Height = 1.8f;
            body.Center = new Vector3(0, 0.9f, 0);
            Motor = Player.AddComponent<PlayerMotor>();
            Motor.Enabled = false;
            Motor.bodyCollider = body;
            SceneObject lean = Engine.CreateObject("LeanPoint", Player);
            lean.Layer = GameLayers.Player;
            lean.Node.LocalPosition = new Vector3(0, 1.6f, 0);
            Motor.leanPoint = lean.Node;
            Motor.leanCollider = lean.AddComponent<SphereCollider>();
            Motor.leanCollider.Radius = 0.2f;

            SceneObject weaponRoot = Engine.CreateObject("WeaponRoot", Player);
            weaponRoot.Layer = GameLayers.IgnoreRaycast;
            Arsenal = weaponRoot.AddComponent<PlayerArsenal>();
            Arsenal.Enabled = false;
            SceneObject gunObject = Engine.CreateObject("Rifle", weaponRoot);
            Gun = gunObject.AddComponent<FirearmController>();
            Gun.Enabled = false;
            Arsenal.currentFirearm = Gun;

            SceneObject camera = Engine.CreateObject("Main Camera");
            camera.Tag = Camera.MainCameraTag;
            camera.AddComponent<Camera>();
            Rig = camera.AddComponent<CameraControl>();
            Rig.Enabled = false;
            Rig.playerObj = Player;
            Rig.weaponObj = weaponRoot;
        }
    }

    /// <summary>A flat yard of <paramref name="size"/> units square, and its navigation grid baked (walls added later need <see cref="Bake"/>).</summary>
    public NpcWorld WithGround(float size = 120f)
    {
        AddWall(new Vector3(0, -0.5f, 0), new Vector3(size, 1f, size));
        Bake();
        return this;
    }

    public void Bake() => HollowRidge.Engine.Navigation.NavSystem.Of(Engine).Bake();

    /// <summary>A soldier of <paramref name="role"/> built by the soldier factory; <paramref name="configure"/> runs before it wakes.</summary>
    public AI AddSoldier(Game.Kit.Npc.Soldier.SoldierRole role, Vector3 position, float yaw = 0f, Action<AI>? configure = null) =>
        Game.Kit.Npc.Soldier.SoldierFactory.Spawn(Engine, role, position, HollowRidge.Engine.Mathx.Mathf.Euler(0f, yaw, 0f),
            configure: a =>
            {
                a.random = new Random(7);
                configure?.Invoke(a);
            })!;

    /// <summary>A solid box on the world layer (a wall, a crate).</summary>
    public SceneObject AddWall(Vector3 center, Vector3 size)
    {
        SceneObject wall = Engine.CreateObject("Wall");
        wall.Layer = GameLayers.World;
        wall.Node.Position = center;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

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

    /// <summary>How many info lines of the log are exactly <paramref name="text"/>.</summary>
    public int LogCount(string text) => Logs.TextsAt(LogLevel.Info).Count(t => t == text);
}
