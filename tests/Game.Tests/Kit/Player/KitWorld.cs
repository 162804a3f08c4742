using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Physics;
using HollowRidge.Game.CameraRig;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.State;
using HollowRidge.Game.Tests.State;

namespace HollowRidge.Game.Tests.Kit.Player;

/// <summary>
/// A headless engine with physics, a 200 m floor whose top is at y = 0, and a player built by the
/// factory and driven by a script through its <see cref="KitInput"/>.
/// </summary>
internal sealed class KitWorld : SceneHarness
{
    public KitWorld(Vector3? start = null, float yaw = 0f, bool floor = true, int levelIndex = 0, int chosenSlot = 2, bool build = true)
    {
        MissionStatics.Reset();
        GlobalScript.CurrLevelIndex = levelIndex;
        GlobalScript.weaponIndex = chosenSlot;
        Physics = PhysicsWorld.Install(Engine);
        if (floor) Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        if (build) BuildPlayer(start ?? Vector3.Zero, yaw);
    }

    public PhysicsWorld Physics { get; }
    public PlayerParts Player { get; private set; } = null!;
    public CameraControl Rig { get; private set; } = null!;
    public KitInput Input => Player.Input;

    public PlayerParts BuildPlayer(Vector3 start, float yaw = 0f)
    {
        Player = PlayerFactory.Build(Engine, start, yaw, viewRig: PlayerCameraRig.Mount);
        Rig = Player.MainCamera.GetComponent<CameraControl>()!;
        Player.Input.deviceInput = false;
        return Player;
    }

    public SceneObject Box(string name, Vector3 center, Vector3 size, int layer = GameLayers.World, string? tag = null)
    {
        SceneObject o = Engine.CreateObject(name);
        o.Layer = layer;
        o.Node.Position = center;
        if (tag is not null) o.Tag = tag;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>Sets a one-frame press of the kit's input, steps a frame.</summary>
    public void Press(Action<KitInput> press) => Do(() => press(Input));

    public override void Dispose()
    {
        base.Dispose();
        MissionStatics.Reset();
    }
}
