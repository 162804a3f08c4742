/*
 * Adds the camera rig to the main camera, hands it the player and settings, and gives the kit's
 * view two callbacks into it.
 */
using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Game.Kit;
using HollowRidge.Game.Kit.Player;

namespace HollowRidge.Game.CameraRig;

/// <summary>The game's camera rig as the kit player's view rig: <c>PlayerFactory.Build(..., viewRig: PlayerCameraRig.Mount)</c>.</summary>
public static class PlayerCameraRig
{
    public static void Mount(SceneObject mainCamera, SceneObject player, PlayerView view)
    {
        var rig = mainCamera.AddComponent<CameraControl>();
        // The rig's Start dereferences playerObj and copies offset, so both must be set before it
        // runs.
        rig.playerObj = player;
        rig.offset = new Vector2(-0.5f, 1.5f);
        rig.clipMask = GameLayers.CameraMask;
        rig.view = view;
        view.followTeleport = rig.SnapTo;
        view.gunDrawn = () => rig.CameraAnglesAnim = default;
    }
}
