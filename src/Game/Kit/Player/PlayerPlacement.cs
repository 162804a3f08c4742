using System.Numerics;
using HollowRidge.Engine.Core;
using HollowRidge.Engine.Mathx;

namespace HollowRidge.Game.Kit.Player;

/// <summary>Puts the player at a start point: the kit's player through its motor and look, any other object by its node.</summary>
public static class PlayerPlacement
{
    public static void Place(SceneObject player, Vector3 position, Quaternion rotation)
    {
        PlayerMotor? motor = player.GetComponent<PlayerMotor>();
        if (motor is null)
        {
            player.Node.SetPositionAndRotation(position, rotation);
            return;
        }
        motor.Teleport(position);
        // The look controller owns the facing: turn it, level, towards the start point's forward.
        LookController? look = (player.Parent ?? player).GetComponentInChildren<LookController>(includeInactive: true);
        float yaw = Mathf.ToEuler(rotation).Y;
        if (look is not null)
        {
            look.yaw = yaw > 180f ? yaw - 360f : yaw;
            look.pitch = 0f;
        }
        else player.Node.Rotation = Mathf.Euler(0f, yaw, 0f);
    }
}
