using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Rendering;
using HollowRidge.Game.Mission;
using Color = HollowRidge.Engine.Core.Color;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>
/// The gameplay scene's parts until their own issues land: a capsule player with the main camera
/// at eye height, a HUD that holds only the kill labels, and a typewriter that holds only the
/// briefing text.
/// </summary>
public static class GamePlayPlaceholders
{
    public const string PlayerName = "Player";
    public const string PlayerTag = "Player";
    public const float EyeHeight = 1.6f;

    public static void Player(GamePlayBuild build)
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

    public static void Hud(GamePlayBuild build)
    {
        SceneObject hud = build.Engine.CreateObject("HUD");
        var ui = hud.AddComponent<UIManager>();
        // The success step reads TotalKill as a number, so a level without a Kill objective earns 0.
        ui.TotalKill = new HudLabel("0");
        ui.Kill = new HudLabel("0/");
        build.Hud = ui;
    }

    public static void Typewriter(GamePlayBuild build)
    {
        SceneObject briefing = build.Engine.CreateObject("Briefing");
        build.Typewriter = briefing.AddComponent<AutoType>();
    }
}
