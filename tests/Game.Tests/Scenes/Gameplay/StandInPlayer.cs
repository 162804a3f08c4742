using HollowRidge.Game.Scenes.Gameplay;
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Scenes;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Tests.Scenes.Gameplay;

/// <summary>
/// A capsule player with the main camera at eye height and nothing else: no motor, no vitals, no
/// guns, so a test can move it by hand and nothing it does can end the mission.
/// </summary>
public static class StandInPlayer
{
    public const string PlayerName = "Player";
    public const string PlayerTag = "Player";
    public const float EyeHeight = 1.6f;

    public static void Build(GamePlayBuild build)
    {
        SceneObject player = build.Engine.CreateObject(PlayerName);
        player.Tag = PlayerTag;
        var mesh = new MeshBuilder();
        mesh.AddCapsule(new Vector3(0f, 0.9f, 0f), 0.35f, 1.8f, segments: 12, rings: 8);
        SceneObject body = build.Engine.CreateObject("Body", player);
        MeshRenderer.Add(body, mesh.Build("player body"), new Material("player", new Color(90, 110, 80)));

        SceneObject eye = build.Engine.CreateObject("Main Camera", player);
        eye.Tag = Camera.MainCameraTag;
        eye.Node.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        eye.AddComponent<Camera>();

        build.Player = player;
        build.PlayerCamera = eye;
    }
}
