using System.Numerics;
using HollowRidge.Game.Kit.Player;
using HollowRidge.Game.CameraRig;

namespace HollowRidge.Game.Scenes.Gameplay;

/// <summary>The gameplay scene's player: the whole kit player with its camera rig; the objective handler places it.</summary>
public static class KitPlayer
{
    public static void Build(GamePlayBuild build)
    {
        PlayerParts parts = PlayerFactory.Build(build.Engine, Vector3.Zero, viewRig: PlayerCameraRig.Mount);
        build.Player = parts.Player;
        build.PlayerCamera = parts.MainCamera;
    }
}
